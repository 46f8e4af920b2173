namespace Ovenquest.Platform.Core;

/// <summary>
/// The engine that runs now, for the game's static code (the progress record), which has no
/// component to reach services through. The host sets it when it starts the engine; it is the
/// engine's only ambient state. Tests that run engines side by side get one per async flow.
/// </summary>
public static class EngineContext
{
    static readonly AsyncLocal<Engine?> current = new();

    /// <summary>The running engine.</summary>
    public static Engine Current
    {
        get => current.Value ?? throw new InvalidOperationException("no engine is running");
        set => current.Value = value;
    }

    /// <summary>The running engine, or null.</summary>
    public static Engine? CurrentOrNull => current.Value;
}
