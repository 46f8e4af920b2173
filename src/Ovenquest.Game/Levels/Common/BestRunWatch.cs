using System.Collections;
using System.Globalization;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// Watching a level's best run from the records: the level's scene as it is built, with nothing of a
/// player's run in it. The level's own code is switched off before it wakes (its manager, so no clock
/// for a record, no intro fly-over, tutorial card, result card, save or analytics; its pilot, keys,
/// pause menu, moving parts and triggers), the moving piece is put away, and a see-through copy of it
/// follows the stored path by the run's own clock, which ticks on the screen, with a camera easing
/// after it. A second, when the scene comes up, holds the piece at the start; two at the end hold it at
/// the finish; then, or at Esc or the Back button, the game goes back to the level select with the
/// records open again. The shell's kit (covers, sounds) stays, and so does the engine's world: the
/// physics runs, but with the piece away nothing in the course is touched or triggered.
/// </summary>
public sealed class BestRunWatch : Component
{
    public const string ObjectName = "Best Run Watch";

    /// <summary>How opaque the copy is drawn: solid enough to follow at a glance, still a ghost.</summary>
    public const float Alpha = 0.85f;

    /// <summary>Seconds the piece waits at the start before the run plays, and at the finish after it.</summary>
    public const float LeadIn = 1f, Hold = 2f;

    /// <summary>The watch's camera outranks every camera of the level (the fly-over's too).</summary>
    public const int CameraPriority = 50;

    // The camera closes 99% of its gap in this time; the direction of travel is looked up this far ahead.
    const float CameraLag = 0.6f, TravelLag = 0.8f, LookAhead = 0.4f;

    public static BestRunWatch? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly EngineLocal<BestRunWatch> perEngine = new();

    /// <summary>The stored best runs as the records screen offers them.</summary>
    public static readonly IBestRunWatch Records = new Offer();

    // The watch asked for by the records, for the next build of that level's scene.
    static readonly EngineLocal<System.Runtime.CompilerServices.StrongBox<(LevelSelection Level, GhostRun Run)?>> pending = new(() => new());

    public LevelSelection Level;
    GhostRun? run;
    GhostPlayback? playback, ahead;
    GameObject? copy;
    VirtualCamera? view;
    WatchShot shot = WatchShots.Default;
    Text? mins, secs, hundredths;
    Image? cover;
    Button? back;
    float lead = LeadIn, hold = Hold;
    bool running, snapped;
    Vector3 travel = Vector3.UnitZ, eye, look;

    /// <summary>The run being watched.</summary>
    public GhostRun? Run => run;

    /// <summary>The see-through copy that follows the run.</summary>
    public GameObject? Copy => copy;

    /// <summary>Where the run is, in seconds on its own clock (0 while it waits to start).</summary>
    public float RunTime { get; private set; }

    /// <summary>True once the game is on its way back to the records.</summary>
    public bool Leaving { get; private set; }

    /// <summary>The time on the screen, as it shows it ("01:42.37").</summary>
    public string ShownTime => (mins?.Content ?? "") + ":" + (secs?.Content ?? "") + "." + (hundredths?.Content ?? "");

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Called by the level's scene builder once the level is built: when the records asked to watch
    /// <paramref name="level"/>'s best run, the scene becomes that watch (true); otherwise nothing changes.
    /// </summary>
    public static bool Stage(Scene scene, LevelContract level)
    {
        var box = pending.Value!;
        if (box.Value is not { } asked || asked.Level != level.Level) return false;
        box.Value = null;
        // The piece as the level names it, or the object tagged "Player" even while the level keeps it hidden until play.
        var piece = level.MovingPiece(scene) ?? Tagged(scene, "Player");
        SwitchOffTheLevel(scene);
        // What stands in for the piece in the level's cutscenes would be a second piece here.
        foreach (var name in level.WatchStandIns)
            if (scene.Find(name) is { } standIn) standIn.SetActive(false);
        var go = scene.Create(ObjectName);
        var watch = go.AddComponent<BestRunWatch>();
        watch.Level = level.Level;
        watch.run = asked.Run;
        watch.shot = level.WatchShot;
        watch.playback = new GhostPlayback(asked.Run);
        watch.ahead = new GhostPlayback(asked.Run);
        // The copy is made while the piece is still in place (its meshes are where they sit on it); then the piece goes.
        if (piece != null)
        {
            // Whole, as play shows it: with what the level keeps hidden until play begins (the catapult
            // ball's look, the maze's marble, the car under the balloon).
            watch.copy = GhostCopy.Make(scene, go.Transform, piece, Alpha, hiddenToo: true);
            piece.SetActive(false);
        }
        else watch.copy = Fallback(scene, go.Transform);
        var p = asked.Run.PositionAt(0);
        watch.copy.Transform.Position = p;
        watch.copy.Transform.Rotation = asked.Run.RotationAt(0);
        var camera = scene.Create("Watch Camera", null, p + new Vector3(0, 5, -10));
        watch.view = camera.AddComponent<VirtualCamera>();
        watch.view.Priority = CameraPriority;
        watch.view.FieldOfView = 55;
        watch.view.BlendIn = CameraBlend.Cut;
        watch.BuildOverlay(scene, level);
        return true;
    }

    // Everything of the level's own code is switched off before it wakes; what the engine gives (meshes,
    // bodies, cameras, sounds) and the shell's kit (covers, sounds, which act only when asked) stay.
    // Cutscenes that start by themselves (the fly-over) do not start, and the level's screens (the
    // clock, the cards, the pause button, a level's own hints) are put away: the watch has its own.
    static void SwitchOffTheLevel(Scene scene)
    {
        var engineAssembly = typeof(Component).Assembly;
        string shell = typeof(QuorvelTagsSounds).Namespace!, content = typeof(Palette).Namespace!;
        for (int i = 0; i < scene.Objects.Count; i++)
            foreach (var c in scene.Objects[i].GetComponents<Component>())
            {
                if (c is Timeline timeline) timeline.PlayOnAwake = false;
                if (c is Canvas) c.GameObject.SetActive(false);
                var type = c.GetType();
                if (type.Assembly == engineAssembly || type.Namespace == shell || type.Namespace == content) continue;
                c.Enabled = false;
            }
    }

    static GameObject? Tagged(Scene scene, string tag)
    {
        for (int i = 0; i < scene.Objects.Count; i++)
            if (scene.Objects[i].Tag == tag) return scene.Objects[i];
        return null;
    }

    // A level with no piece in its scene as built (its pieces come later): a plain ball stands in.
    static GameObject Fallback(Scene scene, Transform parent)
    {
        var ball = Props.Shape(scene, parent, "Ghost Piece", Platform.Rendering.Meshes.Sphere(0.5f), Vector3.Zero, Palette.Cheese.WithAlpha(Alpha));
        ball.CastShadows = false;
        return ball.GameObject;
    }

    void BuildOverlay(Scene scene, LevelContract level)
    {
        var canvas = UiKit.Canvas(scene, "Watch Canvas", sortOrder: 46).Transform;
        var top = new Vector2(0.5f, 1f);
        UiKit.Panel(canvas, "Watch Pill", Palette.Oven.WithAlpha(0.85f), top, new Vector2(0, -72), new Vector2(340, 100), 50).CatchesTouches = false;
        Text Digits(string name, string content, float x, float y, float size, float width = 120)
        {
            var t = UiKit.Label(canvas, name, content, size, Palette.Cheese, top, new Vector2(x, y), new Vector2(width, 90), bold: true);
            t.ShadowOffset = 4;
            return t;
        }
        mins = Digits("Watch Mins", "00", -105, -70, 72);
        secs = Digits("Watch Secs", "00", 0, -70, 72);
        hundredths = Digits("Watch Hundredths", "00", 95, -78, 48);
        Digits("Watch Colon", ":", -52, -66, 72, width: 30);
        Digits("Watch Dot", ".", 52, -78, 48, width: 30);

        var b = TimeBreakdown.Of(run!.FinishTime);
        string total = TimeBreakdown.TwoDigits(b.Minutes) + ":" + TimeBreakdown.TwoDigits(b.Seconds) + "." + TimeBreakdown.TwoDigits(b.Milliseconds / 10);
        // What is playing, in the corner, clear of the middle where the piece runs.
        var banner = UiKit.Panel(canvas, "Watch Banner", Palette.Cream.WithAlpha(0.92f), new Vector2(0, 1), new Vector2(320, -72), new Vector2(560, 72), 36);
        banner.CatchesTouches = false;
        UiKit.Label(banner.Transform, "Watch Title", "YOUR BEST RUN  " + total, 38, Palette.Tomato, UiKit.Center, Vector2.Zero, new Vector2(560, 72), bold: true);

        var bottom = new Vector2(0.5f, 0f);
        var hintPill = UiKit.Panel(canvas, "Watch Hint Pill", Palette.Oven.WithAlpha(0.75f), bottom, new Vector2(140, 80), new Vector2(1240, 70), 35);
        hintPill.CatchesTouches = false;
        UiKit.Label(hintPill.Transform, "Watch Hint", level.Card.Title.ToUpperInvariant() + "  -  Esc or Back returns to the records", 34, Palette.Cream, UiKit.Center, Vector2.Zero, new Vector2(1240, 70), bold: true);
        back = UiKit.Button(canvas, "Watch Back", "BACK", Palette.Tomato, Palette.Cream, new Vector2(0, 0), new Vector2(170, 80), new Vector2(240, 90), leave);
        back.FocusWhenShown = back.PressedByEscape = true;

        var coverCanvas = UiKit.Canvas(scene, "Watch Cover Canvas", sortOrder: 100).Transform;
        cover = UiKit.Cover(coverCanvas, "Watch Cover", Palette.Night);
        cover.CatchesTouches = false;
    }

    protected override void Start()
    {
        Log.Line("watch: level " + LevelContract.For(Level).Number + "'s best run (" + run!.FinishTime.ToString("0.00", CultureInfo.InvariantCulture) + " s, " + run.Count + " frames)");
        Time.TimeScale = 1;
        QuorvelTagsSounds.instance?.playLoop();
        cover?.FadeTo(0, 0.5f).SetRealTime();
        if (back != null) Engine.Interface.Select(back);
    }

    protected override void Update()
    {
        if (!Leaving && Input.WasPressed(Key.Escape))
        {
            Input.Consume(Key.Escape);
            leave();
        }
    }

    protected override void LateUpdate()
    {
        if (run == null || playback == null || copy == null) return;
        float dt = Time.DeltaTime;
        // The run's clock counts as the level's clock did: from 0 on its first frame, then a frame's time each frame.
        if (lead > 0) lead -= dt;
        else if (!running) running = true;
        else if (RunTime < run.FinishTime) RunTime = MathF.Min(RunTime + dt, run.FinishTime);
        else if (!Leaving && (hold -= dt) <= 0) Leave(early: false);

        playback.Sample(RunTime, out var p, out var q);
        copy.Transform.Position = p;
        copy.Transform.Rotation = q;
        ShowTime(RunTime);
        Follow(p, q, dt);
    }

    void ShowTime(float seconds)
    {
        var b = TimeBreakdown.Of(seconds);
        if (mins != null) mins.Content = TimeBreakdown.TwoDigits(b.Minutes);
        if (secs != null) secs.Content = TimeBreakdown.TwoDigits(b.Seconds);
        if (hundredths != null) hundredths.Content = TimeBreakdown.TwoDigits(b.Milliseconds / 10);
    }

    // The camera eases after the level's shot of the piece; the direction of travel is where the run
    // goes next, kept while the piece stands.
    void Follow(Vector3 p, Quaternion q, float dt)
    {
        if (view == null || ahead == null || run == null) return;
        ahead.Sample(MathF.Min(RunTime + LookAhead, run.FinishTime), out var next, out _);
        var way = next - p;
        if (way.LengthSquared() > 0.0025f)
        {
            var to = Vector3.Normalize(way);
            var blended = snapped ? Vector3.Lerp(travel, to, Damping.Fraction(TravelLag, dt)) : to;
            if (blended.LengthSquared() > 1e-6f) travel = Vector3.Normalize(blended);
        }
        var (wantEye, wantLook) = shot(p, q, travel);
        if (!snapped)
        {
            (eye, look, snapped) = (wantEye, wantLook, true);
        }
        else
        {
            float k = Damping.Fraction(CameraLag, dt);
            eye = Vector3.Lerp(eye, wantEye, k);
            look = Vector3.Lerp(look, wantLook, k);
        }
        var t = view.Transform;
        t.Position = eye;
        if ((look - eye).LengthSquared() > 1e-6f) t.Rotation = Transform.LookRotation(look - eye, Vector3.UnitY);
    }

    /// <summary>Esc or the Back button: back to the records now.</summary>
    public void leave() => Leave(early: true);

    void Leave(bool early)
    {
        if (Leaving) return;
        Leaving = true;
        Log.Line(early ? "watch: left for the records" : "watch: the run is over, back to the records");
        if (early) QuorvelTagsSounds.instance?.playButton(false);
        RecordsScreen.ReturnTo(Level);
        StartRoutine(leaving());
    }

    IEnumerator leaving()
    {
        if (back != null) back.Interactable = false;
        if (cover != null) yield return cover.FadeTo(1, 0.5f).SetRealTime();
        if (!Scenes.LoadAsync(Setup.Scenes.LevelSelect).Failed) yield break;
        // The level select would not load: stay on the finish rather than on a black screen.
        cover?.FadeTo(0, 0.5f).SetRealTime();
    }

    /// <summary>The records' side: a level's stored best run, read from the data folder beside the record.</summary>
    sealed class Offer : IBestRunWatch
    {
        // What was last said about each level's damaged file, so a records screen opened again says it once.
        static readonly EngineLocal<Dictionary<int, (long Length, DateTime Written)>> reported = new(() => new());

        public bool CanWatch(Engine engine, LevelSelection level) => Read(engine, level, quiet: true) != null;

        public bool Request(Engine engine, LevelSelection level)
        {
            var run = Read(engine, level, quiet: false);
            pending.Value!.Value = run != null ? (level, run) : null;
            return run != null;
        }

        public void Cancel(Engine engine) => pending.Value!.Value = null;

        static GhostRun? Read(Engine engine, LevelSelection level, bool quiet)
        {
            if (engine.Services.Prefs.FilePath is not { } prefs) return null;
            string folder = Path.GetDirectoryName(Path.GetFullPath(prefs))!;
            int number = (int)level + 1;
            string path = Path.Combine(folder, GhostRun.FileName(number));
            if (!File.Exists(path) && !Directory.Exists(path)) return null;
            var log = engine.Services.Log;
            var info = new FileInfo(path);
            var stamp = (info.Exists ? info.Length : -1, info.Exists ? info.LastWriteTimeUtc : Directory.GetLastWriteTimeUtc(path));
            var said = reported.Value!;
            // A file already refused as it is now is refused again without another line.
            if (quiet && said.TryGetValue(number, out var before) && before == stamp) return null;
            var run = GhostRun.Load(folder, number, log, "no best run to watch");
            if (run == null) said[number] = stamp;
            else said.Remove(number);
            return run;
        }
    }
}
