using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Levels;

/// <summary>
/// A level started directly (--scene, a restart, the kiosk) reads the stored record as it announces
/// itself, so its tutorial card shows the best stars the player has earned there.
/// </summary>
public sealed class DirectStartTests
{
    const int Seconds = 30;

    public static TheoryData<LevelSelection> Levels() => new(LevelContract.All.Select(l => l.Level));

    [Theory, MemberData(nameof(Levels))]
    public void The_tutorial_card_shows_the_stored_best_stars(LevelSelection level)
    {
        var contract = LevelContract.For(level);
        using var game = new TestGame();
        game.Prefs.SetInt(GamePersistentData.TimeKey(contract.Number), (int)contract.TwoStarsAbove + 1);
        game.Prefs.SetInt(GamePersistentData.StarsKey(contract.Number), 2);
        game.Start(contract.BuildIndex);
        Assert.True(game.RunUntil(() => TutorialCanvas.instance is { tutorial.Alpha: >= 0.99f }, 40 * Seconds), "no tutorial card");
        var card = TutorialCanvas.instance!;
        Assert.Equal(1f, card.star2!.Alpha, 2);
        Assert.Equal(0f, card.star3!.Alpha, 2);
    }
}
