using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Support;

/// <summary>
/// A desktop's keyboard, mouse and controller as the window reads them, for a test to hold: direction
/// keys held, the right mouse button held at a point across the screen and the left stick, turned into
/// the device's tilt by the same <see cref="DeviceTilt"/> the window uses (its ramp, spring-back, the
/// stick's dead zone and the mouse lean). Fingers and
/// everything else come from the scripted input underneath.
/// </summary>
public sealed class DeskDevices(ScriptedInput under, InputSystem input) : IInputSource
{
    readonly DeviceTilt tilt = new();

    /// <summary>The direction keys held (Left / Right or A / D, Up / Down or W / S).</summary>
    public Directions Keys { get; set; }

    /// <summary>A controller's left stick (each axis -1..1, y up).</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Where across the screen, as a fraction of its width, the pointer is while the right button is held; null when it is up.</summary>
    public float? RightButtonAt { get; set; }

    public void Poll(InputSample sample, float realDt)
    {
        under.Poll(sample, realDt);
        sample.Held = Keys;
        sample.Stick = Stick;
        Vector2? pointer = RightButtonAt is float at ? new Vector2(at * input.ScreenWidth, input.ScreenHeight / 2f) : null;
        sample.TiltFromSensor = false;
        sample.Acceleration = tilt.Update(Keys, Stick, pointer, new Vector2(input.ScreenWidth, input.ScreenHeight), realDt);
    }
}
