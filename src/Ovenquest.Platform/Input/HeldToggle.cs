namespace Ovenquest.Platform.Input;

/// <summary>
/// "Hold to toggle" for one held input: while on, each press flips the input between held and let go,
/// so a player who cannot keep a key down presses once to hold and once more to let go. Off, the input
/// is held exactly while it is down.
/// </summary>
public sealed class HeldToggle
{
    bool wasDown, latched;

    /// <summary>Whether the input counts as held this frame, given whether it is <paramref name="down"/> now.</summary>
    public bool Update(bool down, bool toggle)
    {
        bool pressed = down && !wasDown;
        wasDown = down;
        if (!toggle) { latched = false; return down; }
        if (pressed) latched = !latched;
        return latched;
    }

    /// <summary>Lets go (the window lost the focus).</summary>
    public void Reset() => wasDown = latched = false;

    /// <summary>True while the toggle holds the input.</summary>
    public bool IsLatched => latched;
}
