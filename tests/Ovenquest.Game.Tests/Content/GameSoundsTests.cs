/*
 * Checks the game's generated sounds in two ways. GameSoundsTests makes the full list once and
 * examines the samples: same result for the same seed, loudness, silent ends for one-shots, smooth
 * seams for loops and whole bars for music. LevelSoundSetTests runs scenes and follows which clips
 * the engine's library holds as levels start, restart and change, and how the next level's clips
 * are prepared during the current one. Clips are found by name throughout, so unique names are a
 * condition for the rest.
 */
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Content;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Made once for the class and shared by its tests, which only read it; a test that changed a
    /// clip would disturb the others.
    /// </summary>
    static readonly List<AudioClip> All = GameSounds.Make();
    /// <summary>
    /// These names are left out of the one-shot test, because a loop need not begin or end on
    /// silence. A new looping sound belongs here, or it will be judged as an effect.
    /// </summary>
    static readonly string[] Loops =
    {
        SharedSounds.MenuMusic, SharedSounds.EngineLoop, SharedSounds.RollLoop,
        RacerSounds.RaceTail, RacerSounds.TyresLoop, RacerSounds.BoostLoop,
        SeeSawSounds.TraySlide, SeeSawSounds.Music, PachinkoSounds.Music,
        CatapultSounds.Music, CatapultSounds.Ratchet, CatapultSounds.Roll,
        MarbleSounds.Music, MarbleSounds.RollLoop,
        BalloonSounds.MusicTail, BalloonSounds.FanLoop,
    };
    // Played once like an effect, but far longer than any effect.
    static readonly string[] Songs = { RacerSounds.RaceMusic, BalloonSounds.Music };

    /// <summary>
    /// Single throws when the name is missing and also when two clips share it.
    /// </summary>
    static AudioClip Clip(string name) => All.Single(c => c.Name == name);

    [Fact]
    public void The_same_seed_makes_the_same_samples_and_another_seed_other_noise()
    {
        var again = GameSounds.Make();
        // Compares the order as well as the names, which the loop below needs since it pairs clips
        // by index.
        Assert.Equal(All.Select(c => c.Name), again.Select(c => c.Name));
        for (int i = 0; i < All.Count; i++)
            Assert.True(All[i].Pcm.SequenceEqual(again[i].Pcm), All[i].Name + " differs between runs");

        var other = GameSounds.Make(seed: 2);
        // Uses the cheer because the seed changes its noise; a sound made without noise could be
        // identical under both seeds.
        Assert.False(Clip(SharedSounds.Cheer).Pcm.SequenceEqual(other.Single(c => c.Name == SharedSounds.Cheer).Pcm));
    }

    [Fact]
    public void No_set_takes_a_name_another_set_already_uses()
    {
        // The library keeps the last clip of a name: a level reusing a shared name would silently
        // replace that sound in every scene.
        var repeated = All.GroupBy(c => c.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
        // Shows that the list really joins shared and level sounds; otherwise an absence of
        // repeats would prove little.
        Assert.Contains(All, c => c.Name == SharedSounds.Click);
        Assert.Contains(All, c => c.Name == RacerSounds.RaceMusic);
    }

    [Fact]
    public void Every_clip_is_audible_leaves_headroom_and_never_clips()
    {
        foreach (var clip in All)
        {
            // Peak and rms catch different faults. A clip that stands at 0.3 for one sample in two
            // hundred and is zero elsewhere passes the peak range, but its rms is about 0.021 and
            // it fails as nearly silent.
            var s = clip.ToSamples();
            float peak = Synth.Peak(s);
            double sum = 0;
            foreach (var v in s) { Assert.True(float.IsFinite(v), clip.Name); sum += v * v; }
            double rms = Math.Sqrt(sum / s.Length);
            Assert.InRange(peak, 0.3f, 0.9f);
            Assert.True(rms > 0.03, clip.Name + " is nearly silent: rms " + rms);
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
        }
    }

    [Fact]
    public void One_shots_start_and_end_on_silence_so_they_do_not_click()
    {
        foreach (var clip in All.Where(c => !Loops.Contains(c.Name)))
        {
            var s = clip.ToSamples();
            Assert.True(MathF.Abs(s[0]) < 0.01f, clip.Name + " starts at " + s[0]);
            Assert.True(MathF.Abs(s[^1]) < 0.01f, clip.Name + " ends at " + s[^1]);
            // The two songs must still start and end quietly, but they are exempt from the limit
            // of three seconds.
            if (!Songs.Contains(clip.Name)) Assert.InRange(clip.Length, 0.03f, 3f);
        }
    }

    [Theory]
    [InlineData(SharedSounds.MenuMusic)]
    [InlineData(SharedSounds.EngineLoop)]
    [InlineData(SharedSounds.RollLoop)]
    [InlineData(RacerSounds.RaceTail)]
    [InlineData(RacerSounds.TyresLoop)]
    [InlineData(RacerSounds.BoostLoop)]
    [InlineData(CatapultSounds.Music)]
    [InlineData(CatapultSounds.Ratchet)]
    [InlineData(CatapultSounds.Roll)]
    [InlineData(MarbleSounds.Music)]
    [InlineData(MarbleSounds.RollLoop)]
    [InlineData(BalloonSounds.MusicTail)]
    [InlineData(BalloonSounds.FanLoop)]
    public void Loops_meet_themselves_at_the_seam(string name)
    {
        var s = Clip(name).ToSamples();
        // The step from the last sample back to the first must look like any other step in the
        // clip: a loop cut from a longer sound jumps by about the signal's own size.
        double sum = 0;
        // Sums the squares of the steps between neighbours; n samples have n - 1 such steps, hence
        // the divisor below.
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        double stepRms = Math.Sqrt(sum / (s.Length - 1));
        double seam = Math.Abs(s[0] - s[^1]);
        // The limit follows the clip's own movement: with a typical step of 0.01 the seam may jump
        // by 0.03, while a smoother sound is allowed less.
        Assert.True(seam <= 3 * stepRms, $"{name}: seam step {seam:0.0000} against typical {stepRms:0.0000}");
    }

    /// <summary>
    /// The lengths are in seconds, and 10.6667 is a rounded value that the tolerance of 0.0001
    /// accepts. Rows without a last argument have four beats to the bar.
    /// </summary>
    [Theory]
    [InlineData(SharedSounds.MenuMusic, MusicRecipes.Tempo, 16f)]
    [InlineData(RacerSounds.RaceMusic, RacerMusic.RaceTempo, 44.8f)]
    [InlineData(RacerSounds.RaceTail, RacerMusic.RaceTempo, 12.8f)]
    [InlineData(CatapultSounds.Music, CatapultSounds.Tempo, 16f)]
    [InlineData(BalloonSounds.Music, BalloonMusic.Tempo, 48f, BalloonMusic.BeatsPerBar)]
    [InlineData(BalloonSounds.MusicTail, BalloonMusic.Tempo, 10.6667f, BalloonMusic.BeatsPerBar)]
    public void Music_is_whole_bars_long(string name, int tempo, float seconds, int beatsPerBar = 4)
    {
        // A beat of a whole number of samples keeps every bar on the grid, and the groove that follows
        // the race music lands on its downbeat.
        Assert.Equal(0, Synth.SampleRate * 60 % tempo);
        var music = Clip(name);
        // The division is exact only because the check above found no remainder. At 44100 samples
        // a second and 120 beats a minute, for example, a beat would be 22050 samples and a bar of
        // four 88200.
        int bar = Synth.SampleRate * 60 / tempo * beatsPerBar;
        Assert.Equal(0, music.SampleCount % bar);
        Assert.Equal(seconds, music.Length, tolerance: 1e-4f);
    }

    [Fact]
    public void The_engine_library_gets_every_clip_and_variants_by_their_numbered_names()
    {
        var engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog());
        GameSounds.AddTo(engine.Audio.Clips);
        // The library keeps one clip per name, so equal counts also mean that none replaced
        // another.
        Assert.Equal(All.Count, engine.Audio.Clips.Count);
        Assert.Equal("pop.2", SharedSounds.Variant("pop", 2));
        Assert.True(engine.Audio.Clips.Contains(SharedSounds.Variant("thud", SharedSounds.Thuds)));
        Assert.True(engine.Audio.Clips.Contains(SharedSounds.Variant("clank", RacerSounds.Clanks)));
        // Variants are numbered up to the constant itself, so the next number must be absent; a
        // changed numbering shows up here.
        Assert.False(engine.Audio.Clips.Contains(SharedSounds.Variant("clank", RacerSounds.Clanks + 1)));
    }
}

/// <summary>
/// Follows the library through scene changes. Each load is given five frames to take effect before
/// the clips are looked at, and the log is searched at the end for sounds that were asked for but
/// not there.
/// </summary>
public sealed class LevelSoundSetTests
{
    [Fact]
    public void A_level_brings_its_own_sounds_keeps_them_over_a_restart_and_lets_them_go_when_the_game_moves_on()
    {
        using var game = new Support.TestGame();
        var clips = game.Engine.Audio.Clips;
        var racer = Ovenquest.Game.Levels.LevelContract.For(Ovenquest.Game.Levels.LevelSelection.Racer);
        var marble = Ovenquest.Game.Levels.LevelContract.For(Ovenquest.Game.Levels.LevelSelection.MarbleMadness);

        // Starts in the race without passing the level select, so the shared sounds cannot have
        // been left behind by an earlier scene.
        game.Host.Start(racer.BuildIndex);
        game.Host.Run(5);
        Assert.True(clips.Contains(SharedSounds.Click), "the shared sounds are there in a level started directly");
        Assert.True(clips.Contains(RacerSounds.RaceMusic), "the race has its own sounds");
        Assert.False(clips.Contains(MarbleSounds.Music), "the race holds another level's sounds");
        var music = clips.Get(RacerSounds.RaceMusic);

        game.Engine.Scenes.LoadAsync(racer.BuildIndex);
        game.Host.Run(5);
        // Compares the object and not the samples: equal samples would also come from making the
        // set again, which a restart must not do.
        Assert.Same(music, clips.Get(RacerSounds.RaceMusic));

        game.Engine.Scenes.LoadAsync(marble.BuildIndex);
        game.Host.Run(5);
        Assert.True(clips.Contains(MarbleSounds.Music));
        Assert.False(clips.Contains(RacerSounds.RaceMusic), "the race's sounds outlived the race");

        // The level select has no level set of its own to bring, so the maze's clips must go while
        // the shared menu music stays.
        game.Engine.Scenes.LoadAsync(Scenes.LevelSelect);
        game.Host.Run(5);
        Assert.False(clips.Contains(MarbleSounds.Music), "the maze's sounds outlived the maze");
        Assert.True(clips.Contains(SharedSounds.MenuMusic));
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("no clip named"));
    }

    [Fact]
    public async Task A_level_reached_in_play_has_the_next_levels_sounds_made_meanwhile_and_going_on_takes_them_as_made()
    {
        using var game = new Support.TestGame();
        var clips = game.Engine.Audio.Clips;
        var racer = Ovenquest.Game.Levels.LevelContract.For(Ovenquest.Game.Levels.LevelSelection.Racer);
        var balloon = Ovenquest.Game.Levels.LevelContract.For(Ovenquest.Game.Levels.LevelSelection.Balloon);
        var marble = Ovenquest.Game.Levels.LevelContract.For(Ovenquest.Game.Levels.LevelSelection.MarbleMadness);

        game.Host.Start(Scenes.LevelSelect);
        game.Host.Run(2);
        // The race is loaded from the level select here, the way a player gets to it, and not
        // started directly as in the test above.
        game.Engine.Scenes.LoadAsync(racer.BuildIndex);
        game.Host.Run(5);
        // Ask while the race is the current scene, since the answer depends on where the game is:
        // a task for the balloon's clips here, and null in the last level.
        var ahead = SceneTable.SoundsUpNext(game.Engine);
        Assert.NotNull(ahead);
        // Awaiting the task makes sure the clips are finished, so the checks below do not depend
        // on how fast they are made.
        var made = await ahead;
        Assert.Contains(made, c => c.Name == BalloonSounds.Music);
        Assert.False(clips.Contains(BalloonSounds.Music), "the balloon's sounds are made ahead, not played in the race");

        // Held while the race runs: a collection cannot take them, so going on does not make them again.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        game.Engine.Scenes.LoadAsync(balloon.BuildIndex);
        game.Host.Run(5);
        // The very same object must reach the library, which shows that the prepared clips were
        // used and not made a second time.
        Assert.Same(made.Single(c => c.Name == BalloonSounds.Music), clips.Get(BalloonSounds.Music));

        // The last level goes on to no level.
        game.Engine.Scenes.LoadAsync(marble.BuildIndex);
        game.Host.Run(5);
        Assert.Null(SceneTable.SoundsUpNext(game.Engine));
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("no clip named"));
    }
}
