/*
 * Runs the story scene frame by frame and checks that it leads to the level select, both when left
 * alone and when skipped.
 */
using System.Numerics;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Shell;

public sealed class StoryTests
{
    [Fact]
    public void The_story_plays_its_three_panels_and_hands_over_to_the_level_select()
    {
        using var game = new TestGame();
        game.Start(Scenes.Story);
        game.Host.Step();
        Assert.True(game.Find("The Oven").ActiveSelf);
        Assert.False(game.Find("The Clock").ActiveSelf);
        game.Host.Run(30 * 9);
        Assert.False(game.Find("The Oven").ActiveSelf);
        Assert.True(game.Find("The Clock").ActiveSelf);
        Assert.True(game.RunUntil(() => game.ActiveScene == Scenes.LevelSelect, 30 * 7));
        // Counted over the whole run, this is 405 to 438 frames at 30 a second.
        Assert.InRange(game.Host.Frames, 30 * 13.5, 30 * 14.6);
    }

    [Fact]
    public void A_tap_or_a_key_skips_the_story()
    {
        foreach (var skip in new Action<TestGame>[] { g => g.TapAt(new Vector2(640, 360)), g => g.Press(Key.Enter) })
        {
            using var game = new TestGame();
            game.Start(Scenes.Story);
            game.Host.Run(30);
            skip(game);
            // Sixty frames are far fewer than the story needs by itself, so reaching the level
            // select here takes a working skip.
            Assert.True(game.RunUntil(() => game.ActiveScene == Scenes.LevelSelect, 60));
        }
    }
}
