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
}
