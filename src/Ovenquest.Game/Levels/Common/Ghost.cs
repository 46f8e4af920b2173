using System.Numerics;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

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
    static readonly Platform.Hosting.EngineLocal<Ghost> perEngine = new();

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
        if (piece == null || piece.IsDestroyed || !piece.ActiveInHierarchy) piece = LevelContract.For(Level).MovingPiece(GameObject.Scene);
        if (timer.IsRunning && now > lastTime && piece != null) Sample(now, piece.Transform);
        if (playback == null) return;
        if (copy == null)
        {
            if (piece == null) return;
            copy = MakeCopy(piece);
        }
        playback.Sample(now, out var p, out var q);
        copy.Transform.Position = p;
        copy.Transform.Rotation = q;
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
    /// The run finished in <paramref name="time"/> (called before the record keeps it): keeps its path
    /// as the level's ghost when it is the player's and beats the stored ghost, or, with none, is no
    /// slower than the record's fastest finish.
    /// </summary>
    public void Finished(float time)
    {
        // A replay shows a run already played (perhaps a pilot's): it keeps nothing, and its log stays the recording's.
        if (count == 0 || tooLong || GameObject.Scene.FindComponent<LevelPilot>() != null || Prefs.WritesRefused
            || Engine.Input.Source is Platform.Recording.InputReplay) return;
        if (Folder is not { } folder) return;
        var contract = LevelContract.For(Level);
        int best = GamePersistentData.bestTime(Level);
        bool beats = Stored is { } old ? time < old.FinishTime : best < 0 || MathF.Floor(time) <= best;
        if (!beats) return;
        var run = new GhostRun(contract.Number, time, times, positions, rotations, count);
        if (run.Save(folder, Log))
            Log.Line("ghost: level " + contract.Number + "'s best run kept (" + time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s, " + count + " frames)");
    }

    /// <summary>A see-through copy of <paramref name="source"/>'s meshes, each where it sits on the piece, without colliders.</summary>
    GameObject MakeCopy(GameObject source)
    {
        var root = GameObject.Scene.Create("Ghost Piece", Transform);
        root.Transform.LocalScale = source.Transform.LossyScale;
        Matrix4x4.Invert(source.Transform.LocalToWorld, out var toSource);
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || r.SharedMaterial == null || !r.Enabled) continue;
            // Where the mesh sits in the piece's own frame (the copy's root has the piece's scale).
            if (!Matrix4x4.Decompose(r.Transform.LocalToWorld * toSource, out var s, out var q, out var p)) continue;
            var part = GameObject.Scene.Create(r.GameObject.Name + " Ghost", root.Transform);
            part.Transform.LocalPosition = p;
            part.Transform.LocalRotation = q;
            part.Transform.LocalScale = s;
            var look = new Material(r.SharedMaterial) { Name = r.SharedMaterial.Name + " Ghost" };
            look.Color = look.Color.WithAlpha(Alpha);
            look.DisableKeyword(Material.EmissionKeyword);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = r.Mesh;
            renderer.Material = look;
            renderer.CastShadows = false;
        }
        return root;
    }
}
