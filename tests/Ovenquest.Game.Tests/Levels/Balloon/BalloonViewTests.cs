using System.Numerics;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>
/// What each section's camera shows, at 1280 x 720 and at 800 x 600: every fan of the section on the
/// screen, and nothing solid (another section's wall, a corner's end wall, a back wall) between the
/// camera and the way the balloon flies, from the section's first moment on.
/// </summary>
public sealed class BalloonViewTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_section_shows_all_its_fans_and_the_balloons_way_unhidden(int width, int height)
    {
        using var flight = Flight.Open();
        flight.Game.Engine.Input.ScreenWidth = width;
        flight.Game.Engine.Input.ScreenHeight = height;
        flight.ToFlying();
        var m = flight.Manager;
        var keys = flight.Game.Find("Fan Keys").GetComponent<FanKeys>()!;
        var world = flight.Game.Engine.PhysicsWorld;
        var faults = new List<string>();
        for (int s = 0; s < BalloonCourse.Sections.Length; s++)
        {
            if (s > 0) m.changeCamera(1);
            var plan = BalloonCourse.Sections[s];
            // Held at the section's checkpoint while the view settles on it.
            flight.Balloon.restarted = true;
            flight.Game.Host.Run(3 * Flight.Seconds);
            var camera = flight.Game.Engine.Rendering.MainCamera!;
            foreach (var fan in keys.LiveFans)
            {
                var p = camera.WorldToScreenPoint(fan.Transform.Position);
                if (p.Z <= 0 || p.X < 20 || p.X > width - 20 || p.Y < 20 || p.Y > height - 20)
                    faults.Add($"{plan.Name}: {fan.GameObject.Name} at {p.X:F0}, {p.Y:F0}");
            }
            var eye = camera.Transform.Position;
            var (from, to) = BalloonScene.BackdropSpan(s);
            foreach (var point in plan.Line.Prepend(plan.Checkpoint))
            {
                // Round a corner the way on belongs to the next section's camera once past the border.
                if (plan.Exit is { Corner: true } exit && (point.X - exit.Volume.A1) * MathF.Sign(exit.Volume.A1 - plan.Checkpoint.X) > 0) continue;
                var at = plan.World(point);
                var d = at - eye;
                if (world.Raycast(eye, d, out RaycastHit hit, d.Length() - BalloonCourse.BalloonRadius, ~(1 << FanTouches.FanLayer), hitTriggers: false))
                    faults.Add($"{plan.Name}: {hit.Collider.GameObject.Name} hides {point}");
                for (int o = 0; o < BalloonCourse.Sections.Length; o++)
                    if (o != s && BehindWall(o, eye, at)) faults.Add($"{plan.Name}: the back wall of {BalloonCourse.Sections[o].Name} hides {point}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Does section o's back wall stand between the eye and a point?
    static bool BehindWall(int o, Vector3 eye, Vector3 at)
    {
        var plan = BalloonCourse.Sections[o];
        var (from, to) = BalloonScene.BackdropSpan(o);
        var across = plan.Held == HeldAxis.Z ? Vector3.UnitZ : Vector3.UnitX;
        float wall = Vector3.Dot(plan.World(plan.View) - plan.Across * (BalloonCourse.WallDepth / 2 + 0.5f), across);
        float e = Vector3.Dot(eye, across), a = Vector3.Dot(at, across);
        if ((e - wall) * (a - wall) >= 0) return false;
        var cross = Vector3.Lerp(eye, at, (wall - e) / (a - e));
        float along = Vector3.Dot(cross, plan.Along);
        return along > from && along < to && cross.Y > -24 && cross.Y < 36;
    }
}
