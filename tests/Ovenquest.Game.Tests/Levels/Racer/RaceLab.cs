/*
 * Lets the pilot drive the race under five mixes of mistakes and writes time, stars, restarts,
 * frames and car states to the test output. Nothing is asserted, so a race that runs out of frames
 * is logged as "finished False" and does not fail the test.
 */
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Racer;

public class RaceLab(ITestOutputHelper output)
{
    [Theory]
    [InlineData("clean", true, true, float.NaN)]
    [InlineData("sauce", false, true, float.NaN)]
    [InlineData("no arrows", true, false, float.NaN)]
    [InlineData("fall at bridge", true, true, 560f)]
    [InlineData("sauce+arrows+fall", false, false, 560f)]
    public void Pilot_log(string name, bool sauce, bool arrows, float off)
    {
        using var game = new TestGame();
        RacerPilot.Autoplay = true;
        try
        {
            game.Start(3);
            var pilot = game.Scene.Find("Racer Pilot")!.GetComponent<RacerPilot>()!;
            pilot.avoidsSauce = sauce; pilot.takesArrows = arrows; pilot.driveOffAt = off;
            var states = new Dictionary<CarControls.state, int>();
            // The condition doubles as a sampler: each time it is evaluated it adds one to the
            // count for the car's current state.
            bool ok = game.RunUntil(() =>
            {
                var car = TrackManager_Free.instance?.car?.GetComponent<CarControls>();
                if (car != null) { states.TryGetValue(car.mystate, out int n); states[car.mystate] = n + 1; }
                return ScoreCanvasManager.instance?.buttonsEnabled == true;
            }, 30 * 300);
            output.WriteLine($"{name}: finished {ok} time {GamePersistentData.l1Time} stars {GamePersistentData.l1Stars} restarts {TrackManager_Free.instance?.Restarts} frames {game.Host.Frames}");
            foreach (var kv in states) output.WriteLine($"  {kv.Key}: {kv.Value}");
        }
        finally { RacerPilot.Autoplay = false; }
    }
}
