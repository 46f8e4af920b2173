/*
 * Checks the balloon level's rules one at a time on a Flight, which opens the level without the
 * pilot and brings it to the card or to free flight. Tests then force a situation by setting the
 * manager, the body or the input directly, and step the game until the rule answers. Steps are
 * counted in Flight.Seconds, while durations are measured on GameTime. The border tests go through
 * the helpers at the end, which build a border and call its trigger handlers by hand.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Physics;
using Orientation = Ovenquest.Game.Levels.Balloon.CameraTriggerBalloon.Orientation;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>The balloon level's rules as a player meets them: stars, sections, borders, the watch, fans and blades.</summary>
public sealed class BalloonRuleTests
{
    /// <summary>
    /// Both limits are inclusive: 100 still earns three stars and 120 still earns two, while 101
    /// and 121 each drop one.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 3)]
    [InlineData(100f, 3)]
    [InlineData(101f, 2)]
    [InlineData(120f, 2)]
    [InlineData(121f, 1)]
    public void Finishing_times_earn_stars(float time, int stars)
    {
        using var flight = Flight.Open();
        flight.Game.Host.Run(3);
        var material = flight.Manager.getStarsResult(time, out int got);
        Assert.Equal(stars, got);
        // The result must be the manager's own material object for that number of stars, not
        // merely one that looks like it.
        Assert.Same(stars switch { 3 => flight.Manager.stars3, 2 => flight.Manager.stars2, _ => flight.Manager.stars1 }, material);
    }

    [Fact]
    public void A_section_change_shows_the_next_camera_before_hiding_the_last_and_returns_use_the_new_checkpoint()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        Assert.True(m.cameras.Count >= 6);
        Assert.True(m.cameras[0].ActiveSelf);
        m.changeCamera(1);
        Assert.True(m.cameras[1].ActiveSelf);
        Assert.False(m.cameras[0].ActiveSelf);
        // The section and the checkpoint move together; the return below relies on it to start
        // from checkpoint 1.
        Assert.Equal((1, 1), (m.currentCamera, m.currentCheckpoint));

        // A watch return: straight to the white-out, then 5 units from section 1's checkpoint towards section 2's.
        flight.Balloon.restarted = true;
        // The routine is started directly rather than by the watch, so the test raises the
        // restarted flag itself first. The flag's fall marks the end of the return further down.
        m.StartRoutine(m.return_checkpoint_routine(false));
        // The body turns kinematic when the balloon is set down at the checkpoint, so its position
        // can be compared from here on without physics moving it.
        Assert.True(flight.Game.RunUntil(() => flight.Body.IsKinematic, 2 * Flight.Seconds));
        var c = m.checkpoints[1].Transform.Position;
        var d = m.checkpoints[2].Transform.Position;
        // The direction is normalised, so the distance ahead does not depend on how far apart the
        // checkpoints are: with the next one 20 units along X, the balloon lands ReturnAhead units
        // along X.
        var expected = c + Vector3.Normalize(d - c) * BalloonManager.ReturnAhead;
        Assert.True(Vector3.Distance(expected, flight.BalloonObject.Transform.Position) < 0.01f);
        // Time comes back in two stages, half speed first and then full speed by the time the flag
        // falls.
        Assert.True(flight.Game.RunUntil(() => flight.TimeScale == 0.5f, Flight.Seconds));
        Assert.True(flight.Game.RunUntil(() => !flight.Balloon.restarted, 3 * Flight.Seconds));
        Assert.Equal(1, flight.TimeScale);
    }

    [Fact]
    public void A_return_in_the_last_section_waits_at_its_own_checkpoint_since_no_section_follows()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        while (m.currentCamera < m.cameras.Count - 1) m.changeCamera(1);
        var last = m.checkpoints[^1].Transform.Position;
        // Flying in the last section's plane, a little way on from its checkpoint.
        flight.PlaceAt(last + new Vector3(-6, 2, 0));
        flight.Game.Host.Run(30);

        flight.Balloon.restarted = true;
        m.StartRoutine(m.return_checkpoint_routine(false));
        Assert.True(flight.Game.RunUntil(() => flight.Body.IsKinematic, 2 * Flight.Seconds));
        Assert.True(Vector3.Distance(last, flight.BalloonObject.Transform.Position) < 0.01f);
        // The whole return runs: time comes back, the watch is armed again, and nothing pushes the balloon away.
        Assert.True(flight.Game.RunUntil(() => !flight.Balloon.restarted, 4 * Flight.Seconds), "the return never finished");
        Assert.Contains("returning balloon to checkpoint8 : 1", flight.Game.Log.Texts);
        Assert.Equal(1, flight.TimeScale);
        // The balloon is free again by now and may drift a little, hence 3 units here against 0.01
        // while it was held.
        Assert.True(Vector3.Distance(last, flight.BalloonObject.Transform.Position) < 3f, "the balloon was pushed off to " + flight.BalloonObject.Transform.Position + " from " + last);
    }

    [Fact]
    public void A_blade_pops_the_balloon_and_the_white_out_waits_three_seconds_while_the_end_popper_only_pops()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        double start = flight.GameTime;
        // The effect is looked up before the pop, and is then compared with the object the balloon
        // itself names as its burst.
        var burst = flight.BalloonObject.Transform.GetChild(1).GameObject.GetComponent<Ovenquest.Platform.Effects.ParticleEffect>();
        m.return_checkpoint(true);
        Assert.True(flight.Balloon.popped);
        // The burst at child 1 goes off where the balloon was.
        Assert.NotNull(burst);
        Assert.Same(burst!.GameObject, flight.Balloon.balloonPop);
        Assert.True(burst.IsPlaying && burst.Particles.Length > 0);
        var white = Ovenquest.Game.Shell.WhiteScreen.instance!.i!;
        Assert.True(flight.Game.RunUntil(() => white.Alpha > 0.05f, 5 * Flight.Seconds));
        // The clock stops only once the white passes 0.05 alpha, so the range runs a little beyond
        // three seconds to cover the start of the fade.
        Assert.InRange(flight.GameTime - start, 2.9, 3.3);
        Assert.True(flight.Game.RunUntil(() => !m.Returning, 10 * Flight.Seconds));
        Assert.False(flight.Balloon.popped);

        int returns = m.Returns;
        // Popping at the end leaves the balloon burst and starts no return, so the count must be
        // the same 60 steps later.
        m.endPopping();
        flight.Game.Host.Run(60);
        Assert.True(flight.Balloon.popped);
        Assert.Equal(returns, m.Returns);
    }

    /// <summary>
    /// Tilts are limited to 45 degrees either way. 100 reads back as 80 and is brought down to 45;
    /// -60 reads back as 300 and is brought up to 315; the two limits themselves stay as they are.
    /// </summary>
    [Theory]
    [InlineData(100f, 45f)]
    [InlineData(-60f, 315f)]
    [InlineData(45f, 45f)]
    [InlineData(315f, 315f)]
    // Euler angles read back with X within a quarter turn of level, so "tilted the other way" reads as 270-315.
    public void A_tilted_balloon_is_set_back_to_45_degrees(float tilt, float expected)
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        flight.EachStep(() => { });
        flight.BalloonObject.Transform.EulerAngles = new Vector3(tilt, 0, 0);
        // Any spin left over would turn the balloon during the step and blur the angle being
        // checked.
        flight.Body.AngularVelocity = Vector3.Zero;
        flight.Game.Host.Step();
        Assert.Equal(expected, flight.BalloonObject.Transform.EulerAngles.X, tolerance: 0.5f);
    }

    [Fact]
    public void A_balloon_that_hangs_still_for_two_seconds_is_sent_back()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        // Held still where it is, as if wedged.
        var at = flight.BalloonObject.Transform.Position;
        // Position and velocity are both reset on each step, so neither gravity nor a fan can move
        // the balloon and the watch sees it as stopped.
        flight.EachStep(() => { flight.Body.Position = at; flight.Body.Velocity = Vector3.Zero; });
        double start = flight.GameTime;
        Assert.True(flight.Game.RunUntilLogged("Restarting because STOPPED", 4 * Flight.Seconds));
        Assert.InRange(flight.GameTime - start, 1.9, 2.3);
    }

    [Fact]
    public void A_balloon_out_of_sight_is_sent_back_but_not_while_burst()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        flight.Balloon.popped = true;
        // Kinematic, so the balloon stays where the next line puts it instead of falling on.
        flight.Body.IsKinematic = true;
        flight.BalloonObject.Transform.Position = new Vector3(0, -200, 0);
        flight.Game.Host.Run(60);
        Assert.DoesNotContain("Restarting because OUT OF SIGHT", flight.Game.Log.Texts);
        Assert.DoesNotContain("Restarting because TOO FAR FROM CAMERA", flight.Game.Log.Texts);
        flight.Balloon.popped = false;
        // Nothing but the popped flag has changed, so the return is owed to that alone. A balloon
        // this far away meets either reason, and which one is logged first does not matter.
        Assert.True(flight.Game.RunUntil(() => flight.Game.Log.Contains("Restarting because OUT OF SIGHT") || flight.Game.Log.Contains("Restarting because TOO FAR FROM CAMERA"), Flight.Seconds));
    }

    [Fact]
    public void Fans_do_nothing_before_the_card_is_dismissed_and_a_press_on_a_running_fan_changes_nothing()
    {
        using var flight = Flight.Open();
        flight.ToCard();
        var fan = flight.Game.Find("Fan 1.1").GetComponent<Fan>()!;
        // The card is still up and input is not enabled yet, so the fan has to ignore this call.
        fan.startSpin();
        Assert.False(fan.active);
        flight.Game.TapAt(Flight.Middle);
        Assert.True(flight.Game.RunUntil(() => flight.Manager.inputenabled, 2 * Flight.Seconds));
        fan.startSpin();
        Assert.True(fan.active);
        // A second start must not act as a toggle; the fan stops only at endSpin, which also
        // clears the force on the balloon.
        fan.startSpin();
        Assert.True(fan.active);
        fan.endSpin();
        Assert.False(fan.active);
        Assert.Equal(Vector3.Zero, flight.Balloon.currentForce);
    }

    [Fact]
    public void The_mouse_held_on_a_fan_runs_it_until_the_button_is_released()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var fan = flight.Game.Find("Fan 1.1").GetComponent<Fan>()!;
        var camera = flight.Game.Engine.Rendering.MainCamera!;
        // The fan's screen point is worked out once, so the view is given time to settle; a camera
        // still moving would carry the fan away from the pointer.
        flight.Game.Host.Run(60);
        var p = camera.WorldToScreenPoint(fan.Transform.Position);
        flight.Game.Input.Down(0, new Vector2(p.X, p.Y));
        flight.Game.Host.Run(3);
        Assert.True(fan.active);
        flight.Game.Input.Up(0);
        flight.Game.Host.Run(2);
        Assert.False(fan.active);
    }

    [Fact]
    public void Holding_a_number_key_holds_that_fan_and_two_keys_hold_two()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        flight.Game.Host.Run(60);
        // LiveFans is in key order: Digit1 drives index 0 and Digit2 index 1.
        var fans = flight.Game.Find("Fan Keys").GetComponent<FanKeys>()!.LiveFans;
        flight.Game.Input.HeldKeys.Add(Platform.Input.Key.Digit1);
        flight.Game.Input.HeldKeys.Add(Platform.Input.Key.Digit2);
        flight.Game.Host.Run(4);
        Assert.True(fans[0].active && fans[1].active);
        flight.Game.Input.HeldKeys.Remove(Platform.Input.Key.Digit1);
        // Letting go of one key must stop its own fan only.
        flight.Game.Host.Run(3);
        Assert.False(fans[0].active);
        Assert.True(fans[1].active);
        flight.Game.Input.HeldKeys.Clear();
        flight.Game.Host.Run(3);
        Assert.False(fans[1].active);
    }

    [Fact]
    public void A_controllers_shoulders_move_the_highlight_between_the_fans_and_A_holds_the_highlighted_one()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        flight.Game.Host.Run(60);
        var keys = flight.Game.Find("Fan Keys").GetComponent<FanKeys>()!;
        var fans = keys.LiveFans;
        var input = flight.Game.Input;
        // With only two fans the last one would also be fan 1, and the checks after the wrap would
        // contradict each other.
        Assert.True(fans.Length >= 3);
        Assert.Equal(0, keys.Highlight);

        input.Press(Platform.Input.Key.NextItem);
        flight.Game.Host.Run(2);
        Assert.Equal(1, keys.Highlight);
        // Enter is how the held A button reaches the game here. It stays down while the highlight
        // moves, which is what lets the test see the hold move along with it.
        input.HeldKeys.Add(Platform.Input.Key.Enter);
        flight.Game.Host.Run(4);
        Assert.Equal(new[] { false, true }, new[] { fans[0].active, fans[1].active });

        // The hold goes with the highlight: the left shoulder twice wraps round to the last fan.
        input.Press(Platform.Input.Key.PreviousItem);
        // The steps in between make two separate presses: the highlight goes from 1 to 0, then
        // from 0 round to the last fan.
        flight.Game.Host.Run(2);
        input.Press(Platform.Input.Key.PreviousItem);
        flight.Game.Host.Run(4);
        Assert.Equal(fans.Length - 1, keys.Highlight);
        Assert.False(fans[1].active);
        Assert.True(fans[^1].active);

        input.HeldKeys.Remove(Platform.Input.Key.Enter);
        flight.Game.Host.Run(3);
        Assert.DoesNotContain(fans, f => f.active);
    }

    [Theory]
    [InlineData("3.1")]
    [InlineData("3.2")]
    [InlineData("3.3")]
    public void No_fan_of_the_monitor_climb_alone_gets_the_balloon_onto_the_shelf(string fan)
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        m.changeCamera(1);
        // Two changes from section 0 lead to section 2, the climb.
        m.changeCamera(1);
        // Held at the foot of the climb while the view swings round to it.
        bool holding = true;
        flight.Balloon.restarted = true;
        // With X frozen the balloon can move only up, down and along Z, the plane of this climb.
        flight.Body.Constraints = RigidbodyConstraints.FreezePositionX;
        // The action goes on running after the hold, so the captured flag is what lets the balloon
        // go.
        flight.EachStep(() => { if (holding) flight.PlaceAt(new Vector3(56, 5, 57)); });
        flight.Game.Host.Run(45);
        holding = false;
        flight.Balloon.restarted = false;

        var camera = flight.Game.Engine.Rendering.MainCamera!;
        var at = camera.WorldToScreenPoint(flight.Game.Find("Fan " + fan).Transform.Position);
        flight.Game.Input.Down(1, new Vector2(at.X, at.Y));
        // A return, a change of section or ten seconds without either may end the wait; only
        // arriving in section 3 fails the test.
        flight.Game.RunUntil(() => m.Returns > 0 || m.currentCamera != 2, 10 * Flight.Seconds);
        // A floor fan blows the balloon sideways into a blade or back over the mouse mat; the wall fan
        // does not reach it down there, and it settles until the watch takes it back.
        Assert.NotEqual(3, m.currentCamera);
    }

    // A border between two straight sections, and what a pass through it does.
    [Theory]
    [InlineData(Orientation.North, 0f, 1)]
    [InlineData(Orientation.South, 0f, -1)]
    [InlineData(Orientation.North, -2f, -1)]
    [InlineData(Orientation.South, -2f, 1)]
    public void A_border_moves_the_view_by_the_way_the_balloon_travels(Orientation orientation, float vy, int step)
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        // Starting from section 1 leaves room for a step either way, to 0 or to 2.
        m.changeCamera(1);
        var border = Border(flight, orientation, new Vector3(200, 50, 0), changeAxis: false);
        // The sideways speed is the same in all the cases, so only the vertical part and the
        // orientation decide. A North border counts a level pass as forward and a falling one as
        // backward; South is the reverse.
        var v = new Vector3(4, vy, 0);
        Pass(flight, border, v);
        Assert.Equal(1 + step, m.currentCamera);
    }

    [Fact]
    public void A_corner_locks_the_balloon_in_the_next_plane_and_a_bounce_back_or_an_end_border_changes_nothing()
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        var corner = Border(flight, Orientation.Backward, new Vector3(200, 50, 0), changeAxis: true);
        corner.plane = CameraTriggerBalloon.Plane.ZY;
        corner.before = CameraTriggerBalloon.Plane.XY;
        // The corner gets a Z of its own, so the position check below shows that the balloon was
        // locked to the corner's plane.
        corner.Transform.Position = new Vector3(200, 50, 3);
        Pass(flight, corner, new Vector3(4, 0, 0));
        flight.Game.Host.Run(15);
        Assert.Equal(1, m.currentCamera);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, flight.Body.Constraints);
        Assert.Equal(3, flight.BalloonObject.Transform.Position.Z, tolerance: 0.05f);
        Assert.Equal(0, flight.Body.Velocity.Z, tolerance: 0.01f);

        // A second pass within half a second is ignored; after it, backing out the way it came changes nothing.
        var straight = Border(flight, Orientation.Backward, new Vector3(300, 50, 3), changeAxis: false);
        // In one way and out the other is a bounce, so the view must stay on section 1.
        Exit(straight, new Vector3(4, 0, 0), new Vector3(-4, 0, 0));
        Assert.Equal(1, m.currentCamera);
        var end = Border(flight, Orientation.Backward, new Vector3(400, 50, 3), changeAxis: true);
        end.endtrigger = true;
        // The balloon passes straight through, which would otherwise count as a crossing; the
        // endtrigger flag alone has to keep both the section and the frozen axis as they are.
        Exit(end, new Vector3(4, 0, 0), new Vector3(4, 0, 0));
        Assert.Equal(1, m.currentCamera);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, flight.Body.Constraints);
    }

    static CameraTriggerBalloon Border(Flight flight, Orientation orientation, Vector3 at, bool changeAxis)
    {
        var go = flight.Game.Scene.Create("Test Border", null, at);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 20, 8);
        var t = go.AddComponent<CameraTriggerBalloon>();
        t.orientation = orientation;
        t.changeAxis = changeAxis;
        // The step runs before the border is handed back, so fields a test sets afterwards, such
        // as plane or endtrigger, are set on a border that has already been through one step.
        flight.Game.Host.Step();
        return t;
    }

    // The balloon flies into the border at v and out of it at v.
    static void Pass(Flight flight, CameraTriggerBalloon border, Vector3 v)
    {
        flight.Body.Velocity = v;
        Exit(border, v, v);
    }

    /// <summary>
    /// The balloon is never moved to the border: the handlers are called directly and the body's
    /// velocity is set before each, because the direction of travel on entering and leaving is what
    /// decides the outcome.
    /// </summary>
    static void Exit(CameraTriggerBalloon border, Vector3 enter, Vector3 exit)
    {
        var body = BalloonManager.instance!.balloonBody!;
        var collider = body.GameObject.GetComponent<MeshCollider>()!;
        body.Velocity = enter;
        Call(border, "OnTriggerEnter", collider);
        body.Velocity = exit;
        Call(border, "OnTriggerExit", collider);
    }

    /// <summary>
    /// The handlers are not public, so they are found by name. Renaming one makes GetMethod return
    /// null and the tests fail at run time, not at compile time; an exception thrown inside a
    /// handler arrives wrapped in a TargetInvocationException.
    /// </summary>
    static void Call(CameraTriggerBalloon border, string name, Collider c) =>
        typeof(CameraTriggerBalloon).GetMethod(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(border, new object[] { c });
}
