/*
 * Checks how InputActivity decides from successive input samples whether someone is using the
 * device. Saw compares a sample with what it saw before, so the order of calls matters and the
 * first sample only sets the starting point. Reset forgets that point.
 */
using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Tests.Input;

public class InputActivityTests
{
    /// <summary>
    /// Returns a new sample on every call, so an action that changes one leaves the resting samples
    /// before it untouched.
    /// </summary>
    static InputSample Still() => new() { Pointer = new Vector2(400, 300) };

    /// <summary>
    /// An action changes a single input on an otherwise resting sample, so a failing row names the
    /// input that was missed.
    /// </summary>
    public static TheoryData<string, Action<InputSample>> Someone => new()
    {
        { "mouse button or finger down", s => s.Down[0] = true },
        { "second finger down", s => s.Down[3] = true },
        { "key pressed", s => s.Pressed.Add(Key.Enter) },
        { "any other key", s => s.RawKey = KeyCode.Q },
        { "a number key held", s => s.HeldKeys.Add(Key.Digit1) },
        { "stick pushed", s => s.Stick = new Vector2(0, 0.3f) },
        { "text typed", s => s.Typed.Append('a') },
        { "direction held", s => s.Held = Directions.Left },
        { "pointer moved", s => s.Pointer = new Vector2(410, 300) },
        { "device leant", s => s.Acceleration = KeyTilt.Acceleration(new Vector2(10, 0)) },
        { "stick nudged a little", s => s.Acceleration = KeyTilt.Acceleration(new Vector2(2, 0)) },
    };

    [Theory]
    [MemberData(nameof(Someone))]
    public void Any_touch_key_lean_or_movement_is_someone_at_the_device(string what, Action<InputSample> act)
    {
        var activity = new InputActivity();
        // Two resting samples must both count as nobody; only then can a true below be put down to
        // the action.
        Assert.False(activity.Saw(Still()));
        Assert.False(activity.Saw(Still()));
        var sample = Still();
        act(sample);
        Assert.True(activity.Saw(sample), what);
    }

    [Fact]
    public void A_resting_pointer_a_flat_device_and_a_pointer_leaving_the_window_are_nobody()
    {
        var activity = new InputActivity();
        // The first frame has nothing to compare with: wherever the pointer rests is nobody.
        Assert.False(activity.Saw(new InputSample { Pointer = new Vector2(10, 10) }));
        // One pixel of movement is taken as rest, whereas the 10 pixels in the table above count
        // as someone.
        Assert.False(activity.Saw(new InputSample { Pointer = new Vector2(11, 10) }));
        Assert.False(activity.Saw(new InputSample { Pointer = null }));
        // The pointer comes back far from where it left, but the sample before had no pointer, so
        // there is no distance to measure.
        Assert.False(activity.Saw(new InputSample { Pointer = new Vector2(900, 500) }));
        // Without the reset, the jump from (900, 500) to (100, 100) would be a movement between
        // two known positions.
        activity.Reset();
        Assert.False(activity.Saw(new InputSample { Pointer = new Vector2(100, 100) }));
    }
}
