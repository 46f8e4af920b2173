/*
 * Drags the arm by the course's own pull on each of the first two catapults and compares the ring
 * with the landing CatapultCourse.Lay gives for that throw, before the finger lifts.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Catapult;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>The ring that shows where a throw would come down, even where the line ends in the air.</summary>
public sealed class CatapultLandingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void While_pulling_a_ring_marks_where_the_right_pull_lands_and_goes_when_the_finger_lifts(int catapult)
    {
        using var level = CatapultLevel.Open(pilot: true);
        level.PilotTo(catapult);
        var marker = level.Line.Marker!;
        Assert.False(marker.ActiveSelf);
        int step = CatapultCourse.Legs[catapult].Step;
        // PullFor's result divided by DegreesPerPixel is the drag in pixels; Pull leaves the
        // finger down, so the ring is checked in mid-pull.
        level.Pull(CatapultPilot.PullFor(step) / InputManager_Catapults.DegreesPerPixel);
        level.Game.Host.Step();
        Assert.True(marker.ActiveSelf, "no landing ring");
        var landing = CatapultCourse.Lay().Landings[catapult];
        var flat = new Vector2(marker.Transform.Position.X - landing.X, marker.Transform.Position.Z - landing.Z);
        // Ground distance and height have separate bounds, so a ring above or below the landing
        // fails too.
        Assert.True(flat.Length() < 2.5f && MathF.Abs(marker.Transform.Position.Y - landing.Y) < 2f, $"the ring is at {marker.Transform.Position}, the throw lands at {landing}");
        level.LetGo();
        Assert.False(marker.ActiveSelf);
    }
}
