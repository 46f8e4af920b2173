namespace Ovenquest.Platform.Input;

/// <summary>
/// How the player wants the devices read: one key of their own per action, tilt sensitivity and
/// inversion, and "hold to toggle" for players who cannot hold a key or a button down. The window's
/// devices read it every frame; scripted input (tests, pilots) does not.
/// </summary>
public sealed class InputPreferences
{
    /// <summary>Keys that belong to the menus and the window and cannot be bound.</summary>
    public static readonly KeyCode[] Reserved =
    {
        KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down, KeyCode.Enter, KeyCode.Escape, KeyCode.Tab,
        KeyCode.Space, KeyCode.Backspace, KeyCode.F11,
    };

    /// <summary>The keys a fresh install starts with.</summary>
    public static KeyCode DefaultKey(BindableAction action) => action switch
    {
        BindableAction.Left => KeyCode.A,
        BindableAction.Right => KeyCode.D,
        BindableAction.Up => KeyCode.W,
        BindableAction.Down => KeyCode.S,
        _ => KeyCode.P,
    };

    /// <summary>Every bindable action, in the order the options screen lists them.</summary>
    public static readonly BindableAction[] Actions = (BindableAction[])Enum.GetValues(typeof(BindableAction));

    readonly KeyCode[] keys = new KeyCode[Actions.Length];
    float sensitivity = 1f;

    /// <summary>Preferences as a fresh install has them.</summary>
    public InputPreferences()
    {
        foreach (var a in Actions) keys[(int)a] = DefaultKey(a);
    }

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public KeyCode KeyFor(BindableAction action) => keys[(int)action];

    /// <summary>True when <paramref name="key"/> cannot be bound (a menu or window key, or none).</summary>
    public static bool IsReserved(KeyCode key) => key == KeyCode.None || Array.IndexOf(Reserved, key) >= 0;

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A key already bound to another action
    /// moves here and that action takes this one's old key, so no key does two things. False (and
    /// nothing changes) for a reserved key.
    /// </summary>
    public bool Bind(BindableAction action, KeyCode key)
    {
        if (IsReserved(key)) return false;
        var old = keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
            if (i != (int)action && keys[i] == key) keys[i] = old;
        keys[(int)action] = key;
        return true;
    }

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public BindableAction? ActionOf(KeyCode key)
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] == key) return (BindableAction)i;
        return null;
    }

    /// <summary>How far the keys and stick lean the virtual device, 0.5 to 2 (1: as built).</summary>
    public float TiltSensitivity { get => sensitivity; set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }

    /// <summary>Forward and back swapped.</summary>
    public bool InvertTilt { get; set; }

    /// <summary>A press of a held input (a direction key, the d-pad, the mouse button off the interface) holds it until the next press.</summary>
    public bool HoldToToggle { get; set; }
}
