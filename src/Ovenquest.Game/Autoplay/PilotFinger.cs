using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Autoplay;

/// <summary>
/// A pilot's finger on the interface. It presses a control where it is drawn, as a player's finger or
/// mouse does: down on the control's centre one frame, up the next. It is finger 0, the mouse's, the
/// one the interface listens to, so a press goes through the same hit tests as a player's.
/// </summary>
public sealed class PilotFinger(ScriptedInput input)
{
    public const int Finger = 0;

    bool down;

    /// <summary>The input the finger touches.</summary>
    public ScriptedInput Input => input;

    /// <summary>
    /// Call first every frame: lifts the finger put down last frame, completing its press or tap.
    /// True when it did (the frame is spent).
    /// </summary>
    public bool Step()
    {
        if (!down) return false;
        input.Up(Finger);
        down = false;
        return true;
    }

    /// <summary>
    /// Puts the finger down on <paramref name="control"/> when a finger at its centre would press it
    /// (it is usable and nothing covers it); it comes up at the next <see cref="Step"/>.
    /// </summary>
    public bool Press(EventSystem ui, Selectable? control)
    {
        if (down || control == null || !ui.IsReachable(control, out var at)) return false;
        input.Down(Finger, at);
        down = true;
        return true;
    }

    /// <summary>Touches <paramref name="at"/> (window pixels); the finger comes up at the next <see cref="Step"/>.</summary>
    public void Tap(Vector2 at)
    {
        if (down) return;
        input.Down(Finger, at);
        down = true;
    }

    /// <summary>Lifts the finger if it is down.</summary>
    public void LetGo()
    {
        if (down) input.Up(Finger);
        down = false;
    }

    /// <summary>True when a player would see <paramref name="control"/>: its picture is fully faded in.</summary>
    public static bool Shown(Selectable? control) => control != null && control.IsUsable && control.TargetGraphic is { Alpha: >= 0.99f };
}
