/*
 * Checks that held directions or a stick act as a dragged finger, and what lifts that finger
 * again. A test sets DirectionDrag on the input system, sets Held or Stick on the test input,
 * steps frames and reads what a Recorder heard. The first frame of a hold puts the finger down and
 * later ones move it, so n pixels of travel take one frame more than the rate suggests. Letting go
 * of the directions does not lift the finger; a key press, a release from outside or a scene
 * change does.
 */
using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Input;

/// <summary>
/// Held up and down directions and a stick as a finger dragged on a 1280 x 720 screen: finger 2 goes
/// down at (640, 360), moves 300 pixels a second at 30 frames a second (10 a frame), and lifts on
/// Enter or Space.
/// </summary>
public class DirectionDragTests
{
    const int F = DirectionDrag.Finger;
    /// <summary>
    /// The start point is a fraction of the screen: 0.5 * 1280 = 640 and 0.5 * 720 = 360.
    /// </summary>
    static readonly DirectionDrag Drag = new(new Vector2(0.5f, 0.5f), 300);

    /// <summary>
    /// Lists downs, ups and taps in order, so comparing the whole list also proves that no tap
    /// came. Moves are summed, along Y alone, where up is positive.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Seen = new();
        public float Moved;
        public Recorder(InputSystem input)
        {
            input.FingerDown += f => Seen.Add($"down {f.Index} {f.ScreenPosition}");
            input.FingerHeld += f => Moved += f.ScreenDelta.Y;
            input.FingerUp += f => Seen.Add($"up {f.Index}");
            input.Tap += f => Seen.Add($"tap {f.Index}");
        }
    }

    /// <summary>
    /// Full rate is 10 pixels a frame, so 6 frames move 60. In the fourth row key and stick both
    /// pull down and still give 60: they do not add up. Half way, a dead zone of 0.15 gives (0.575
    /// - 0.15) / (1 - 0.15) = 0.5, so 5 a frame and 30 in all. NaN marks rows where no finger may
    /// appear.
    /// </summary>
    public static TheoryData<string, Directions, float, int, float> Holds => new()
    {
        // what, directions held, stick y, frames held (after the first, which puts the finger down), pixels moved
        { "down: the finger moves down at the steady rate", Directions.Down, 0, 6, -60 },
        { "up: up at the same rate", Directions.Up, 0, 6, 60 },
        { "both: they cancel, no finger", Directions.Up | Directions.Down, 0, 6, float.NaN },
        { "the stick pulled right back: full rate", Directions.Down, -1, 6, -60 },
        { "the stick half way: in proportion past the dead zone", Directions.None, -0.575f, 6, -30 },
        { "the stick in its dead zone: nothing", Directions.None, -0.1f, 6, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Held_directions_drag_a_finger_that_stays_down_until_enter(string what, Directions held, float stickY, int frames, float moved)
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        game.Engine.Input.DirectionDrag = Drag;
        game.Input.Held = held;
        game.Input.Stick = new Vector2(0, stickY);
        game.Step(1 + frames);
        // NaN is not equal to itself, so it needs IsNaN rather than ==.
        if (float.IsNaN(moved))
        {
            Assert.Empty(rec.Seen);
            return;
        }
        Assert.Equal(moved, rec.Moved, tolerance: 1e-3f);
        // Let go of the keys: the finger stays where it is, as a finger resting on the screen does.
        game.Input.Held = Directions.None;
        game.Input.Stick = Vector2.Zero;
        game.Step(10);
        Assert.True(game.Engine.Input.GetFinger(F).IsDown, what);
        Assert.Equal(moved, rec.Moved, tolerance: 1e-3f);
        game.Input.Press(Key.Enter);
        game.Step();
        Assert.Equal([$"down {F} {new Vector2(640, 360)}", $"up {F}"], rec.Seen);
    }

    [Fact]
    public void Space_lifts_the_finger_too_and_the_next_hold_puts_it_down_afresh()
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        game.Engine.Input.DirectionDrag = Drag;
        game.Input.Held = Directions.Down;
        // One frame puts the finger down and 19 move it by 10, so it is lifted 190 pixels below
        // its start.
        game.Step(20);
        game.Input.Held = Directions.None;
        game.Input.Press(Key.Space);
        game.Step(3);
        game.Input.Press(Key.Space); // with the finger up, nothing to lift
        game.Step(2);
        game.Input.Held = Directions.Down;
        game.Step();
        // Both downs are at the same point: a new hold begins at the start point, not where the
        // finger was lifted.
        var at = $"down {F} {new Vector2(640, 360)}";
        Assert.Equal([at, $"up {F}", at], rec.Seen);
    }

    [Fact]
    public void Without_a_drag_the_directions_touch_nothing_and_enter_lifts_no_finger()
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        game.Input.Held = Directions.Down;
        game.Input.Stick = new Vector2(0, -1);
        game.Step(10);
        game.Input.Press(Key.Enter);
        game.Step();
        Assert.Empty(rec.Seen);
    }

    [Theory]
    [InlineData("focus lost", true)]
    [InlineData("the scene turns the drag off", false)]
    public void A_drag_finger_lifted_from_outside_reports_up_and_never_a_tap(string what, bool focusLost)
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        var input = game.Engine.Input;
        input.DirectionDrag = Drag;
        game.Input.Held = Directions.Down;
        game.Step(2);
        // The direction stays held through the next three frames, yet no second "down" may be
        // heard in either case.
        if (focusLost) input.ReleaseAll();
        else input.DirectionDrag = null;
        game.Step(3);
        Assert.Equal([$"down {F} {new Vector2(640, 360)}", $"up {F}"], rec.Seen);
        Assert.False(input.GetFinger(F).IsDown, what);
    }

    [Fact]
    public void Replacing_the_scene_clears_the_drag_and_lifts_its_finger_unheard()
    {
        var game = new TestGame(_ => { }, _ => { });
        game.Engine.Input.DirectionDrag = Drag;
        game.Input.Held = Directions.Down;
        game.Step(5);
        Assert.True(game.Engine.Input.GetFinger(F).IsDown);
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        // Attached after the switch, with Down still held: an entry would mean a late "up" from
        // the old finger or a new finger put down in the new scene.
        var rec = new Recorder(game.Engine.Input);
        game.Step(5);
        Assert.Null(game.Engine.Input.DirectionDrag);
        Assert.False(game.Engine.Input.GetFinger(F).IsDown);
        Assert.Empty(rec.Seen);
    }
}
