/*
 * Pins down when a routine stops running and what is cleaned up when it does. Make starts an
 * endless Ticker routine and steps until it has ticked four times; each test then ends, disables
 * or disturbs its owner and counts the ticks that follow. Since a running routine adds one tick
 * per frame, an unchanged count shows it was abandoned. Released, set in the iterator's finally
 * block, shows that the iterator was disposed and not merely forgotten.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Routines;

/// <summary>Routines end with their owner, its object and its scene, and one failing routine harms no other.</summary>
public class RoutineOwnershipTests
{
    sealed class Ticker : Component
    {
        public int Ticks;
        public bool Released;
        public IEnumerator Tick()
        {
            try
            {
                // Counting before the yield means a tick is added in the very call that starts the
                // routine, then one on each frame it is resumed.
                while (true) { Ticks++; yield return null; }
            }
            finally { Released = true; }
        }
    }

    static (TestGame Game, Ticker Ticker, Routine Routine) Make()
    {
        Ticker? ticker = null;
        // The second, empty scene is there as the target of the scene switch case, which loads
        // scene 1.
        var game = new TestGame(scene => ticker = scene.Create("owner").AddComponent<Ticker>(), _ => { });
        game.Step();
        var routine = ticker!.StartRoutine(ticker.Tick());
        game.Step(3);
        // One tick from StartRoutine itself plus three from the steps makes 4, the baseline for
        // the numbers in the tests below.
        Assert.Equal(4, ticker.Ticks);
        return (game, ticker, routine);
    }

    public static TheoryData<string> Endings => new() { "stop all", "stop one", "deactivate", "deactivate parent", "remove", "destroy", "switch scene" };

    /// <summary>
    /// Runs once per way of ending. The wait after the fourth tick must never resume, the finally
    /// block must run, and the engine's routine count must return to zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_is_released_and_abandoned_at_its_wait(string ending)
    {
        var (game, ticker, routine) = Make();
        switch (ending)
        {
            case "stop all": ticker.StopAllRoutines(); break;
            case "stop one": ticker.StopRoutine(routine); break;
            case "deactivate": ticker.GameObject.SetActive(false); break;
            // The owner itself stays switched on here; it is made inactive only through its
            // parent.
            case "deactivate parent":
                var parent = game.Scene.Create("parent");
                ticker.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
            case "remove": ticker.Remove(); break;
            case "destroy": game.Scene.Destroy(ticker.GameObject); break;
            case "switch scene": game.Engine.Scenes.LoadAsync(1); break;
        }
        game.Step(5);
        // A scene switch waits for the end of the frame, so the routine gets that frame's step.
        Assert.Equal(ending == "switch scene" ? 5 : 4, ticker.Ticks);
        Assert.True(routine.IsDone);
        Assert.True(ticker.Released, "what the routine holds (its finally blocks) is released with it");
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    [Fact]
    public void Reactivating_does_not_revive_an_abandoned_routine_but_new_ones_run()
    {
        var (game, ticker, routine) = Make();
        ticker.GameObject.SetActive(false);
        game.Step();
        ticker.GameObject.SetActive(true);
        game.Step(3);
        Assert.Equal(4, ticker.Ticks);
        ticker.StartRoutine(ticker.Tick());
        game.Step(2);
        // The old routine stays at 4, while the new one adds one tick at its start and two in the
        // steps: 4 + 1 + 2 = 7.
        Assert.Equal(7, ticker.Ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Disabling_the_component_alone_lets_its_routines_run()
    {
        var (game, ticker, _) = Make();
        ticker.Enabled = false;
        game.Step(3);
        // Unlike deactivating the object, this leaves the routine going: 4 + 3 = 7.
        Assert.Equal(7, ticker.Ticks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (game, ticker, _) = Make();
        ticker.GameObject.SetActive(false);
        int before = ticker.Ticks;
        // The call does not throw; it returns a routine that is already done, whose body never ran
        // its first step, and leaves a log entry.
        var r = ticker.StartRoutine(ticker.Tick());
        Assert.True(r.IsDone);
        Assert.Equal(before, ticker.Ticks);
        Assert.Contains(game.Log.Texts, t => t.Contains("routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (game, ticker, healthy) = Make();
        int steps = 0;
        IEnumerator Failing()
        {
            steps++;
            yield return null;
            steps++;
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator FailingAtOnce()
        {
            // The yield break makes this method an iterator, so the exception comes from its first
            // step inside StartRoutine and not from the call that creates it. The condition holds
            // here, as steps is 1 by then.
            if (steps >= 0) throw new InvalidOperationException("broke at once");
            yield break;
        }
        var failing = ticker.StartRoutine(Failing());
        var atOnce = ticker.StartRoutine(FailingAtOnce());
        game.Step(3);
        // One step at the start and one in the next frame, just before the throw.
        Assert.Equal(2, steps);
        Assert.True(failing.IsDone);
        Assert.True(atOnce.IsDone);
        Assert.False(healthy.IsDone);
        Assert.Equal(7, ticker.Ticks);
        Assert.Contains(game.Errors, e => e.Contains("routine broke", StringComparison.Ordinal) && e.Contains("'owner'", StringComparison.Ordinal));
        Assert.Contains(game.Errors, e => e.Contains("broke at once", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parent_routine_stopped_at_a_nested_wait_takes_the_child_with_it()
    {
        var (game, ticker, _) = Make();
        bool parentResumed = false;
        IEnumerator Parent() { yield return ticker.Tick(); parentResumed = true; }
        // Clears the routine Make started, so that further ticks can come only from the nested
        // one.
        ticker.StopAllRoutines();
        var parent = ticker.StartRoutine(Parent());
        game.Step(2);
        int ticks = ticker.Ticks;
        ticker.StopAllRoutines();
        game.Step(3);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.False(parentResumed);
        Assert.True(parent.IsDone);
        // Zero shows that the nested iterator did not stay behind as an entry of its own.
        Assert.Equal(0, game.Engine.Routines.Count);
    }
}
