using System.Numerics;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>
/// A balloon let sink onto the floor is never stuck there: from wherever it lies along the keyboard
/// and along the floor to the oven, a player who holds the fan behind it and presses the fan or grate
/// that reaches it from below gets it off the floor again, without a pop (the sections where testers
/// waited on the floor for the watch, or were lifted into a blade, return after return).
/// </summary>
public sealed class BalloonFloorTests
{
    [Theory]
    [InlineData(0, 6f, 43.5f)]
    [InlineData(6, -40f, 0f)]
    public void From_any_spot_on_the_floor_a_fan_lifts_the_balloon_off_it(int section, float from, float to)
    {
        var plan = BalloonCourse.Sections[section];
        var stuck = new List<string>();
        for (float a = from; a <= to; a += 1.5f)
        {
            string? why = LiftOff(section, plan, a);
            if (why != null) stuck.Add($"at {a}: {why}");
        }
        Assert.True(stuck.Count == 0, plan.Name + ": " + string.Join("; ", stuck));
    }

    // Lays the balloon on the floor at a, then plays: holds the fan whose push lifts it where it lies,
    // else the fan behind it (fan 1). Null when it leaves the floor, else what happened.
    static string? LiftOff(int section, SectionPlan plan, float a)
    {
        using var flight = Flight.Open();
        flight.ToFlying();
        var m = flight.Manager;
        while (m.currentCamera < section) m.changeCamera(1);
        flight.Body.Constraints = plan.Held == HeldAxis.Z ? RigidbodyConstraints.FreezePositionZ : RigidbodyConstraints.FreezePositionX;
        // Held there while the view comes round, then let sink onto the floor.
        int frames = 0;
        var at = plan.World(a, BalloonCourse.BalloonRadius + 0.1f);
        flight.Balloon.restarted = true;
        flight.EachStep(() => { if (frames++ < 60) flight.PlaceAt(at); });
        flight.Game.Host.Run(60);
        flight.Balloon.restarted = false;
        flight.Game.Host.Run(20);

        var fans = flight.Game.Find("Fan Keys").GetComponent<FanKeys>()!.LiveFans;
        var keys = flight.Game.Input.HeldKeys;
        int returns = m.Returns, held = -1;
        for (int t = 0; t < 5 * Flight.Seconds; t++)
        {
            if (m.Returns != returns) return flight.Balloon.popped ? "popped" : "sent back by the watch";
            var p = flight.BalloonObject.Transform.Position;
            if (p.Y > 4.8f || m.currentCamera != section || !flight.Balloon.active) return null;
            int want = 0;
            for (int f = 1; f < fans.Length; f++)
            {
                var marker = fans[f].orientation!.Transform;
                var push = Vector3.Normalize(p - fans[f].Transform.Position);
                if (Vector3.Dot(marker.Right, Vector3.Normalize(p - marker.Position)) >= Fan.ConeCosine && push.Y >= 0.6f) { want = f; break; }
            }
            if (want != held)
            {
                if (held >= 0) keys.Remove(Key.Digit1 + held);
                keys.Add(Key.Digit1 + want);
                held = want;
            }
            flight.Game.Host.Step();
        }
        return "still on the floor at " + plan.Flat(flight.BalloonObject.Transform.Position);
    }
}
