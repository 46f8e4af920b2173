namespace Ovenquest.Platform.Time;

/// <summary>
/// Game time. The host feeds it the real frame time; everything in a scene reads from it.
/// Game time is real time multiplied by <see cref="TimeScale"/>; real (unscaled) time ignores it.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest real frame time accepted, so a stall does not make the world jump.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The frame time of a run stepped in fixed frames (the headless host, tests and their scripted answers).</summary>
    public const float FixedFrameTime = 1f / 30f;

    /// <summary>The fixed physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Multiplier of game time; 0 freezes physics, game-time waits and game-time tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    float timeScale = 1f;

    /// <summary>Game seconds of this frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : deltaTime;
    float deltaTime;

    /// <summary>Real seconds of this frame, clamped to <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the process started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the process started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double TimeSinceSceneLoad => Time - sceneStart;
    double sceneStart;

    /// <summary>Frames ticked since the process started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window host paces to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while the per-step calls and the physics step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator;

    internal void BeginFrame(float realDt)
    {
        if (realDt < 0 || float.IsNaN(realDt)) realDt = 0;
        UnscaledDeltaTime = MathF.Min(realDt, MaxFrameTime);
        deltaTime = UnscaledDeltaTime * timeScale;
        Time += deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void MarkSceneLoad() => sceneStart = Time;
}
