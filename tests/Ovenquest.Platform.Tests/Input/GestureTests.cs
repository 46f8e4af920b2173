/*
 * Checks how scripted finger positions become down, held, up, tap and swipe reports, and how those
 * reports reach subscribers. A test changes the device through game.Input, calls Step so that one
 * frame reads it, and then looks at the recorded strings or at the finger's state. On a finger's
 * first frame the down report is followed by a held report with no movement; on its last frame the
 * up report comes before any tap or swipe. Further tests cover fingers lifted by focus loss,
 * subscribers that throw, and subscribers that join or leave during a report.
 */
using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Input;

/// <summary>Fingers scripted frame by frame; the screen is 1280 x 720, so a tap may move 14 px and a swipe needs 36 px.</summary>
public class GestureTests
{
    /// <summary>
    /// Writes the reports into one list, so a comparison checks their order across events as well
    /// as their content.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Seen = new();
        public Recorder(InputSystem input)
        {
            input.FingerDown += f => Seen.Add($"down {f.Index} {f.ScreenPosition}");
            input.FingerHeld += f => Seen.Add($"held {f.Index} {f.ScreenDelta}");
            input.FingerUp += f => Seen.Add($"up {f.Index}");
            input.Tap += f => Seen.Add($"tap {f.Index} {f.ScreenPosition}");
            input.Swipe += f => Seen.Add($"swipe {f.Index} {f.SwipeScreenDelta}");
        }
    }

    /// <summary>
    /// The second, empty scene setup gives LoadAsync(1) something to switch to. The recorder
    /// subscribes before the first frame, so it misses nothing.
    /// </summary>
    static (TestGame, Recorder) Make()
    {
        var game = new TestGame(_ => { }, _ => { });
        return (game, new Recorder(game.Engine.Input));
    }

    static string V(float x, float y) => new Vector2(x, y).ToString();

    [Fact]
    public void A_finger_goes_down_is_held_with_its_movement_and_goes_up()
    {
        var (game, rec) = Make();
        game.Input.Down(0, new Vector2(100, 200));
        game.Step();
        // Fetched once and read again after later frames: the asserts below rely on this object
        // following the finger's current state.
        var finger = game.Engine.Input.GetFinger(0);
        Assert.True(finger.IsDown && finger.WentDown);
        game.Input.Move(0, new Vector2(400, 200));
        game.Step();
        Assert.False(finger.WentDown);
        game.Input.Move(0, new Vector2(400, 260));
        game.Step();
        // No move was scripted before this frame, so the held report carries zero movement and not
        // the last one repeated.
        game.Step();
        game.Input.Up(0);
        game.Step();
        Assert.True(finger.WentUp);
        Assert.False(finger.IsDown);
        // Held reports carry the movement of one frame, while the swipe carries the whole way from
        // down to up: (400, 260) - (100, 200) = (300, 60).
        Assert.Equal(
        [
            $"down 0 {V(100, 200)}", $"held 0 {V(0, 0)}",
            $"held 0 {V(300, 0)}",
            $"held 0 {V(0, 60)}",
            $"held 0 {V(0, 0)}",
            "up 0", $"swipe 0 {V(300, 60)}",
        ], rec.Seen);
        // WentUp lasts a single frame, and a lifted finger sends nothing more: the list stays at 7
        // entries.
        game.Step();
        Assert.False(finger.WentUp);
        Assert.Equal(7, rec.Seen.Count);
    }

    /// <summary>
    /// Both distance and time decide. 25 px lies between the 14 px tap limit and the 36 px a swipe
    /// needs, so it is neither; at 20 frames a touch is too long for a tap or a swipe, however far
    /// it moved.
    /// </summary>
    public static TheoryData<string, float, int, string?> Touches => new()
    {
        // what, distance moved (px), frames held, gesture reported
        { "still tap", 0, 3, "tap" },
        { "tap with a small wobble", 10, 3, "tap" },
        { "in between: neither", 25, 3, null },
        { "swipe", 100, 5, "swipe" },
        { "long press", 0, 20, null },
        { "slow drag", 300, 20, null },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Short_touches_are_taps_or_swipes_by_how_far_they_moved(string what, float distance, int frames, string? gesture)
    {
        var (game, rec) = Make();
        game.Input.Down(1, new Vector2(640, 360));
        game.Step();
        for (int i = 1; i < frames; i++)
        {
            // Spreads the movement evenly and reaches the full distance on the last held frame:
            // 100 px over 5 frames puts the finger 25, 50, 75 and 100 px to the left. With one
            // frame the loop does not run, so nothing is divided by zero.
            game.Input.Move(1, new Vector2(640 - distance * i / (frames - 1), 360));
            game.Step();
        }
        game.Input.Up(1);
        game.Step();
        var reported = rec.Seen.Where(s => s.StartsWith("tap", StringComparison.Ordinal) || s.StartsWith("swipe", StringComparison.Ordinal)).ToList();
        if (gesture == null) Assert.True(reported.Count == 0, what);
        else
        {
            // One gesture at most for a touch: a tap and a swipe together would fail here.
            Assert.Single(reported);
            Assert.StartsWith(gesture + " 1", reported[0]);
        }
        if (gesture == "swipe") Assert.Equal($"swipe 1 {V(-distance, 0)}", reported[0]);
    }

    [Fact]
    public void Two_fingers_are_told_apart()
    {
        var (game, rec) = Make();
        game.Input.Down(0, new Vector2(10, 10));
        game.Input.Down(2, new Vector2(900, 10));
        game.Step();
        // Only finger 2 lifts, so its tap must carry its own index and position while finger 0
        // stays down.
        game.Input.Up(2);
        game.Step();
        Assert.Equal(1, game.Engine.Input.FingerCount);
        Assert.Contains("up 2", rec.Seen);
        Assert.Contains($"tap 2 {V(900, 10)}", rec.Seen);
        Assert.DoesNotContain("up 0", rec.Seen);
    }

    [Fact]
    public void Subscribers_are_dropped_on_a_scene_switch()
    {
        var (game, rec) = Make();
        // The recorder from Make subscribed in the first scene. The touch below happens in the
        // second one, so an empty list shows that the old handlers are gone.
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        game.Input.Down(0, new Vector2(5, 5));
        game.Step();
        game.Input.Up(0);
        game.Step();
        Assert.Empty(rec.Seen);
    }

    [Fact]
    public void Tilt_and_keys_reach_the_frame()
    {
        var (game, _) = Make();
        // Tilt is a lasting state, while a key press and typed text belong to one frame. After the
        // second Step the press and the text are gone but the acceleration still reads the same.
        game.Input.Acceleration = new Vector3(0.3f, 0, -0.95f);
        game.Input.Press(Key.Escape);
        game.Input.Type("ab");
        game.Step();
        Assert.Equal(new Vector3(0.3f, 0, -0.95f), game.Engine.Input.Acceleration);
        Assert.True(game.Engine.Input.WasPressed(Key.Escape));
        Assert.Equal("ab", game.Engine.Input.TypedText);
        game.Step();
        Assert.False(game.Engine.Input.WasPressed(Key.Escape));
        Assert.Equal("", game.Engine.Input.TypedText);
        Assert.Equal(new Vector3(0.3f, 0, -0.95f), game.Engine.Input.Acceleration);
    }
}

public class FocusLossTests
{
    [Fact]
    public void Fingers_released_on_focus_loss_report_up_once_and_stay_up_until_really_lifted()
    {
        var game = new TestGame(_ => { });
        var seen = new List<string>();
        game.Engine.Input.FingerDown += f => seen.Add("down");
        game.Engine.Input.FingerUp += f => seen.Add("up");
        game.Engine.Input.Tap += f => seen.Add("tap");
        game.Input.Down(0, new System.Numerics.Vector2(50, 50));
        // Two still frames would end in a tap if the finger were lifted normally.
        game.Step(2);

        game.Engine.Input.ReleaseAll(); // the window lost focus with the button still held
        // The finger reads as up straight after ReleaseAll, before another frame has run.
        Assert.False(game.Engine.Input.GetFinger(0).IsDown);
        game.Step();
        Assert.Equal(["down", "up"], seen); // a lift, but no tap: the player did not tap
        Assert.False(game.Engine.Input.GetFinger(0).IsDown);

        // The device still says down after focus returns: that old press is not a new touch.
        game.Step(3);
        Assert.Equal(2, seen.Count);
        Assert.False(game.Engine.Input.GetFinger(0).IsDown);
        // The device has to report a real lift before a press counts again; after that the new
        // down arrives as the third entry.
        game.Input.Up(0);
        game.Step();
        game.Input.Down(0, new System.Numerics.Vector2(60, 60));
        game.Step();
        Assert.Equal(["down", "up", "down"], seen);
    }
}

public class GestureSubscriberTests
{
    [Fact]
    public void A_subscriber_that_throws_is_logged_and_neither_the_loop_nor_the_other_subscribers_stop()
    {
        var game = new TestGame(_ => { });
        var seen = new List<string>();
        // Subscribed first on purpose: a plain delegate call stops at the first exception, so
        // "second down" would then be missing.
        game.Engine.Input.FingerDown += _ => throw new InvalidOperationException("handler broke");
        game.Engine.Input.FingerDown += _ => seen.Add("second down");
        game.Engine.Input.FingerHeld += _ => seen.Add("held");
        game.Input.Down(0, new System.Numerics.Vector2(5, 5));
        game.Step();
        Assert.Equal(["second down", "held"], seen);
        Assert.Contains(game.Errors, e => e.Contains("handler broke", StringComparison.Ordinal));
        game.Step();
        // The second frame adds one "held" and no further down, which shows that the loop goes on
        // after the exception.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Subscribers_can_come_and_go_while_reports_are_handed_out()
    {
        var game = new TestGame(_ => { });
        var seen = new List<string>();
        Action<Ovenquest.Platform.Input.Finger>? once = null;
        // The handler removes itself while the report is being handed out. The variable is
        // declared beforehand because the lambda has to refer to itself.
        once = _ => { seen.Add("once"); game.Engine.Input.FingerHeld -= once; };
        game.Engine.Input.FingerHeld += once;
        game.Engine.Input.FingerHeld += _ =>
        {
            seen.Add("always");
            // The count is 2 only during the first report, after "once" and "always", so the extra
            // handler is added a single time. It must not hear the report in progress: "late"
            // first appears in the second frame.
            if (seen.Count == 2) game.Engine.Input.FingerHeld += _ => seen.Add("late");
        };
        game.Input.Down(0, new System.Numerics.Vector2(5, 5));
        game.Step();
        Assert.Equal(["once", "always"], seen);
        game.Step();
        Assert.Equal(["once", "always", "always", "late"], seen);
    }
}
