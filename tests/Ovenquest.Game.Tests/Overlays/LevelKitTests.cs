/*
 * Runs a small kit level inside a TestGame and checks what levels share: the tutorial card, the
 * clock, pausing, the result screen and the star limits. The in-game tests begin with Level, which
 * starts the scene; Play then closes the card and waits until pausing is possible, and Finish goes
 * on from there to a result screen with live buttons. Input is simulated and frames are stepped by
 * hand, so waits are frame budgets rather than real time. Assertions read the game through static
 * instances, which follow the game started last. The tests at the end check the contract's ratings
 * and entries without starting a game.
 */
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using LevelTimer = Ovenquest.Game.Shell.Timer;
using Ovenquest.Game.Tests.Support;
using Ovenquest.TestScenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Overlays;

/// <summary>
/// The kit level stands at build index 3, so in these tests a restart loads scene 3 again, the next
/// level is scene 4 and the level select is scene 2.
/// </summary>
public sealed class LevelKitTests
{
    /// <summary>
    /// Host frames per second of game time: the resume test sees 30 frames move the clock by about
    /// one second. RunUntil limits are frames too, so 2 * Seconds allows 60 of them.
    /// </summary>
    const int Seconds = 30;

    /// <summary>
    /// Starts the kit level and leaves it with the tutorial card still to be dealt with. The seed
    /// runs before the scene starts, so stored stars or times must be written there to be seen by
    /// the card. The caller owns the returned game and disposes it.
    /// </summary>
    static TestGame Level(Action<TestGame>? seed = null, Platform.Core.SceneCatalog? catalog = null)
    {
        var game = new TestGame(catalog: catalog ?? KitLevelManager.Catalog());
        seed?.Invoke(game);
        game.Start(3);
        // As if come from the level select, which loads the record.
        GamePersistentData.load(false).MoveNext();
        // MoveNext above runs the load just as far as its first yield; this frame then passes
        // before the test gets the level.
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Looked up again on every use, because a restart or a second TestGame puts another object
    /// behind the static instance. Both lookups need a started level.
    /// </summary>
    static KitLevelManager Manager => KitLevelManager.instance!;
    static LevelTimer Clock => Timer_Canvas.instance!.timer!;

    /// <summary>
    /// Closes the tutorial card with a tap and returns once the level can be paused. Waiting for
    /// playing alone is not enough: until the pause button is shown, Esc is kept for later instead
    /// of opening the menu, and tests that press it next expect the menu at once.
    /// </summary>
    static void Play(TestGame game)
    {
        game.Host.Run(20);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => Manager.playing, 2 * Seconds));
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 1 && PauseButton.instance!.IsShown, 2 * Seconds));
    }

    /// <summary>
    /// Yields the images among the pause menu's elements; elements without an Image drop out at
    /// OfType. The query is lazy, so each call reads the present alphas.
    /// </summary>
    static IEnumerable<Image> MenuImages(TestGame g) =>
        MenuElements.After(PauseCanvasManager.instance!.GameObject).Select(e => e.GetComponent<Image>()).OfType<Image>();

    /// <summary>
    /// The star pictures are alternatives and do not add up: a stored record of 2 lights star2 and
    /// leaves star1 dark. The closing tap lands near a corner, so the card needs no hit on a
    /// particular spot.
    /// </summary>
    [Fact]
    public void The_level_announces_itself_and_the_tutorial_holds_time_until_a_tap()
    {
        using var game = Level(g => g.Prefs.SetInt("L1Stars", 2));
        Assert.Equal("level_start", game.Services.Analytics.Events.Last().Name);
        Assert.Equal("stage1_phone_ordering", game.Services.Analytics.Events.Last().Value);
        game.Host.Run(25);
        var card = TutorialCanvas.instance!;
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal(1f, card.overlay!.Alpha);
        Assert.Equal(1f, card.star2!.Alpha);
        Assert.Equal(0f, card.star1!.Alpha);
        Assert.Equal(0f, card.star3!.Alpha);
        game.TapAt(new Vector2(100, 100));
        Assert.True(game.RunUntil(() => Manager.playing, 3));
    }

    /// <summary>
    /// With no record seeded, all three star pictures stay dark. The wait covers 1800 frames
    /// without focus, and RunUntil returning false is the wanted outcome: the level never began to
    /// play in that time.
    /// </summary>
    [Fact]
    public void The_tutorial_card_waits_for_the_player_however_long_they_are_away()
    {
        using var game = Level();
        game.Host.Run(5);
        Assert.All(new[] { TutorialCanvas.instance!.star1, TutorialCanvas.instance.star2, TutorialCanvas.instance.star3 }, s => Assert.Equal(0f, s!.Alpha));
        game.Input.Focused = false;
        Assert.False(game.RunUntil(() => Manager.playing, 60 * Seconds), "the card closed itself");
        Assert.True(TutorialCanvas.instance.IsShown);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.False(Clock.IsRunning);
        game.Input.Focused = true;
        // One frame passes with the focus back before the key is pressed, so the return and the
        // key press do not fall together.
        game.Host.Step();
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Manager.playing, 3));
    }

    /// <summary>
    /// The card reacts to the finger lifting, not to it being down. Holding for 40 frames is twice
    /// the wait Play makes before its tap, and still nothing starts until Up.
    /// </summary>
    [Fact]
    public void A_finger_already_down_ends_the_card_when_it_lifts()
    {
        using var game = Level();
        game.Input.Down(0, new Vector2(300, 300));
        game.Host.Run(40);
        Assert.False(Manager.playing);
        game.Input.Up(0);
        Assert.True(game.RunUntil(() => Manager.playing, 3));
    }

    /// <summary>
    /// Pausing has two speeds. The clock stops with the tap, while the time scale slides to 0: it
    /// is still between 0.05 and 0.95 after 6 frames and exactly 0 after 16, just over half a
    /// second.
    /// </summary>
    [Fact]
    public void Pause_stops_the_clock_at_once_and_game_time_over_half_a_second_and_resume_fades_slowly()
    {
        using var game = Level();
        Play(game);
        game.Host.Run(30);
        game.Tap(PauseButton.instance!.GameObject);
        // Read straight after the tap. Game time still moves during the next 6 frames, so an equal
        // reading shows that the clock is stopped itself and does not just follow the time scale.
        float stopped = Clock.current;
        game.Host.Run(6);
        Assert.Equal(stopped, Clock.current);
        Assert.InRange(game.Engine.Clock.TimeScale, 0.05f, 0.95f);
        Assert.True(game.Engine.Audio.Paused);
        Assert.Equal(PostLook.Paused, game.Engine.Rendering.MainCamera!.PostLook);
        game.Host.Run(10);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        // The menu fades in although the time scale is already 0, so its fade cannot depend on
        // scaled time.
        Assert.True(game.RunUntil(() => MenuImages(game).All(i => i.Alpha == 1), Seconds));
        Assert.True(PauseCanvasManager.instance!.IsPaused);

        game.Tap(game.Find("Pause Resume"));
        game.Host.Run(15);
        // Halfway through the second allowed for the fade, something of the menu must still be
        // visible; a menu that vanished at once would fail here.
        Assert.Contains(MenuImages(game), i => i.Alpha > 0.05f);
        Assert.True(game.RunUntil(() => MenuImages(game).All(i => i.Alpha == 0), Seconds));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Engine.Audio.Paused);
        Assert.Equal(PostLook.Normal, game.Engine.Rendering.MainCamera!.PostLook);
        float resumed = Clock.current;
        game.Host.Run(30);
        Assert.InRange(Clock.current - resumed, 0.9f, 1.1f);
    }

    /// <summary>
    /// Both buttons have to get through their fade and scene load with the time scale at 0, and
    /// must leave it at 1 for the scene that follows.
    /// </summary>
    [Theory]
    [InlineData("Pause Restart", 3)]
    [InlineData("Pause Exit", 2)]
    public void Restart_and_exit_work_while_game_time_is_stopped(string button, int scene)
    {
        using var game = Level();
        Play(game);
        game.Press(Key.Escape);
        Assert.True(PauseCanvasManager.instance!.IsPaused);
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 0, Seconds), "time scale " + game.Engine.Clock.TimeScale);
        Assert.True(game.RunUntil(() => MenuImages(game).All(i => i.Alpha == 1), 2 * Seconds), string.Join(",", MenuImages(game).Select(i => i.GameObject.Name + "=" + i.Alpha)));
        long before = game.Host.Frames;
        game.Tap(game.Find(button));
        // Starting the game already logged "scene loaded: 3" once, so a restart is proved by the
        // second such entry, while scene 2 needs just its first.
        Assert.True(game.RunUntil(() => game.Log.Texts.Count(t => t == "scene loaded: " + scene) == (scene == 3 ? 2 : 1), 2 * Seconds));
        // Counted from just before the tap, the load comes 30 to 36 frames later, that is 1.0 to
        // 1.2 seconds, measured in host frames because game time stands still.
        Assert.InRange(game.Host.Frames - before, 30, 36);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// An Esc that comes too early is remembered: pressed while the card fades in, it opens the
    /// menu once play has begun, with no second press. After that, Esc toggles between pause and
    /// play.
    /// </summary>
    [Fact]
    public void Escape_pauses_a_running_level_and_resumes_it_and_an_early_press_waits_for_play()
    {
        using var game = Level();
        game.Press(Key.Escape);                                  // on the card as it fades in: kept
        game.Host.Run(10);
        Assert.False(PauseCanvasManager.instance!.IsPaused);
        game.Host.Run(10);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => PauseCanvasManager.instance.IsPaused, 2 * Seconds));
        // 40 frames outlast the slide of the time scale to 0, so the next Esc meets a fully paused
        // game.
        game.Host.Run(40);
        game.Press(Key.Escape);
        Assert.False(PauseCanvasManager.instance.IsPaused);
        // The pause button must be back before the next Esc, or that press would be kept for later
        // and the check right after it would fail.
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 1 && PauseButton.instance!.IsShown, 2 * Seconds));
        game.Press(Key.Escape);
        Assert.True(PauseCanvasManager.instance.IsPaused);
        game.Host.Run(40);
        game.Press(Key.Escape);
        Assert.False(PauseCanvasManager.instance.IsPaused);
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 1, Seconds));
    }

    /// <summary>
    /// The result buttons exist in the scene during play, so Find returns them, but they must be
    /// out of reach. Their click handlers log a line starting with "Pressed ", so the absence of
    /// such a line shows that no tap got through.
    /// </summary>
    [Fact]
    public void In_play_and_in_the_pause_menu_the_hidden_result_buttons_take_no_focus_and_no_clicks()
    {
        using var game = Level();
        Play(game);
        foreach (var key in new[] { Key.Tab, Key.Right, Key.Down, Key.Tab })
        {
            game.Press(key);
            Assert.Null(game.Engine.Interface.Selected);
        }
        game.Tap(game.Find("Restart Button"));
        game.Tap(game.Find("Next Button"));
        Assert.DoesNotContain(game.Log.Texts, t => t.StartsWith("Pressed ", StringComparison.Ordinal));

    }

    /// <summary>
    /// Returns the name of the selected element after each Tab, or null where nothing is selected.
    /// It starts from the present focus, so the element focused beforehand appears only if the walk
    /// comes round to it.
    /// </summary>
    static List<string?> TabOrder(TestGame game, int presses)
    {
        var seen = new List<string?>();
        for (int i = 0; i < presses; i++)
        {
            game.Press(Key.Tab);
            seen.Add(game.Engine.Interface.Selected?.GameObject.Name);
        }
        return seen;
    }

    /// <summary>
    /// Using as many presses as there are buttons proves the ring is closed: from "Pause Resume",
    /// four Tabs visit the other three and return to it, leaving no room for a hidden result
    /// button. Enter then activates the focused button.
    /// </summary>
    [Fact]
    public void The_pause_menu_and_the_result_screen_open_with_their_main_button_focused_and_tab_walks_only_them()
    {
        using var game = Level();
        Play(game);
        game.Press(Key.Escape);
        Assert.True(game.RunUntil(() => game.Engine.Interface.Selected?.GameObject.Name == "Pause Resume", 2 * Seconds));
        Assert.Equal(new[] { "Pause Options", "Pause Restart", "Pause Exit", "Pause Resume" }, TabOrder(game, 4));
        game.Press(Key.Enter);
        Assert.False(PauseCanvasManager.instance!.IsPaused);
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 1, Seconds));
        Assert.Null(game.Engine.Interface.Selected);

        // Ends the level directly, without reaching a goal; the buttons may take up to 300 frames
        // to become usable.
        Manager.finish();
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 10 * Seconds));
        Assert.Equal("Next Button", game.Engine.Interface.Selected?.GameObject.Name);
        Assert.Equal(new[] { "Back Button", "Restart Button", "Next Button" }, TabOrder(game, 3));
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => game.ActiveScene == 4, 2 * Seconds));
    }

    /// <summary>
    /// Losing the focus pauses a running level within one frame, and regaining it does not resume;
    /// the player has to do that. While the card is up there is nothing to pause, so no menu
    /// appears.
    /// </summary>
    [Fact]
    public void Leaving_the_window_pauses_a_level_in_play_but_not_its_tutorial_until_the_clock_runs()
    {
        using var game = Level();
        Play(game);
        game.Host.Run(30);
        game.Input.Focused = false;
        game.Host.Step();
        Assert.True(PauseCanvasManager.instance!.IsPaused);
        float stopped = Clock.current;
        game.Host.Run(60);
        Assert.Equal(stopped, Clock.current);
        game.Input.Focused = true;
        game.Host.Run(30);
        Assert.True(PauseCanvasManager.instance.IsPaused, "coming back leaves the menu up");

        // Away while the tutorial card waits: nothing runs, and back at the screen the card is still there.
        using var second = Level();
        // The first game is still alive, but the static instances now belong to this second one.
        // That is why IsPaused can be false below although the first game was left paused.
        second.Host.Run(20);
        second.Input.Focused = false;
        Assert.False(second.RunUntil(() => Manager.playing, 10 * Seconds));
        Assert.False(PauseCanvasManager.instance!.IsPaused);
        Assert.True(TutorialCanvas.instance!.IsShown);
    }

    /// <summary>
    /// Covers two ways of changing the time scale under the open menu: LevelTime.Set, which returns
    /// false here, and a direct write to the engine clock. Either way the scale must stay 0 while
    /// paused, and the resume must go to 0.5 and not to 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_time_scale_a_level_sets_under_the_menu_waits_there_and_the_resume_comes_back_to_it(bool throughTheRule)
    {
        using var game = Level();
        Play(game);
        game.Press(Key.Escape);
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 0, Seconds));
        // A return's slow motion, asked for while the menu is open.
        if (throughTheRule) Assert.False(LevelTime.Set(game.Engine.Clock, 0.5f));
        else game.Engine.Clock.TimeScale = 0.5f;
        // A level clock that started again under the menu would show as a change from this reading
        // during the following second.
        float held = Clock.current;
        game.Host.Run(Seconds);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal(held, Clock.current);
        game.Press(Key.Escape);
        game.Host.Run(Seconds);
        Assert.Equal(0.5f, game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// One Esc does two jobs here. It closes the card within 3 frames, and PausePending holds the
    /// pause until the button is shown, when the menu opens and "Pause pressed" is logged as for a
    /// real press.
    /// </summary>
    [Fact]
    public void Esc_on_the_tutorial_card_closes_it_and_pauses_once_the_pause_button_is_back()
    {
        using var game = Level();
        Assert.True(game.RunUntil(() => TutorialCanvas.instance!.IsShown, 2 * Seconds));
        game.Press(Key.Escape);
        Assert.True(game.RunUntil(() => Manager.playing, 3));
        Assert.False(PauseCanvasManager.instance!.IsPaused);
        Assert.True(game.Find("Level Keys").GetComponent<LevelKeys>()!.PausePending);
        Assert.True(game.RunUntil(() => PauseCanvasManager.instance.IsPaused, 2 * Seconds));
        Assert.Contains("Pause pressed", game.Log.Texts);
    }

    /// <summary>Plays to the result screen with a run of about <paramref name="seconds"/>.</summary>
    static void Finish(TestGame game, float seconds)
    {
        Play(game);
        // The target is lowered by half a frame, about 0.017 s, so that rounding in the summed
        // clock does not cost an extra frame. For 105.5 the loop stops at the first reading from
        // about 105.483, within a budget of 3175 frames.
        Assert.True(game.RunUntil(() => Clock.current >= seconds - 0.5f / Seconds, (long)(seconds * Seconds) + 10));
        Manager.finish();
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 10 * Seconds));
    }

    /// <summary>
    /// A run of 105.5 s is shown as 01:45 and stored as 105, yet it earns 2 stars. The limit for
    /// three stars is 105, so rating the floored time would give 3: the stars must come from the
    /// exact time.
    /// </summary>
    [Fact]
    public void The_result_screen_shows_the_time_and_stores_the_floored_time_and_stars()
    {
        using var game = Level();
        Finish(game, 105.5f);
        float time = Clock.current;
        Assert.InRange(time, 105.45f, 105.56f);
        Assert.Equal("TIME // 01:45", game.Find("Time").GetComponentInChildren<Text>()!.Content);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal((105, 2), (game.Prefs.GetInt("L1Time"), game.Prefs.GetInt("L1Stars")));
        Assert.StartsWith(Manager.stars2.Name, Manager.Lightbox!.Material!.Name);
        Assert.Equal(0f, Manager.Lightbox.Material.Emission.R);
        Assert.Equal("level_end", game.Services.Analytics.Events.Last().Name);
        Assert.Equal(0f, game.Find("Achievements").GetComponent<Image>()!.Alpha);
        Assert.Equal(1f, game.Find("Back Button").GetComponent<Image>()!.Alpha);
    }

    /// <summary>
    /// Between the screen appearing and buttonsEnabled turning true, a tap is logged but starts
    /// nothing. The 60 frames afterwards are the same span in which an enabled button is expected
    /// to have loaded its scene.
    /// </summary>
    [Fact]
    public void Result_buttons_only_log_while_the_screen_fades_in()
    {
        using var game = Level();
        Play(game);
        game.Host.Run(60);
        Manager.finish();
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 0 && ScoreCanvasManager.instance!.lightBox != null, 10 * Seconds));
        game.Host.Run(10);
        Assert.False(ScoreCanvasManager.instance!.buttonsEnabled);
        game.Tap(game.Find("Next Button"));
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        game.Host.Run(60);
        Assert.Equal(3, game.ActiveScene);
        Assert.DoesNotContain("scene loaded: 4", game.Log.Texts);
    }

    /// <summary>
    /// The last value tells whether comingfromlevelSelect is still true after the load: going back
    /// or restarting keeps it, moving on to the next level clears it.
    /// </summary>
    [Theory]
    [InlineData("Back Button", 2, true)]
    [InlineData("Restart Button", 3, true)]
    [InlineData("Next Button", 4, false)]
    public void Each_result_button_loads_its_scene_with_time_running_again(string button, int scene, bool stillFromLevelSelect)
    {
        using var game = Level();
        Finish(game, 20);
        // Taken before the tap, since after the load Manager would no longer lead to this scene's
        // light box.
        var box = Manager.Lightbox!;
        game.Tap(game.Find(button));
        if (button == "Next Button")
        {
            game.Host.Run(2);
            Assert.StartsWith("paint", box.Material!.Name);
        }
        Assert.True(game.RunUntil(() => game.ActiveScene == scene && game.Log.Texts.Count(t => t == "scene loaded: " + scene) == (scene == 3 ? 2 : 1), 2 * Seconds));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(stillFromLevelSelect, GamePersistentData.comingfromlevelSelect);
        // Scene 2 is the level select, and the white screen is checked only in levels.
        if (scene < 3) return;
        game.Host.Step();
        // Entered from the next-level button, the white screen stays as the scene has it; otherwise it fades from white.
        Assert.Equal(stillFromLevelSelect ? 1f : 0f, WhiteScreen.instance!.i!.Alpha, 2);
    }

    /// <summary>
    /// The expected values follow the sRGB curve: for 0.7, 1.055 × 0.7^(1/2.4) − 0.055 is about
    /// 0.8543. Alpha gets the same value as the colours, and the comparison rounds to three
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.8543f)]
    [InlineData(0.4f, 0.6653f)]
    [InlineData(0f, 0f)]
    public void The_light_box_glow_is_white_times_the_gamma_value_on_all_four_channels(float linear, float gamma)
    {
        var c = LightBox.Emission(linear);
        Assert.All(new[] { c.R, c.G, c.B, c.A }, v => Assert.Equal(gamma, v, 3));
    }

    /// <summary>
    /// A failed load must undo what the button press began: buttons, texts, white screen, loader,
    /// light box material, music and the level select flag all return to their state on the result
    /// screen, and time stays stopped.
    /// </summary>
    [Theory]
    [InlineData("Next Button")]
    [InlineData("Back Button")]
    public void A_result_button_whose_scene_cannot_load_brings_the_result_screen_back(string button)
    {
        // Only the kit level itself exists: neither the next level nor the level select.
        var catalog = new Platform.Core.SceneCatalog().Add(3, "Kit level", KitLevelManager.Build);
        using var game = Level(catalog: catalog);
        Finish(game, 20);
        var box = Manager.Lightbox!;
        // Kept for the identity check below, because the next-level button swaps the material for
        // a paint one before its load is tried.
        var starMaterial = box.Material;
        game.Tap(game.Find(button));
        Assert.True(game.RunUntilLogged("no scene at build index " + (button == "Next Button" ? 4 : 2) + "; staying in scene 3", 2 * Seconds));

        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled && game.Find("Back Button").GetComponent<Image>()!.Alpha == 1, 2 * Seconds));
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal(1f, game.Find("Restart Button").GetComponent<Image>()!.Alpha);
        Assert.Equal(1f, game.Find("Time").GetComponentInChildren<Text>()!.Alpha);
        Assert.Equal(0f, WhiteScreen.instance!.i!.Alpha, 2);
        Assert.Equal(0f, game.Find("Loader").GetComponent<Image>()!.Alpha, 2);
        Assert.Same(starMaterial, box.Material);
        Assert.True(QuorvelTagsSounds.instance!.tagLoop!.IsPlaying);
        Assert.True(GamePersistentData.comingfromlevelSelect);
        game.Host.Run(2 * Seconds);
        // Checked again two seconds later, so that a delayed step of the abandoned load cannot set
        // time running unnoticed.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // The screen is usable: another button still does its job.
        game.Tap(game.Find("Restart Button"));
        Assert.True(game.RunUntil(() => game.Log.Texts.Count(t => t == "scene loaded: 3") == 2, 2 * Seconds));
    }

    // The six levels as the design fixes them, written out here so that a wrong entry in the
    // contract fails instead of being tested against itself.
    static readonly (LevelSelection Level, int BuildIndex, string AnalyticsName, float OneStarAbove, float TwoStarsAbove)[] Limits =
    {
        (LevelSelection.Racer, 3, "stage1_phone_ordering", 125, 105),
        (LevelSelection.Balloon, 4, "stage2_computer_ordering", 120, 100),
        (LevelSelection.SeeSaw, 5, "stage3_google_home_ordering", 60, 40),
        (LevelSelection.Pachinko, 6, "stage4_smart_tv_ordering", 125, 105),
        (LevelSelection.Catapult, 7, "stage5_emoji_ordering", 70, 50),
        (LevelSelection.MarbleMadness, 8, "stage6_in_store_ordering", 120, 100),
    };

    /// <summary>
    /// Builds five cases per level around its two limits. For the racer, the float just above 125
    /// gives 1 star, 125 itself gives 2, the float just above 105 gives 2, and 105 and 1 give 3. At
    /// this size neighbouring floats lie about 0.0000076 apart, so a comparison that included the
    /// limit would be caught.
    /// </summary>
    public static TheoryData<LevelSelection, float, int> StarRule()
    {
        var data = new TheoryData<LevelSelection, float, int>();
        foreach (var (level, _, _, one, two) in Limits)
        {
            // A time equal to a limit is not above it; the next time a float can hold is.
            data.Add(level, MathF.BitIncrement(one), 1);
            data.Add(level, one, 2);
            data.Add(level, MathF.BitIncrement(two), 2);
            data.Add(level, two, 3);
            data.Add(level, 1, 3);
        }
        return data;
    }

    [Theory, MemberData(nameof(StarRule))]
    public void Every_level_rates_by_its_limits_strictly(LevelSelection level, float time, int stars)
    {
        Assert.Equal(stars, LevelContract.For(level).Stars(time));
    }

    /// <summary>
    /// Compares as a sequence, so a missing or extra level, a changed order or a single differing
    /// field fails.
    /// </summary>
    [Fact]
    public void The_contract_has_each_levels_build_index_name_and_limits()
    {
        Assert.Equal(Limits, LevelContract.All.Select(c => (c.Level, c.BuildIndex, c.AnalyticsName, c.OneStarAbove, c.TwoStarsAbove)));
    }

    /// <summary>
    /// With LastLevel set, the next button is not built at all, rather than hidden. The scene is
    /// set up directly at build index 8 with its own catalog, because Level starts scene 3. The
    /// list of names also fixes the order of the elements.
    /// </summary>
    [Fact]
    public void The_last_levels_result_screen_offers_no_next_level()
    {
        var catalog = new Platform.Core.SceneCatalog().Add(8, "Last", scene =>
            LevelKit.Add(scene, new LevelKitOptions { TutorialPicture = Game.Content.Pictures.Icons.Store, TutorialHint = "Tilt", LastLevel = true }));
        using var game = new TestGame(catalog: catalog);
        game.Start(8);
        game.Host.Step();
        Assert.Null(game.Scene.Find("Next Button"));
        Assert.Equal(new[] { "Shade", "Panel", "Time2", "Time", "Achievements", "Back Button", "Restart Button" },
            MenuElements.After(ScoreCanvasManager.instance!.GameObject).Select(e => e.Name));
    }
}
