/*
 * Plays the level select screen in a whole TestGame through taps, swipes and keys, and checks the
 * cards, focus, cameras, log and scene loads. Open seeds the stored preferences before the scene
 * starts, because they decide which levels are open, which card comes first and whether a sign-up
 * or order card appears. After that the tests read state through the manager's static instance.
 * Waits are counted in steps, and many tests let a card finish fading before they act, while
 * others press during the change on purpose.
 */
using Ovenquest.Game.Campaign;
using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Shell;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Steps in one second of game time; the limits passed to RunUntil are counts of steps, so 3 *
    /// Seconds waits at most 90 steps.
    /// </summary>
    const int Seconds = 30;

    /// <summary>
    /// The seed has to run before Start, since the level select works out its first card and open
    /// levels from the stored values. A single step follows, so tests begin with the scene already
    /// running.
    /// </summary>
    static TestGame Open(Action<TestGame>? seed = null, string? brandWeb = null, SceneCatalog? catalog = null)
    {
        var game = new TestGame(brandWeb: brandWeb, catalog: catalog);
        seed?.Invoke(game);
        game.Start(Scenes.LevelSelect);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Looked up on each use, so it follows the scene that is running. It is null until a level
    /// select exists, so call Open first.
    /// </summary>
    static LevelSelectManager Manager => LevelSelectManager.instance!;

    /// <summary>
    /// Gives all six levels a time (91 to 96) and three stars. GameWon and EmailSent are stored as
    /// 0, and an unsent email leaves its key out, so what counts is that the key exists, not its
    /// value.
    /// </summary>
    static void Won(TestGame g, bool emailSent)
    {
        for (int n = 1; n <= 6; n++) { g.Prefs.SetInt("L" + n + "Time", 90 + n); g.Prefs.SetInt("L" + n + "Stars", 3); }
        g.Prefs.SetInt("GameWon", 0);
        if (emailSent) g.Prefs.SetInt("EmailSent", 0);
    }

    /// <summary>Skips the intro with a tap and reads the two instruction pages.</summary>

    static bool Locked(int card) => Manager.Canvases[card].Transform.GetChild(0).GameObject.ActiveSelf;

    [Fact]
    public void The_first_visit_plays_the_intro_then_the_instruction_card_then_opens_the_carousel_on_the_racer()
    {
        using var game = Open();
        // Nothing is stored, so the first card is shown and only one level is open.
        Assert.Equal(0, Manager.currentLevelSelection);
        Assert.Equal(1, Manager.availableLevels);
        Assert.False(Locked(0));
        // The five other cards are locked: the lock (child 0) and child 9 show, and child 2 is
        // hidden.
        for (int i = 1; i < 6; i++)
        {
            Assert.True(Locked(i));
            Assert.False(Manager.Canvases[i].Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.True(Manager.Canvases[i].Transform.GetChild(9).GameObject.ActiveSelf);
        }
        Assert.True(Manager.Canvases[0].Transform.Find("Stars 0")!.GameObject.ActiveSelf);
        Assert.Contains("Stars: 0", game.Log.Texts);

        // Without a tap the intro lasts 10 s of real time, whatever the time scale.
        game.Engine.Clock.TimeScale = 0.25f;
        // At a quarter of normal speed, 10 s of scaled time would take 40 s. The intro must still
        // be running after 9 s (270 steps) and be over within 2 s more, which only real time
        // satisfies.
        Assert.False(game.RunUntil(() => !Manager.introObjectCamera!.ActiveSelf, 9 * Seconds));
        Assert.True(game.RunUntil(() => !Manager.introObjectCamera!.ActiveSelf, 2 * Seconds));
        game.Engine.Clock.TimeScale = 1;

        var page1 = Manager.introCanvas!.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        Assert.True(game.RunUntil(() => page1.Alpha == 1, 4 * Seconds));
        // While the instruction page is up the carousel is hidden and takes no swipes, so a stray
        // swipe cannot change the card behind it.
        Assert.False(Manager.swipeenabled);
        Assert.False(Manager.Canvases[0].ActiveSelf);
        Assert.Contains(game.Engine.Audio.ActiveSources, s => s.IsPlaying && s.Clip?.Name == "music.menu");
    }

    [Fact]
    public void A_tap_ends_the_intro_at_once_and_the_two_pages_lead_to_the_carousel()
    {
        using var game = Open();
        game.ToTheCarousel();
        Assert.True(Manager.tapenabled);
        Assert.True(Manager.Canvases[0].ActiveSelf);
        // Twenty steps, two thirds of a second, let the card fade in fully before its alpha is
        // read.
        game.Host.Run(20);
        Assert.Equal(1f, Manager.Canvases[0].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Alpha);
        Assert.Same(Manager.Cameras[0].GetComponent<VirtualCamera>(), game.Engine.CameraBrain.LiveCamera);
    }

    [Fact]
    public void After_level_three_the_carousel_opens_on_pachinko_with_four_levels_open()
    {
        // One more level is open than has been finished: times for levels 1 to 3 open four, and
        // the carousel starts on the newest, index 3.
        using var game = Open(g => { for (int n = 1; n <= 3; n++) g.Prefs.SetInt("L" + n + "Time", 100); g.Prefs.SetInt("L3Stars", 2); });
        Assert.Equal((int)LevelSelection.Pachinko, Manager.currentLevelSelection);
        Assert.Equal(4, Manager.availableLevels);
        // False means open: the first four cards have no lock, the last two do.
        Assert.Equal(new[] { false, false, false, false, true, true }, Enumerable.Range(0, 6).Select(Locked));
        Assert.True(Manager.Cameras[3].ActiveSelf);
    }

    [Theory]
    [InlineData(-200f, 40f, 2)]
    [InlineData(200f, -40f, 0)]
    [InlineData(-60f, 200f, 1)]
    [InlineData(90f, 90f, 1)]
    public void A_swipe_left_shows_the_next_level_and_one_more_up_than_across_does_nothing(float dx, float dy, int expected)
    {
        // One finished level opens the carousel on card 1, which has a neighbour on both sides, so
        // a swipe could move either way.
        using var game = Open(g => g.Prefs.SetInt("L1Time", 100));
        game.ToTheCarousel();
        Assert.Equal(1, Manager.currentLevelSelection);
        game.Swipe(new Vector2(dx, dy));
        game.Host.Run(20);
        // The sideways distance must be strictly greater: (90, 90) is a tie and stays on card 1. A
        // swipe to the left reaches card 2 although that level is still locked.
        Assert.Equal(expected, Manager.currentLevelSelection);
        Assert.True(Manager.Canvases[expected].ActiveSelf);
        // Card 1 must be hidden exactly when the swipe moved on, so two cards are not left showing
        // together.
        Assert.Equal(expected != 1, !Manager.Canvases[1].ActiveSelf);
    }

    [Fact]
    public void Swiping_past_the_last_level_stays_and_replays_its_card()
    {
        // Five finished levels open the sixth, so the carousel starts on its last card.
        using var game = Open(g => { for (int n = 1; n <= 5; n++) g.Prefs.SetInt("L" + n + "Time", 100); });
        game.ToTheCarousel();
        Assert.Equal(5, Manager.currentLevelSelection);
        var panel = Manager.Canvases[5].Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        // The card's first fade must be over, or the low alpha awaited below could belong to it
        // and not to the swipe.
        game.Host.Run(20);
        game.Swipe(new Vector2(-300, 0));
        Assert.Contains("YOU SWIPED SUCCESSFULY TO LEFT", game.Log.Texts);
        // The index does not change at the end, so the replay is seen only in the alpha: it drops
        // below one half and then returns to 1.
        Assert.True(game.RunUntil(() => panel.Alpha < 0.5f, 20));
        Assert.True(game.RunUntil(() => panel.Alpha == 1, 40));
        Assert.Equal(5, Manager.currentLevelSelection);
        Assert.True(Manager.Canvases[5].ActiveSelf);
    }

    [Fact]
    public void Keyboard_moves_the_carousel_and_enter_presses_the_start_button()
    {
        using var game = Open(g => g.Prefs.SetInt("L1Time", 100));
        game.Host.Run(5);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => !Manager.introObjectCamera!.ActiveSelf, 10));
        for (int page = 0; page < 2; page++)
        {
            // Waits until the button is both enabled and fully faded in, so that the key press is
            // not made too early.
            Assert.True(game.RunUntil(() => game.Find("Next Button").GetComponent<Button>()!.Interactable && game.Find("Next Button").GetComponent<Image>()!.Alpha == 1, 6 * Seconds));
            // Tab moves the focus to the button and Enter then presses it, once for each of the
            // two pages.
            game.Press(Key.Tab);
            game.Press(Key.Enter);
        }
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
        // The carousel opened on card 1, so one step left shows the racer, whose level Enter then
        // starts.
        game.Press(Key.Left);
        game.Host.Run(20);
        Assert.Equal(0, Manager.currentLevelSelection);
        game.Host.Run(2);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelContract.For(LevelSelection.Racer).BuildIndex, 3 * Seconds));
    }

    public static TheoryData<string, int> QuickStarts => new()
    {
        // how the player moves and presses, levels open
        { "next arrow then tap", 1 },
        { "swipe then tap", 1 },
        { "previous arrow then tap", 2 },
        { "swipe back then tap", 2 },
    };

    [Theory, MemberData(nameof(QuickStarts))]
    public void A_start_pressed_while_the_cards_change_starts_nothing(string moves, int open)
    {
        // With one level open the carousel starts on card 0, which has no card before it. The
        // cases that go back therefore need level 1 finished, to start on card 1.
        using var game = Open(g => { if (open > 1) g.Prefs.SetInt("L1Time", 100); });
        game.ToTheCarousel();
        game.Host.Run(20);
        int from = Manager.currentLevelSelection;
        var play = Manager.Canvases[from].GetComponentInChildren<CardStartButton>()!.GameObject;
        // Measured before the move, because the tap must land where the old card's button was
        // while the cards are changing.
        var playAt = Player.ScreenCentre(play);
        switch (moves)
        {
            case "next arrow then tap": game.Tap(Manager.Canvases[from].Transform.Find("Card/Next Arrow")!.GameObject); game.TapAt(playAt); break;
            case "previous arrow then tap": game.Tap(Manager.Canvases[from].Transform.Find("Card/Previous Arrow")!.GameObject); game.TapAt(playAt); break;
            case "swipe then tap": game.Swipe(new Vector2(-300, 0)); game.TapAt(playAt); break;
            case "swipe back then tap": game.Swipe(new Vector2(300, 0)); game.TapAt(playAt); break;
        }
        // Makes sure the move itself was taken; otherwise the checks below would pass without
        // testing anything.
        Assert.NotEqual(from, Manager.currentLevelSelection);
        game.Host.Run(3 * Seconds);
        // Both ways a start could show are ruled out: an attempt at a scene that is missing and a
        // successful load of scene 3, the first level.
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("no scene at build index", StringComparison.Ordinal) || t == "scene loaded: 3");
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        // A fully clear fade image means no start is under way.
        Assert.Equal(0f, Manager.fadeImage!.Alpha);

        // Once the card is shown, its own button starts its level if it is open.
        if (Manager.currentLevelSelection >= open) return;
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelContract.For(LevelSelection.Racer).BuildIndex, 3 * Seconds));
    }

    [Fact]
    public void Starting_a_level_that_is_not_built_yet_logs_it_and_leaves_the_carousel_usable()
    {
        // Level 2 opens once level 1 has a time; this game has no scene for it.
        var shellOnly = new SceneCatalog().Add(Scenes.LevelSelect, "LevelSelect", scene => LevelSelectScene.Build(scene, TestGame.Deployment(null), SignUpForm.ForLevelSelect));
        // The catalogue holds the level select alone, so starting card 1 asks for build index 4,
        // which does not exist.
        using var game = Open(g => g.Prefs.SetInt("L1Time", 100), catalog: shellOnly);
        game.ToTheCarousel();
        Assert.Equal(1, Manager.currentLevelSelection);
        var play = Manager.Canvases[1].GetComponentInChildren<CardStartButton>()!.GameObject;
        game.Host.Run(20);
        game.Tap(play);
        Assert.True(game.RunUntil(() => game.Log.Texts.Any(t => t.StartsWith("error: ", StringComparison.Ordinal) || t.Contains("no scene at build index 4")), 2 * Seconds));
        Assert.True(GamePersistentData.comingfromlevelSelect);
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        // A start that fails must give back what it took: the screen fades in again, the menu
        // music plays and the button works.
        Assert.True(game.RunUntil(() => Manager.fadeImage!.Alpha == 0, Seconds));
        Assert.True(game.RunUntil(() => QuorvelTagsSounds.instance!.tagLoop!.IsPlaying, Seconds), "the menu music did not come back");
        Assert.True(play.GetComponent<Button>()!.Enabled);
        game.Tap(play);
        // A second line in the log proves that the second tap really started another attempt.
        Assert.True(game.RunUntil(() => game.Log.Texts.Count(t => t.Contains("no scene at build index 4")) == 2, 2 * Seconds));
    }

    [Fact]
    public void A_won_game_without_an_email_offers_the_sign_up_card_on_every_visit()
    {
        // Each round is a new game with the same stored values, so the offer has to come from
        // those values alone.
        for (int visit = 0; visit < 2; visit++)
        {
            using var game = Open(g => Won(g, emailSent: false));
            game.Host.Run(5);
            game.TapAt(new Vector2(640, 360));
            Assert.True(game.RunUntil(() => Manager.SignUpForm()!.endCanvas!.ActiveSelf, 3 * Seconds));
            // The sign-up card takes the place of the instruction card, which must not show behind
            // it.
            Assert.False(Manager.introCanvas!.ActiveSelf);
            Assert.Contains(game.Services.Analytics.Events, e => e.Name == "unlock_achievement" && e.Parameter == "achievement_id" && e.Value == "10_points_unlocked");
            // The button has to be fully visible before the tap; declining then leads on to the
            // carousel.
            Assert.True(game.RunUntil(() => game.Find("Not Now Button").GetComponent<Image>()!.Alpha == 1, 2 * Seconds));
            game.Tap("Not Now Button");
            Assert.True(game.RunUntil(() => Manager.swipeenabled, 3 * Seconds));
            Assert.False(Manager.SignUpForm()!.endCanvas!.ActiveSelf);
        }
    }

    [Fact]
    public void Once_the_email_is_sent_the_level_select_offers_to_order_instead()
    {
        using var game = Open(g => Won(g, emailSent: true), brandWeb: "https://brand.example/quorvel/");
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf, 3 * Seconds));
        Assert.Contains("Email Sent", game.Log.Texts);
        var card = Manager.SignUpForm()!.submitOkCanvas!.Transform;
        // Canvas children are found by position, so reordering the card breaks these lines: child
        // 1 shows the order picture and child 4 is hidden.
        Assert.Same(Manager.SignUpForm()!.OrderNow, card.GetChild(1).GameObject.GetComponent<Image>()!.Picture);
        Assert.False(card.GetChild(4).GameObject.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Find("Order Button").GetComponent<Image>()!.Alpha == 1, 2 * Seconds));
        game.Tap("Order Button");
        // The language folder and the source tag are added to the configured brand address, and
        // the browser is opened exactly once.
        Assert.Equal("https://brand.example/quorvel/en/?utm_source=VASQOgame", Assert.Single(game.Opener.Opened).AbsoluteUri);
        Assert.Contains(game.Services.Analytics.Events, e => e.Name == "order_now");
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 3 * Seconds));
        Assert.False(Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Left,Left")]          // to the first card and on against its end
    [InlineData(0, "Left")]               // against the end at once
    [InlineData(5, "Right,Right")]
    [InlineData(2, "Left,Right,Left")]
    public void Quick_arrows_leave_the_focus_on_the_shown_cards_start_button(int from, string presses)
    {
        // With five levels finished all six cards are open, so Enter can start whichever card the
        // key presses end on.
        using var game = Open(g => { for (int n = 1; n <= 5; n++) g.Prefs.SetInt("L" + n + "Time", 50); });
        game.ToTheCarousel();
        var keys = presses.Split(',').Select(Enum.Parse<Key>).ToArray();
        // Walks one card at a time to the starting card, with 40 steps between presses so that
        // each change is finished.
        while (Manager.currentLevelSelection != from)
        {
            game.Press(Manager.currentLevelSelection < from ? Key.Right : Key.Left);
            game.Host.Run(40);
        }
        game.Host.Run(20);
        // Three steps are far fewer than a card change takes, so each press falls into the change
        // begun by the one before.
        foreach (var key in keys) { game.Press(key); game.Host.Run(3); }
        game.Host.Run(40);
        // Read from where the carousel ended, because a press against an end does not move it:
        // "Left,Left" from card 1 stays on card 0.
        var start = Manager.Canvases[Manager.currentLevelSelection].GetComponentInChildren<CardStartButton>()!.GameObject;
        Assert.Same(start, game.Engine.Interface.Selected?.GameObject);
        game.Press(Key.Enter);
        // A card's scene is its index plus FirstLevelScene, so the scene loaded must be that of
        // the card on show.
        Assert.True(game.RunUntilSceneLoaded(Manager.currentLevelSelection + LevelSelectManager.FirstLevelScene, 2 * Seconds), "Enter did not start the shown level");
        // If the focus had slipped to another control, Enter could have opened the options
        // instead.
        Assert.False(game.Find("Options Canvas").ActiveSelf, "Enter opened the options");
    }

    [Fact]
    public void The_arrows_move_the_carousel_also_on_a_locked_card()
    {
        using var game = Open();
        game.ToTheCarousel();
        game.Host.Run(20);
        game.Tap(Manager.Canvases[0].Transform.Find("Card/Next Arrow")!.GameObject);
        // The next arrow is tapped only once card 1 is fully shown, because the card has to be in
        // place to take the tap.
        Assert.True(game.RunUntil(() => Manager.Canvases[1].ActiveSelf && Manager.Canvases[1].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Alpha == 1, 40));
        Assert.True(Locked(1));
        // Card 1 is locked, yet its arrow must lead on to card 2, and card 2's arrow back again;
        // otherwise a player could get stuck on a locked card.
        game.Tap(Manager.Canvases[1].Transform.Find("Card/Next Arrow")!.GameObject);
        Assert.True(game.RunUntil(() => Manager.currentLevelSelection == 2, 5));
        game.Host.Run(30);
        game.Tap(Manager.Canvases[2].Transform.Find("Card/Previous Arrow")!.GameObject);
        Assert.True(game.RunUntil(() => Manager.currentLevelSelection == 1, 5));
    }

    [Fact]
    public void The_instruction_card_is_read_with_enter_alone()
    {
        using var game = Open();
        game.Host.Run(5);
        game.Press(Key.Enter);                                   // skips the introduction
        var next = game.Find("Next Button").GetComponent<Button>()!;
        // The focus must come to the button by itself, with no Tab pressed as in the keyboard test
        // above.
        Assert.True(game.RunUntil(() => next.IsSelected, 5 * Seconds), "the card's button has the focus once it can be pressed");
        game.Press(Key.Enter);
        // Waiting for this line shows that the press was taken before the next one is made.
        Assert.True(game.RunUntilLogged("Game not won yet", 3 * Seconds));
        // Gives the card 40 steps to settle, so that the last Enter meets a button that can be
        // pressed.
        game.Host.Run(40);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
    }
}
