/*
 * Checks how the interface click and the menu music share the audio, in a small game whose one
 * scene holds just the sound object. The constructor pauses the audio, starts the game and runs
 * one frame, so each test begins with the scene's sound sources in place and reaches them through
 * a static instance.
 */
using Ovenquest.Game.Content;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Tests.Shell;

public sealed class InterfaceSoundsTests : IDisposable
{
    readonly TestGame game = new(catalog: new SceneCatalog().Add(0, "Sounds", scene => SoundsObject.Create(scene)));

    public InterfaceSoundsTests()
    {
        // Set before the start so that the first test can see the new scene clear it.
        game.Engine.Audio.Paused = true;
        game.Start();
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    static QuorvelTagsSounds Sounds => QuorvelTagsSounds.instance!;

    [Fact]
    public void A_new_scene_clears_the_global_pause_and_finds_its_three_sources()
    {
        Assert.False(game.Engine.Audio.Paused);
        Assert.Equal("click", Sounds.tagButton!.Clip!.Name);
        Assert.Equal("music.menu", Sounds.tagLoop!.Clip!.Name);
        Assert.Equal("shimmer", Sounds.pizzaLight!.Clip!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_interrupts_the_music_which_comes_back_only_when_asked(bool loop)
    {
        Sounds.playLoop();
        // Moves the music well past its beginning, so that a restart can be told from a resume by
        // the playback time checked below.
        game.Host.Run(30);
        Sounds.playButton(loop);
        Assert.False(Sounds.tagLoop!.IsPlaying);
        Assert.True(Sounds.tagButton!.IsPlaying);
        Assert.True(game.RunUntil(() => !Sounds.tagButton.IsPlaying, 60));
        // One more frame lets the game notice that the click has ended and bring the music back if
        // asked.
        game.Host.Step();
        Assert.Equal(loop, Sounds.tagLoop.IsPlaying);
        if (loop) Assert.InRange(Sounds.tagLoop.PlaybackTime, 0f, 0.1f);
    }

    [Fact]
    public void A_click_on_top_leaves_the_music_playing()
    {
        Sounds.playLoop();
        Sounds.playButtonOnTop();
        Assert.True(Sounds.tagButton!.IsPlaying);
        // Fifteen frames outlast the click, while the music must play on throughout.
        game.Host.Run(15);
        Assert.False(Sounds.tagButton.IsPlaying);
        Assert.True(Sounds.tagLoop!.IsPlaying);
    }
}
