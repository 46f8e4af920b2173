/*
 * Drives the options screen and the quit prompt through simulated key presses and checks the
 * effect on the engine, the saved file and the log. Most tests start a TestGame, reach the level
 * select's carousel with ToCarousel, open the options with Esc and move about by control name with
 * TabTo, reading the result through Focused. Persistence is tested by handing the same options
 * path to a second TestGame, so a value must survive on disk and not just in memory. The later
 * tests cover the options inside a level, their keyboard order and key capture.
 */
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Overlays;

/// <summary>The options screen and the quit question, played with the keyboard over a real options file.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Frames counted as one second, since waits are given in frames: 3 * Seconds lets a wait last
    /// 90 of them.
    /// </summary>
    const int Seconds = 30;

    /// <summary>
    /// Looked up by canvas name at each call, so it can be asked again after a scene change; the
    /// canvas must exist in the running game.
    /// </summary>
    static OptionsScreen Screen(TestGame g) => g.Find("Options Canvas").GetComponent<OptionsScreen>()!;
    static QuitPrompt Prompt(TestGame g) => g.Find("Quit Canvas").GetComponent<QuitPrompt>()!;

    /// <summary>The level select's carousel, reached with Enter alone.</summary>
    static void ToCarousel(TestGame game)
    {
        // The scene has to be started before the keys are sent. Afterwards the focus is on a
        // carousel control, and Esc from there opens the options.
        game.Start(Scenes.LevelSelect);
        game.ToTheCarouselByKeys();
    }

    /// <summary>
    /// Null while nothing is selected, which lets callers compare names without a check of their
    /// own.
    /// </summary>
    static string? Focused(TestGame game) => game.Engine.Interface.Selected?.GameObject.Name;

    static void TabTo(TestGame game, string name)
    {
        // The screen has 20 controls, so 30 presses cover more than a full round and a missing
        // name ends the loop instead of hanging it. A control that already has the focus costs no
        // press. The assertion afterwards shows where the focus stopped.
        for (int i = 0; i < 30 && Focused(game) != name; i++) game.Press(Key.Tab);
        Assert.Equal(name, Focused(game));
    }

    [Fact]
    public void Graphics_steps_through_high_low_and_automatic_reaches_the_window_and_is_kept()
    {
        // The copy gets a name of its own in the temp folder, so that runs side by side don't
        // share it and two further games can be started from it.
        string optionsPath = Path.Combine(Path.GetTempPath(), "ovenquest-graphics-" + Guid.NewGuid().ToString("N") + ".json");
        using (var game = new TestGame())
        {
            Assert.Equal(GraphicsQuality.Automatic, game.Services.App.Graphics);
            ToCarousel(game);
            game.Press(Key.Escape);
            TabTo(game, "Reduced Flashing");
            game.Press(Key.Down);
            Assert.Equal("Graphics", Focused(game));
            // Finds the text anew at each call, so the loop below compares what is shown after the
            // press and not an earlier string.
            string Label() => game.Find("Graphics").GetComponentInChildren<Text>()!.Content;
            Assert.Equal("AUTOMATIC", Label());
            // Three presses close the circle back to AUTOMATIC; two more prove it goes round again
            // and leave LOW, which is not the default. The restart below could not tell a saved
            // choice from a missing one if the run ended on AUTOMATIC.
            foreach (var (label, choice) in new[] { ("HIGH", GraphicsQuality.High), ("LOW", GraphicsQuality.Low), ("AUTOMATIC", GraphicsQuality.Automatic), ("HIGH", GraphicsQuality.High), ("LOW", GraphicsQuality.Low) })
            {
                game.Press(Key.Enter);
                Assert.Equal((label, choice), (Label(), game.Services.App.Graphics));
            }
            game.Press(Key.Down);
            Assert.Equal("Ghost Of Best Run", Focused(game));                  // the last row of the left column
            game.Press(Key.Down);
            Assert.Equal("Options Quit", Focused(game));
            // Copied while the game is still running: the choice must already be on disk after the
            // key press, not written only when the game closes.
            File.Copy(Path.Combine(game.DataDir, "options.json"), optionsPath);
        }
        using (var again = new TestGame(optionsPath: optionsPath))
        {
            Assert.Equal(GraphicsQuality.Low, again.Services.App.Graphics);
            Assert.Contains(again.Log.Texts, t => t.StartsWith("options: master ") && t.EndsWith(", graphics low"));
        }
        // A name that is no known quality falls back to Automatic, and the log says which key held
        // it.
        File.WriteAllText(optionsPath, "{\"graphics\": \"ultra\"}");
        using (var odd = new TestGame(optionsPath: optionsPath))
        {
            Assert.Equal(GraphicsQuality.Automatic, odd.Services.App.Graphics);
            Assert.Contains(odd.Log.Texts, t => t.Contains("\"graphics\" holds"));
        }
        File.Delete(optionsPath);
    }

    [Fact]
    public void Options_change_what_they_say_at_once_and_are_there_after_a_restart()
    {
        string optionsPath;
        using (var game = new TestGame())
        {
            // This first game only lends its data folder. Deleting the file, which is no error
            // when it is absent, makes the next game start from the defaults.
            optionsPath = Path.Combine(game.DataDir, "kept-options.json");
            File.Delete(optionsPath);
        }
        using (var game = new TestGame(optionsPath: optionsPath))
        {
            ToCarousel(game);
            // Kept as an object and not a name, so the end of the test can show that the very same
            // control gets the focus back.
            var play = game.Engine.Interface.Selected;
            game.Press(Key.Escape);
            Assert.True(Screen(game).IsOpen);
            Assert.Equal("Options Done", Focused(game));                       // Enter closes what was opened by mistake
            TabTo(game, "Master Volume");
            // Each press takes off 0.05, so three bring the volume from 1 to 0.85, shown as 85%.
            for (int i = 0; i < 3; i++) game.Press(Key.Left);
            Assert.Equal(0.85f, game.Engine.Audio.MasterVolume, 3);
            Assert.Equal("85%", game.Find("Master Volume Value").GetComponent<Text>()!.Content);
            Assert.Equal(0, LevelSelectManager.instance!.currentLevelSelection);   // the arrows moved the slider, not the carousel

            TabTo(game, "Frame Rate");
            game.Press(Key.Enter);
            Assert.Equal(60, game.Engine.Clock.TargetFrameRate);
            Assert.Equal("60 FPS", game.Find("Frame Rate").GetComponentInChildren<Text>()!.Content);
            TabTo(game, "Reduced Flashing");
            game.Press(Key.Space);
            Assert.True(PlayerOptions.ReducedFlashing(game.Engine));

            // The left key becomes J; the right key, rebound to J, swaps with it.
            TabTo(game, "Key Left");
            game.Press(Key.Enter);
            Assert.Equal("press a key", game.Find("Key Left").GetComponentInChildren<Text>()!.Content);
            game.Input.Press(Key.Enter);                                         // a menu key is refused
            // The capture reads the struck key code, while Press feeds menu navigation. Both are
            // queued before one Step, as a single real key would deliver them.
            game.Input.Strike(KeyCode.Enter);
            game.Host.Step();
            // A refusal does not end the capture: Enter is turned down a second time, and the J
            // struck after it still binds.
            game.Input.Strike(KeyCode.Enter);
            game.Host.Step();
            Assert.Contains("belongs to the menus", Screen(game).hint!.Content);
            game.Input.Strike(KeyCode.J);
            game.Host.Step();
            Assert.Equal(KeyCode.J, game.Engine.Input.Preferences.KeyFor(BindableAction.Left));
            Assert.Equal("J", game.Find("Key Left").GetComponentInChildren<Text>()!.Content);
            TabTo(game, "Key Right");
            game.Press(Key.Enter);
            game.Input.Strike(KeyCode.J);
            game.Host.Step();
            // Left held J and Right held D. Giving J to Right hands D to Left, so neither action
            // is left without a key.
            Assert.Equal("D", game.Find("Key Left").GetComponentInChildren<Text>()!.Content);
            Assert.Equal("J", game.Find("Key Right").GetComponentInChildren<Text>()!.Content);

            TabTo(game, "Hold To Toggle");
            game.Press(Key.Space);
            Assert.True(game.Engine.Input.Preferences.HoldToToggle);

            // Esc closes the screen and the carousel has its focus back; it does not open it again.
            game.Press(Key.Escape);
            Assert.False(Screen(game).IsOpen);
            Assert.Same(play, game.Engine.Interface.Selected);
        }

        using (var again = new TestGame(optionsPath: optionsPath))
        {
            PlayerOptions.Apply(again.Engine);
            Assert.Equal(0.85f, again.Engine.Audio.MasterVolume, 3);
            Assert.Equal(KeyCode.D, again.Engine.Input.Preferences.KeyFor(BindableAction.Left));
            Assert.Equal(KeyCode.J, again.Engine.Input.Preferences.KeyFor(BindableAction.Right));
            Assert.True(again.Engine.Input.Preferences.HoldToToggle);
            Assert.True(PlayerOptions.ReducedFlashing(again.Engine));
            again.Start(Scenes.Startup);
            again.Host.Step();
            Assert.Equal(60, again.Engine.Clock.TargetFrameRate);             // the start-up sets the player's rate
        }
    }

    [Fact]
    public void A_damaged_options_file_is_set_aside_and_bad_values_keep_their_defaults()
    {
        // Stays open until the test ends, because its data folder holds the files both games below
        // are started from.
        using var probe = new TestGame();
        var dir = probe.DataDir;
        var broken = Path.Combine(dir, "broken.json");
        // The text breaks off after the second key, so it is not valid JSON, yet masterVolume is
        // complete. Volumes are stored as percentages: 40 becomes 0.4.
        File.WriteAllText(broken, "{\"masterVolume\": 40, \"keyLeft\": ");
        // The session applies the options as the game starts.
        using (var game = new TestGame(optionsPath: broken))
        {
            // The file is kept aside as it was; what could still be read is kept.
            Assert.Equal(0.4f, game.Engine.Audio.MasterVolume, precision: 3);
            Assert.Single(Directory.GetFiles(dir, "broken.json.corrupt-*"));
            Assert.Contains(game.Log.Texts, t => t.Contains("moved aside", StringComparison.Ordinal));
        }

        var odd = Path.Combine(dir, "odd.json");
        // Six values are bad and keyPause alone is good, which shows that one bad entry doesn't
        // cost the others. Enter is a real key but belongs to the menus, so Left stays on A;
        // Banana is no key at all, so Up stays on W.
        File.WriteAllText(odd, "{\"masterVolume\": 250, \"musicVolume\": -3, \"frameRate\": 45, \"keyLeft\": \"Enter\", \"keyUp\": \"Banana\", \"keyPause\": \"K\", \"tiltSensitivity\": 9000}");
        using (var game = new TestGame(optionsPath: odd))
        {
            Assert.Equal(1f, game.Engine.Audio.MasterVolume);
            // A volume of -3 gives the default 0.8 and not 0: a value out of range is dropped, not
            // moved to the nearest limit.
            Assert.Equal(0.8f, game.Engine.Audio.MusicVolume, precision: 3);
            Assert.Equal(30, PlayerOptions.FrameRate(game.Services.Options));
            var keys = game.Engine.Input.Preferences;
            Assert.Equal((KeyCode.A, KeyCode.W, KeyCode.K), (keys.KeyFor(BindableAction.Left), keys.KeyFor(BindableAction.Up), keys.KeyFor(BindableAction.Pause)));
            Assert.Equal(1f, keys.TiltSensitivity);
            // One line for each of the six bad values (two volumes, the frame rate, two keys, the sensitivity).
            Assert.Equal(6, game.Log.Texts.Count(t => t.StartsWith("options: ", StringComparison.Ordinal) && !t.StartsWith("options: master ", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void The_deployment_volumes_are_where_a_fresh_install_starts()
    {
        using var game = new TestGame();
        game.Engine.Audio.MusicVolume = 0.5f;            // as the deployment settings give it
        // No music volume has been saved yet, so Apply must leave the engine's 0.5 alone instead
        // of putting a built-in default over it.
        PlayerOptions.Apply(game.Engine);
        Assert.Equal(0.5f, game.Engine.Audio.MusicVolume);
        PlayerOptions.SetVolume(game.Engine, PlayerOptions.MusicKey, 0.3f);
        // Puts the deployment's value back over the player's, so that only the saved 0.3 can
        // explain what Apply brings.
        game.Engine.Audio.MusicVolume = 0.5f;
        PlayerOptions.Apply(game.Engine);
        Assert.Equal(0.3f, game.Engine.Audio.MusicVolume, 3);
    }

    [Fact]
    public void Quit_asks_first_and_then_ends_the_game()
    {
        using var game = new TestGame();
        ToCarousel(game);
        game.Tap("Quit Button");
        Assert.True(Prompt(game).IsOpen);
        // The prompt counts as open right after the tap, but its focus is read one frame later.
        game.Host.Step();
        Assert.Equal("Quit Stay", Focused(game));         // Enter at once keeps the game
        game.Press(Key.Escape);                           // Esc stays
        Assert.False(Prompt(game).IsOpen);
        // The Esc that closed the prompt must not also reach the level select, where the same key
        // opens the options.
        Assert.False(Screen(game).IsOpen);
        Assert.False(game.Services.App.QuitRequested);

        game.Press(Key.Escape);                           // the options, and their own Quit
        Assert.True(Screen(game).IsOpen);
        TabTo(game, "Options Quit");
        game.Press(Key.Enter);
        game.Host.Step();
        Assert.Equal("Quit Stay", Focused(game));
        game.Press(Key.Right);
        Assert.Equal("Quit Yes", Focused(game));
        game.Press(Key.Enter);
        // Only the request is checked; the test itself goes on running after it.
        Assert.True(game.Services.App.QuitRequested);
    }

    [Fact]
    public void In_a_level_the_options_open_from_the_pause_menu_and_esc_closes_only_them()
    {
        using var game = new TestGame(catalog: KitLevelManager.Catalog());
        game.Start(3);
        game.Host.Run(20);
        // The tap comes before the wait because Esc is to be tried only once the pause button is
        // shown.
        game.TapAt(new System.Numerics.Vector2(640, 360));
        Assert.True(game.RunUntil(() => PauseButton.instance!.IsShown, 3 * Seconds));
        game.Press(Key.Escape);
        // The message is built after the wait has run, so it names the control that had the focus
        // when time ran out.
        Assert.True(game.RunUntil(() => Focused(game) == "Pause Resume", 2 * Seconds), "focus " + Focused(game));
        game.Press(Key.Tab);
        Assert.Equal("Pause Options", Focused(game));
        game.Press(Key.Enter);
        Assert.True(Screen(game).IsOpen);
        TabTo(game, "Music Volume");
        float music = game.Engine.Audio.MusicVolume;
        game.Press(Key.Left);                              // music down a step, while the game stands still
        Assert.Equal(music - 0.05f, game.Engine.Audio.MusicVolume, 3);
        // Each Esc closes one layer. The first takes away the options and returns the focus to the
        // button that opened them, with the game still paused; the second ends the pause.
        game.Press(Key.Escape);
        Assert.False(Screen(game).IsOpen);
        Assert.True(PauseCanvasManager.instance!.IsPaused);
        Assert.Equal("Pause Options", Focused(game));
        game.Press(Key.Escape);
        Assert.False(PauseCanvasManager.instance.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_flashing_softens_the_white_cover_and_the_light_box_glow(bool reduced)
    {
        using var game = new TestGame(catalog: KitLevelManager.Catalog());
        // Set before the level starts, because the cover's colour is checked one frame into the
        // scene.
        if (reduced) PlayerOptions.SetFlag(game.Engine, PlayerOptions.FlashKey, true);
        game.Start(3);
        game.Host.Step();
        var cover = WhiteScreen.instance!.i!;
        Assert.Equal(reduced ? WhiteScreen.Soft.WithAlpha(1) : Platform.Core.Color.White, cover.Color);
        game.Host.Run(20);
        game.TapAt(new System.Numerics.Vector2(640, 360));
        Assert.True(game.RunUntil(() => KitLevelManager.instance!.playing, 3 * Seconds));
        float brightest = 0;
        KitLevelManager.instance!.finish();
        // The condition does two jobs: each time it is asked it keeps the highest red emission
        // seen so far, and it ends the run once the result card's buttons work. The peak is needed
        // because the glow changes over time. Frames without a material are passed over.
        game.RunUntil(() =>
        {
            var m = KitLevelManager.instance.Lightbox!.Material;
            if (m != null) brightest = MathF.Max(brightest, m.Emission.R);
            return ScoreCanvasManager.instance!.buttonsEnabled;
        }, 10 * Seconds);
        // Both cases go through the same Emission function, with SoftGlow in place of 1 when
        // flashing is reduced, so the test follows a change to either.
        Assert.Equal(LightBox.Emission(reduced ? LightBox.SoftGlow : 1f).R, brightest, 3);
    }

    // The options' controls in screen order: the left column top to bottom, Quit under it; the right column, Done under it.
    static readonly string[] LeftColumn = { "Master Volume", "Music Volume", "Effects Volume", "Mute", "Fullscreen", "Frame Rate", "Reduced Flashing", "Graphics", "Ghost Of Best Run", "Options Quit" };
    /// <summary>
    /// Ten names, as in LeftColumn, so an index stands for a row: index 3 pairs Mute with Key Down,
    /// which the sideways check relies on. A control added to the screen has to be added here at
    /// its place.
    /// </summary>
    static readonly string[] RightColumn = { "Key Left", "Key Right", "Key Up", "Key Down", "Key Pause", "Tilt Sensitivity", "Invert Tilt", "Hold To Toggle", "Split Times", "Options Done" };

    /// <summary>
    /// Records the focus after each press, so the control it starts from is not in the list.
    /// </summary>
    static List<string?> Walk(TestGame game, Key key, int presses)
    {
        var seen = new List<string?>();
        for (int i = 0; i < presses; i++)
        {
            game.Press(key);
            seen.Add(Focused(game));
        }
        return seen;
    }

    [Fact]
    public void Arrows_reach_every_option_in_screen_order_and_shift_tab_walks_tab_backwards()
    {
        using var game = new TestGame();
        ToCarousel(game);
        game.Press(Key.Escape);
        Assert.Equal("Options Done", Focused(game));
        foreach (var column in new[] { LeftColumn, RightColumn })
        {
            TabTo(game, column[0]);
            // Nine presses from the top visit the other nine rows and end on the last. The walk up
            // starts there, so its expected list leaves out the last row and ends on the first.
            Assert.Equal(column[1..], Walk(game, Key.Down, column.Length - 1));
            Assert.Equal(column[..^1].Reverse(), Walk(game, Key.Up, column.Length - 1));
        }
        // Across: the same row of the other column, and back.
        TabTo(game, "Mute");
        game.Press(Key.Right);
        Assert.Equal("Key Down", Focused(game));
        game.Press(Key.Left);
        Assert.Equal("Mute", Focused(game));

        // The focus is on Mute here. Twenty steps round twenty controls end on Mute again, which
        // is where the backward walk starts.
        var forward = Walk(game, Key.Tab, 20);
        var back = Walk(game, Key.BackTab, 20);
        Assert.Equal(20, forward.Distinct().Count());
        // Backwards gives stops 19, 18 and so on to 1, then Mute. Reversed, that is Mute followed
        // by stops 1 to 19; skipping Mute leaves what must equal the first 19 forward stops.
        back.Reverse();
        Assert.Equal(forward.Take(19), back.Skip(1));
    }

    [Fact]
    public void While_a_key_is_awaited_the_arrows_move_nothing_and_the_next_key_binds_that_action()
    {
        using var game = new TestGame();
        ToCarousel(game);
        game.Press(Key.Escape);
        TabTo(game, "Key Up");
        game.Press(Key.Enter);
        Assert.Equal(BindableAction.Up, Screen(game).Capturing);
        // Outside a capture, Left would move the focus across to Effects Volume in the same row.
        // Here it has to stay on Key Up, and the key is refused as a binding.
        game.Input.Press(Key.Left);
        game.Input.Strike(KeyCode.Left);
        game.Host.Step();
        Assert.Equal("Key Up", Focused(game));
        Assert.Contains("belongs to the menus", Screen(game).hint!.Content);
        game.Input.Strike(KeyCode.I);
        game.Host.Step();
        Assert.Equal(KeyCode.I, game.Engine.Input.Preferences.KeyFor(BindableAction.Up));
        Assert.Equal("I", game.Find("Key Up").GetComponentInChildren<Text>()!.Content);
        game.Press(Key.Down);                                              // the keys move the focus again
        Assert.Equal("Key Down", Focused(game));
    }

    [Fact]
    public void Tilt_sensitivity_reads_back_as_it_was_shown_at_every_step()
    {
        var dir = Directory.CreateTempSubdirectory("ovenquest-tilt-");
        var optionsPath = Path.Combine(dir.FullName, "options.json");
        var shown = new List<string>();
        // The game is disposed inside the try, so its folder is deleted only after it has closed.
        try
        {
        using (var game = new TestGame(optionsPath: optionsPath))
        {
            ToCarousel(game);
            game.Press(Key.Escape);
            TabTo(game, "Tilt Sensitivity");
            // Goes down first, so that the 25 steps up begin at the low end and pass through many
            // values.
            for (int i = 0; i < 25; i++) game.Press(Key.Left);
            for (int i = 0; i < 25; i++)
            {
                game.Press(Key.Right);
                string text = game.Find("Tilt Sensitivity Value").GetComponent<Text>()!.Content;
                // Opened while the first game is still running, so each single step must have
                // reached the file already.
                using var again = new TestGame(optionsPath: optionsPath);
                PlayerOptions.Apply(again.Engine);
                var screen = again.Engine.Input.Preferences;
                // The format shows one decimal at least and two at most: 2 reads "2.0x" and 1.25
                // reads "1.25x". The invariant culture keeps the point whatever the machine's
                // language.
                Assert.Equal(text, screen.TiltSensitivity.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + "x");
                // Compared without a tolerance: the number has to come back from the file exactly,
                // not just look the same on the screen.
                Assert.Equal(game.Engine.Input.Preferences.TiltSensitivity, screen.TiltSensitivity);
                shown.Add(text);
            }
        }
        }
        finally { dir.Delete(recursive: true); }
        // Guards the loop itself: without it, a slider stuck at one value would pass every
        // comparison.
        Assert.Contains("2.0x", shown);
    }

    [Theory]
    [InlineData(null, 30)]
    [InlineData(60, 60)]
    public void A_level_started_directly_runs_at_the_frame_rate_the_options_show(int? chosen, int expected)
    {
        var dir = Directory.CreateTempSubdirectory("ovenquest-rate-");
        try
        {
            var optionsPath = Path.Combine(dir.FullName, "options.json");
            // With null the file is an empty object, so the default of 30 must apply; with 60 it
            // holds {"frameRate": 60}.
            File.WriteAllText(optionsPath, chosen is int f ? "{\"frameRate\": " + f + "}" : "{}");
            using var game = new TestGame(optionsPath: optionsPath, catalog: KitLevelManager.Catalog());
            // Goes straight to the level without the start-up scene, so the rate has to be set on
            // this path as well.
            game.Start(3);
            game.Host.Step();
            Assert.Equal(expected, game.Engine.Clock.TargetFrameRate);
        }
        finally { dir.Delete(recursive: true); }
    }
}
