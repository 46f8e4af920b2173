using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Overlays;

/// <summary>
/// Esc during a level's opening fly-over skips it, as in the story: the tutorial card comes up at once,
/// long before the fly-over would have ended, and the level plays on from there as it would have.
/// </summary>
public sealed class LevelIntroTests
{
    const int Seconds = 30;

    // Every level opens with a fly-over; the card follows within seconds of the skip (the smart TV's
    // first ten balls falling onto the board after its fly-over play whole, about 6 s).
    public static TheoryData<LevelSelection, int> Levels()
    {
        var levels = new TheoryData<LevelSelection, int>();
        foreach (var l in LevelContract.All)
            levels.Add(l.Level, l.Level == LevelSelection.Pachinko ? 8 : 5);
        return levels;
    }

    [Theory, MemberData(nameof(Levels))]
    public void Esc_skips_the_fly_over_and_the_card_comes_up_soon_after(LevelSelection level, int cardWithin)
    {
        using var game = new TestGame();
        game.Start(LevelContract.For(level).BuildIndex);
        game.Host.Run(Seconds);
        Assert.True(LevelIntro.instance!.IsPlaying, "the fly-over is not playing");
        game.Input.Press(Key.Escape);
        Assert.True(game.RunUntilLogged("intro skipped", 3), "Esc did not skip the fly-over");
        Assert.True(game.RunUntil(() => TutorialCanvas.instance is { tutorial.Alpha: >= 0.99f }, cardWithin * Seconds), "no tutorial card after the skip");
        game.Input.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Timer_Canvas.instance!.timer!.current > 0, 5 * Seconds), "the clock did not start after the card");
    }
}
