using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// The ghost of the level's best run. From the moment the clock starts it samples the level's moving
/// piece every frame (the clock's time, where the piece is and how it is turned), and it moves a
/// see-through copy of the piece along the stored best run's path by the same clock, so it pauses
/// with the clock and starts over when the level does. The copy has only renderers: nothing collides
/// with it, and being see-through it is drawn after the solid scene. At the finish
/// (<see cref="Finished"/>) the run is kept when it beats the stored one; runs with a pilot in the
/// scene, runs while the record refuses writes (the shop screen's demo) and replays keep nothing.
/// </summary>
public sealed class Ghost : Component
{
    /// <summary>The name of the object that carries the ghost.</summary>
    public const string ObjectName = "Ghost";

    /// <summary>How opaque the copy is drawn.</summary>
    public const float Alpha = 0.4f;

    // Five minutes at 60 frames a second before the sample arrays grow.
    const int InitialFrames = 5 * 60 * 60;

    public static Ghost? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<Ghost> perEngine = new();

    public LevelSelection Level;

    float[] times = new float[InitialFrames];
    Vector3[] positions = new Vector3[InitialFrames];
    Quaternion[] rotations = new Quaternion[InitialFrames];
    int count;
    float lastTime = -1;
    bool tooLong;

    GameObject? piece;
    GameObject? copy;
    GhostPlayback? playback;
    bool clockSeen;

    // The checkpoints this run passed, in order, with the clock's time at each.
    readonly List<(string Name, float Time)> reached = new(64);
    Image? splitPill;
    Text? splitText, resultText;
    float splitUntil = -1;

    /// <summary>The split under the clock ("" while none shows).</summary>
    public string SplitShown => splitText != null && splitUntil >= 0 ? splitText.Content : "";

    /// <summary>The line on the result card (the difference to the best run, and whether it is a new best), or "".</summary>
    public string ResultLine => resultText?.Content ?? "";

    /// <summary>The checkpoints this run passed so far.</summary>
    public IReadOnlyList<(string Name, float Time)> Reached => reached;

    /// <summary>The stored best run this level plays against, or null.</summary>
    public GhostRun? Stored => playback?.Run;

    /// <summary>The frames sampled of this run so far.</summary>
    public int SampledFrames => count;

    /// <summary>The see-through copy (null until the clock starts with a stored run and a piece to copy).</summary>
    public GameObject? Copy => copy;

    /// <summary>The folder the ghosts live in: the record's; null when the record has no file.</summary>
    string? Folder => Prefs.FilePath is { } p ? Path.GetDirectoryName(Path.GetFullPath(p)) : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Folder is { } folder && GhostRun.Load(folder, LevelContract.For(Level).Number, Log) is { } run) playback = new GhostPlayback(run);
        if (PlayerOptions.Splits(Engine)) BuildSplitTexts();
    }

    /// <summary>The split under the clock, and the result card's line, on a canvas of their own over the clock and the card.</summary>
    void BuildSplitTexts()
    {
        var canvas = UiKit.Canvas(GameObject.Scene, "Split Canvas", sortOrder: 46).Transform;
        var top = new Vector2(0.5f, 1f);
        splitPill = UiKit.Panel(canvas, "Split Pill", Palette.Oven.WithAlpha(0.85f), top, new Vector2(0, -164), new Vector2(220, 66), 33);
        splitPill.CatchesTouches = false;
        splitText = UiKit.Label(splitPill.Transform, "Split", "", 50, Palette.Cream, UiKit.Center, Vector2.Zero, new Vector2(220, 66), bold: true);
        splitText.ShadowOffset = 3;
        resultText = UiKit.Label(canvas, "Best Run Difference", "", 40, Palette.Oven, UiKit.Center, new Vector2(0, -330), new Vector2(900, 60), bold: true);
        splitPill.Alpha = 0;
        splitText.Alpha = 0;
        resultText.Alpha = 0;
    }

    /// <summary>
    /// The moving piece passed the checkpoint named <paramref name="checkpoint"/> (a name the level gives
    /// the same in every run): its first pass in this run is kept with the clock's time, and when the
    /// best run passed it too, the difference shows under the clock for a few seconds.
    /// </summary>
    public void Split(string checkpoint)
    {
        var timer = Timer_Canvas.instance?.timer;
        if (timer == null || !timer.IsRunning) return;
        for (int i = 0; i < reached.Count; i++)
            if (reached[i].Name == checkpoint) return;
        float now = timer.current;
        reached.Add((checkpoint, now));
        if (splitText == null || Splits.Difference(Stored, checkpoint, now) is not float difference) return;
        splitText.Content = Splits.Text(difference);
        splitText.Color = Splits.ColorOf(difference);
        splitText.Alpha = 1;
        splitPill!.Alpha = 1;
        splitUntil = now + Splits.ShownSeconds;
    }

    protected override void LateUpdate()
    {
        var timer = Timer_Canvas.instance?.timer;
        if (timer == null) return;
        if (!clockSeen)
        {
            if (!timer.IsRunning) return;
            clockSeen = true;
        }
        float now = timer.current;
        if (splitUntil >= 0 && (now >= splitUntil || timer.ended)) HideSplit();
        if (piece == null || piece.IsDestroyed || !piece.ActiveInHierarchy) piece = LevelContract.For(Level).MovingPiece(GameObject.Scene);
        if (timer.IsRunning && now > lastTime && piece != null) Sample(now, piece.Transform);
        if (playback == null) return;
        if (copy == null)
        {
            if (piece == null) return;
            copy = GhostCopy.Make(GameObject.Scene, Transform, piece, Alpha);
        }
        playback.Sample(now, out var p, out var q);
        copy.Transform.Position = p;
        copy.Transform.Rotation = q;
    }

    void HideSplit()
    {
        splitUntil = -1;
        if (splitText != null) splitText.Alpha = 0;
        if (splitPill != null) splitPill.Alpha = 0;
    }

    void Sample(float now, Transform t)
    {
        if (count == times.Length)
        {
            if (count >= GhostRun.MaxFrames)
            {
                tooLong = true;
                return;
            }
            int size = Math.Min(GhostRun.MaxFrames, count * 2);
            Array.Resize(ref times, size);
            Array.Resize(ref positions, size);
            Array.Resize(ref rotations, size);
        }
        times[count] = now;
        positions[count] = t.Position;
        rotations[count] = t.Rotation;
        count++;
        lastTime = now;
    }

    /// <summary>
    /// This run as sampled so far, as a best run finished in <paramref name="finishTime"/>, or null before
    /// its first frame: what the pictures of a watched best run are made from (a pilot's run keeps none itself).
    /// </summary>
    public GhostRun? SampledRun(float finishTime) =>
        count == 0 ? null : new GhostRun(LevelContract.For(Level).Number, finishTime, times, positions, rotations, count, reached);

    /// <summary>
    /// The run finished in <paramref name="time"/> (called before the record keeps it): keeps its path
    /// as the level's ghost when it is the player's and beats the stored ghost, or, with none, is no
    /// slower than the record's fastest finish.
    /// </summary>
    public void Finished(float time)
    {
        var old = Stored;
        bool kept = Keep(time);
        if (resultText == null) return;
        // On the result card, under its buttons: the difference to the best run there was, and a new best.
        string line = old != null ? Splits.Text(time - old.FinishTime) + " ON YOUR BEST" : "";
        if (kept) line += (line.Length > 0 ? "  -  " : "") + "NEW BEST!";
        if (line.Length == 0) return;
        resultText.Content = line;
        resultText.Color = old == null || kept ? Palette.Basil : Splits.ColorOf(time - old.FinishTime);
        resultText.FadeTo(1, 1).SetRealTime();
    }

    // Keeps the run as the ghost when it is the player's and beats the best; true when it did.
    bool Keep(float time)
    {
        // A replay shows a run already played (perhaps a pilot's): it keeps nothing, and its log stays the recording's.
        if (count == 0 || tooLong || GameObject.Scene.FindComponent<LevelPilot>() != null || Prefs.WritesRefused
            || Engine.Input.Source is Platform.Recording.InputReplay) return false;
        if (Folder is not { } folder) return false;
        var contract = LevelContract.For(Level);
        int best = GamePersistentData.bestTime(Level);
        bool beats = Stored is { } old ? time < old.FinishTime : best < 0 || MathF.Floor(time) <= best;
        if (!beats) return false;
        var run = new GhostRun(contract.Number, time, times, positions, rotations, count, reached);
        if (!run.Save(folder, Log)) return false;
        Log.Line("ghost: level " + contract.Number + "'s best run kept (" + time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s, " + count + " frames)");
        return true;
    }
}
