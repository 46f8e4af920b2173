using System.Numerics;
using Ovenquest.Game.Levels.Catapult;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>
/// Reading the gauge is the game: from every catapult only the course's own pull reaches the next
/// cup (or the finish); each of the other four loses the ball, which comes back to the same cup.
/// Guards the course against an edit that lets a wrong pull through or skips a catapult.
/// </summary>
public sealed class CatapultCourseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Only_the_courses_pull_carries_the_ball_on_from_each_catapult(int index)
    {
        int right = CatapultCourse.Legs[index].Step;
        for (int step = 0; step <= 4; step++)
        {
            using var level = CatapultLevel.Open(pilot: true);
            level.PilotTo(index);
            level.Throw(step);
            Assert.True(level.RunUntilCaught(15 * CatapultLevel.Seconds), $"catapult {index + 1}, pull {step}: the ball was neither caught nor lost");
            if (step == right)
            {
                Assert.Equal(0, level.Manager.Restarts);
                if (index == CatapultCourse.Catapults - 1) Assert.True(level.Finish.Finished, "the last throw missed the finish");
                else Assert.Equal(index + 1, level.IndexOfCurrent());
            }
            else
            {
                Assert.True(1 == level.Manager.Restarts, $"catapult {index + 1}, pull {step} was not lost (the course wants {right})");
                Assert.Equal(index, level.IndexOfCurrent());
                Assert.False(level.Finish.Finished);
            }
        }
    }

    // A gutter must bring the ball to its cup however it comes down on it: across the whole width,
    // heading off to either side, as a slightly different throw (or a slow frame) would land it.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_gutter_rolls_the_ball_into_its_cup_wherever_it_lands_across_it(int leg)
    {
        var track = CatapultCourse.Lay().Tracks.First(t => t.Leg == leg).Track;
        var axis = CatapultCourse.Flat(track.Heading);
        var across = new Vector3(axis.Z, 0, -axis.X);
        foreach (float offset in new[] { -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f })
            foreach (float turn in new[] { -20f, 20f })
            {
                using var level = CatapultLevel.Open(pilot: true);
                level.PilotTo(leg);
                level.Throw(CatapultCourse.Legs[leg].Step);
                Assert.True(level.Game.RunUntil(() => level.BallRules.InTrack, 10 * CatapultLevel.Seconds), "the ball never reached the gutter");
                var body = level.Body;
                body.Position += across * (offset - Vector3.Dot(body.Position - track.Landing, across));
                body.Velocity = Vector3.Transform(body.Velocity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180));
                Assert.True(level.RunUntilCaught(15 * CatapultLevel.Seconds, thrown: false), $"throw {leg + 1}'s gutter, {offset} m across, turned {turn}: the ball went nowhere");
                Assert.True(0 == level.Manager.Restarts, $"throw {leg + 1}'s gutter, {offset} m across, turned {turn}: the ball fell off");
                Assert.Equal(leg + 1, level.IndexOfCurrent());
            }
    }
}
