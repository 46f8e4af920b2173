/*
 * Checks that held left and right directions act as fingers resting on the two halves of the
 * screen, and how a stick is turned into directions. The touch tests set DirectionTouches to
 * Halves, hold directions on the scripted device, step frames and compare the Recorder's list with
 * the expected reports. Order matters in that list: a finger's down comes first, then its up, then
 * a tap if the touch was brief. Several tests keep the key held across a lift, because a key that
 * never went up must not count as a new touch unless a new scene asks for touches.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Input;

/// <summary>
/// Held directions as touches on a 1280 x 720 screen: left is finger 3 at (320, 360), right finger 4
/// at (960, 360).
/// </summary>
public class DirectionTouchTests
{
    const int L = DirectionTouches.LeftFinger, R = DirectionTouches.RightFinger;
    /// <summary>
    /// Formatted once with the same Vector2 formatting the recorder uses, so expected and seen text
    /// can be compared directly.
    /// </summary>
    static readonly string LeftAt = new Vector2(320, 360).ToString(), RightAt = new Vector2(960, 360).ToString();

    sealed class Recorder
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Held reports counted by finger index. The frame a finger goes down counts as held and
        /// the frame it goes up does not, so a key held for 3 frames gives 3.
        /// </summary>
        public readonly int[] HeldFrames = new int[InputSample.MaxFingers];
        public Recorder(InputSystem input)
        {
            input.FingerDown += f => Seen.Add($"down {f.Index} {f.ScreenPosition}");
            input.FingerHeld += f => HeldFrames[f.Index]++;
            input.FingerUp += f => Seen.Add($"up {f.Index}");
            input.Tap += f => Seen.Add($"tap {f.Index} {f.ScreenPosition}");
            input.Swipe += f => Seen.Add($"swipe {f.Index}");
        }
    }

    /// <summary>
    /// Asks for touches from inside the first scene, as a game component would; the scene loaded
    /// after it has no such component.
    /// </summary>
    sealed class SteersByHalves : Component
    {
        protected internal override void Start() => Input.DirectionTouches = DirectionTouches.Halves;
    }

    /// <summary>
    /// The strings must be in the order they are reported. With both directions held, the left
    /// finger comes before the right in the downs and again in the ups.
    /// </summary>
    public static TheoryData<string, bool, Directions, int, string[]> Holds => new()
    {
        // what, touches on, directions held, frames held, what the scene hears
        { "left, briefly: a tap", true, Directions.Left, 3, [$"down {L} {LeftAt}", $"up {L}", $"tap {L} {LeftAt}"] },
        { "right, held long", true, Directions.Right, 30, [$"down {R} {RightAt}", $"up {R}"] },
        { "both at once: two fingers", true, Directions.Left | Directions.Right, 30,
            [$"down {L} {LeftAt}", $"down {R} {RightAt}", $"up {L}", $"up {R}"] },
        { "up and down touch nothing", true, Directions.Up | Directions.Down, 5, [] },
        { "touches off", false, Directions.Left | Directions.Right, 5, [] },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Held_directions_are_fingers_on_their_half_until_let_go(string what, bool on, Directions held, int frames, string[] expected)
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        if (on) game.Engine.Input.DirectionTouches = DirectionTouches.Halves;
        game.Input.Held = held;
        game.Step(frames);
        // The number of fingers that should be down is read from the row itself, by counting its
        // expected "down" lines: two for both directions, none for up and down.
        int fingers = expected.Count(e => e.StartsWith("down", StringComparison.Ordinal));
        Assert.True(fingers == game.Engine.Input.FingerCount, what);
        game.Input.Held = Directions.None;
        // The first frame lifts the fingers; the second would show a late or repeated report.
        game.Step(2);
        Assert.Equal(expected, rec.Seen);
        Assert.Equal(0, game.Engine.Input.FingerCount);
        foreach (var e in expected.Where(e => e.StartsWith("down", StringComparison.Ordinal)))
            Assert.Equal(frames, rec.HeldFrames[e[5] - '0']);
    }

    [Fact]
    public void A_direction_finger_and_the_mouse_are_held_and_lifted_apart()
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        game.Engine.Input.DirectionTouches = DirectionTouches.Halves;
        // The mouse button is finger 0, so it shares the finger list with the direction fingers
        // without taking one of their places.
        game.Input.Down(0, new Vector2(100, 600));
        game.Input.Held = Directions.Right;
        game.Step(20);
        Assert.Equal(2, game.Engine.Input.FingerCount);
        game.Input.Move(0, new Vector2(1000, 100)); // the mouse crossing to the right half moves no other finger
        game.Input.Held = Directions.None;
        // In this one frame the mouse moves while the direction finger lifts. Finger 0 must stay
        // down, and the "up" entries must come in the order of release.
        game.Step();
        Assert.True(game.Engine.Input.GetFinger(0).IsDown);
        game.Input.Up(0);
        game.Step();
        Assert.Equal([$"down 0 {new Vector2(100, 600)}", $"down {R} {RightAt}", $"up {R}", "up 0"], rec.Seen);
        // Twenty frames with the key held; the frame that lifts the finger adds no held report.
        Assert.Equal(20, rec.HeldFrames[R]);
    }

    [Fact]
    public void Replacing_the_scene_clears_the_touches_and_lifts_their_fingers_unheard()
    {
        var game = new TestGame(scene => scene.Create("Car").AddComponent<SteersByHalves>(), _ => { });
        game.Input.Held = Directions.Right;
        game.Step(5);
        Assert.True(game.Engine.Input.GetFinger(R).IsDown);

        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        // Made after the switch, since earlier subscribers are dropped by it.
        var rec = new Recorder(game.Engine.Input);
        game.Step(5); // still held: the next scene did not ask for touches
        Assert.Null(game.Engine.Input.DirectionTouches);
        Assert.False(game.Engine.Input.GetFinger(R).IsDown);
        Assert.Empty(rec.Seen);

        // When it asks, the key still held is a fresh touch.
        game.Engine.Input.DirectionTouches = DirectionTouches.Halves;
        game.Step();
        Assert.Equal([$"down {R} {RightAt}"], rec.Seen);
    }

    [Theory]
    [InlineData("focus lost", true)]
    [InlineData("the scene turns touches off", false)]
    public void Fingers_lifted_while_the_key_is_held_report_up_but_never_a_tap(string what, bool focusLost)
    {
        var game = new TestGame(_ => { });
        var rec = new Recorder(game.Engine.Input);
        var input = game.Engine.Input;
        input.DirectionTouches = DirectionTouches.Halves;
        game.Input.Held = Directions.Left;
        // Two frames without movement would be a tap on an ordinary release, which makes the
        // absence of one below meaningful.
        game.Step(2);
        if (focusLost) input.ReleaseAll();
        else input.DirectionTouches = null;
        // Five more frames with the key still down must not bring the finger back in either case.
        game.Step(5);
        Assert.Equal([$"down {L} {LeftAt}", $"up {L}"], rec.Seen);
        Assert.False(input.GetFinger(L).IsDown, what);

        // Let go and hold again: after focus returns that is a new touch; with touches off it is nothing.
        game.Input.Held = Directions.None;
        game.Step();
        game.Input.Held = Directions.Left;
        game.Step();
        // Focus lost gives down, up and a new down, so 3 entries; with touches off the new press
        // adds nothing and the count stays at 2.
        Assert.Equal(focusLost ? 3 : 2, rec.Seen.Count);
    }

    /// <summary>
    /// The rows put the threshold above 0.5 and no higher than 0.6. The axes are judged apart:
    /// (0.7, 0.7) holds both Right and Up, while the 0.2 of drift in (0.2, -0.98) adds no Right.
    /// NaN must give no direction.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, Directions.None)]          // inside the dead zone
    [InlineData(0.5f, 0f, Directions.None)]          // past it, but not half way
    [InlineData(0.6f, 0f, Directions.Right)]
    [InlineData(-1f, 0f, Directions.Left)]
    [InlineData(0.7f, 0.7f, Directions.Right | Directions.Up)]
    [InlineData(0.2f, -0.98f, Directions.Down)]      // down with a little drift
    [InlineData(float.NaN, 0f, Directions.None)]
    public void A_stick_holds_a_direction_past_its_dead_zone_and_half_way(float x, float y, Directions expected)
    {
        Assert.Equal(expected, HeldDirections.FromStick(new Vector2(x, y)));
    }
}
