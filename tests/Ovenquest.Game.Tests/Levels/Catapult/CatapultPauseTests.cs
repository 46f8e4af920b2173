using Ovenquest.Game.Overlays;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>
/// The aim while the game is paused, in the background or pressed on its interface: the arm takes no
/// pull and no release, and it is where it was when play resumes, ready to be pulled on and thrown.
/// </summary>
public sealed class CatapultPauseTests
{
    const int Seconds = CatapultLevel.Seconds;

    static bool Paused => PauseCanvasManager.instance!.IsPaused;

    static void Pause(CatapultLevel level)
    {
        level.Game.Press(Key.Escape);
        Assert.True(level.Game.RunUntil(() => Paused, Seconds), "the game did not pause");
        level.Game.Host.Run(20);
    }

    // Resumes with Enter on the focused button (RESUME) or, if the menu has nothing focused, Esc.
    static void Resume(CatapultLevel level, Key key)
    {
        level.Game.Press(key);
        level.Game.Host.Run(2);
        if (Paused) level.Game.Press(Key.Escape);
        Assert.True(level.Game.RunUntil(() => !Paused && level.TimeScale == 1, 2 * Seconds), "play did not resume");
    }

    public static TheoryData<string> Interruptions => new()
    {
        "keys pull, Esc, the keys held on the pause menu, Enter resumes",
        "the mouse pulls, Esc, lets go on the pause menu, Esc resumes",
        "the mouse pulls, the window loses the focus (the press ends), comes back, Esc resumes",
        "aiming, the mouse clicks the pause button; then the mouse pulls",
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interrupted_pull_throws_nothing_and_the_arm_waits_where_it_was(string how)
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        level.Manager.activateColliders();
        var input = level.Game.Input;
        var arm = level.CatapultAt(0);

        if (how.StartsWith("keys"))
        {
            input.Held = Directions.Down;
            level.Game.Host.Run(16);
            Pause(level);
            float pulled = arm.Pitch;
            Assert.True(pulled > 325, "the keys did not pull: " + pulled);
            level.Game.Host.Run(Seconds);
            Assert.Equal(pulled, arm.Pitch);
            input.Held = Directions.None;
            Resume(level, Key.Enter);
        }
        else if (how.Contains("Esc, lets go"))
        {
            level.Pull(120);
            Pause(level);
            level.LetGo();
            level.Game.Host.Run(10);
            Resume(level, Key.Escape);
        }
        else if (how.Contains("focus"))
        {
            level.Pull(120);
            input.Focused = false;
            level.LetGo();
            Assert.True(level.Game.RunUntil(() => Paused, Seconds), "leaving the window did not pause");
            level.Game.Host.Run(Seconds);
            input.Focused = true;
            level.Game.Host.Run(5);
            Resume(level, Key.Escape);
        }
        else
        {
            // Aiming, the player clicks the pause button: no creak, no release, the walls stay.
            level.Game.Tap(PauseButton.instance!.GameObject);
            Assert.DoesNotContain(level.Aim.catapultsounds[2..4], s => s.IsPlaying);
            Assert.True(level.Manager.CollidersActive, "the click on the pause button let go of the arm");
            Assert.True(level.Game.RunUntil(() => Paused, Seconds), "the pause button did not pause");
            level.Game.Host.Run(2 * Seconds);
            Resume(level, Key.Escape);
            level.Game.Host.Run(Seconds);
            Assert.False(level.Aim.ballLaunched);
            Assert.Equal(315f, arm.Pitch);
            Assert.True(level.Manager.CollidersActive, "the click on the pause button let go of the arm");
            level.Pull(120);
        }

        float held = arm.Pitch;
        Assert.True(held > 325, how + ": the arm was let back to " + held);
        level.Game.Host.Run(2 * Seconds);
        Assert.False(level.Aim.ballLaunched, how + ": the ball was thrown");
        Assert.True(level.Manager.inputEnabled, how);
        Assert.Equal(held, arm.Pitch);
        Assert.True(level.Manager.CollidersActive, how + ": the track walls were made passable");

        // Play goes on from the same pull: a little more, and the throw goes.
        level.Pull(40);
        Assert.True(arm.Pitch > held + 4, how + ": the pull did not go on from " + held + " (now " + arm.Pitch + ")");
        level.LetGo();
        level.Game.Host.Run(20);
        Assert.True(level.Aim.ballLaunched, how + ": the throw after resuming did not go");
    }
}
