/*
 * Drives the cards through a table: an entry names how to open a card, which control should have
 * the focus, and what must be true after Enter and after Esc. The openers build on one another, so
 * reaching the options goes through both instruction pages and the carousel. A Scenario holds the
 * game and the scripted web answers for one case and disposes of the game at the end. One theory
 * runs the whole table with both keys; a separate test covers the error card outside the level
 * select.
 */
using Ovenquest.Game.Campaign;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Overlays;

/// <summary>
/// Every card and panel of the game, played by a person at the keyboard: it opens with its main
/// control focused (and the focus shown, also when the mouse brought it up), Enter does what that
/// control does, and Esc takes the card's way back or out.
/// </summary>
public sealed class CardKeysTests
{
    const int Seconds = 30;

    /// <summary>
    /// Null when nothing is selected, which is what the tutorial card is expected to give.
    /// </summary>
    static string? Focused(TestGame g) => g.Engine.Interface.Selected?.GameObject.Name;

    /// <summary>A card: how a player gets to it, its main control, and what a player sees after Enter and after Esc.</summary>
    sealed record Card(Func<Scenario, TestGame> Open, string? Main, Func<Scenario, bool> AfterEnter, Func<Scenario, bool> AfterEsc, int EscPresses = 1);

    /// <summary>One run: the game and the campaign service it talks to.</summary>
    sealed class Scenario : IDisposable
    {
        // The service's answers, scripted (the web client's own tests show the wire on a real socket).
        public const string CampaignAt = "http://campaign.test/";
        /// <summary>
        /// Read when Answers is called, so it has to be set before the opener builds the game.
        /// </summary>
        public int Status { get; set; } = 200;
        public ScriptedWebAnswers Web { get; }
        /// <summary>
        /// Set by the opener as soon as the game exists, so the game is disposed of even when a
        /// later step of the opener fails. Dispose allows for it still being null.
        /// </summary>
        public TestGame Game { get; set; } = null!;
        public Scenario() { Web = new ScriptedWebAnswers(); }
        public ScriptedWebAnswers Answers() => Web.Answer(CampaignAt, Status);
        public void Dispose() => Game?.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because starting the level select again can replace the manager.
    /// </summary>
    static LevelSelectManager Select => LevelSelectManager.instance!;

    // The level select of a new player, the instruction card's first page up.
    static TestGame FirstPage(Scenario s)
    {
        var g = s.Game = new TestGame();
        g.Start(Scenes.LevelSelect);
        g.Host.Run(5);
        g.Press(Key.Enter);                                           // the fly-over goes
        Assert.True(g.RunUntil(() => Focused(g) == "Next Button", 5 * Seconds));
        return g;
    }

    static TestGame SecondPage(Scenario s)
    {
        var g = FirstPage(s);
        g.Press(Key.Enter);
        // The log line tells that the first page has been answered; the frames after it let the
        // second page settle before another key is pressed.
        Assert.True(g.RunUntilLogged("Game not won yet", 3 * Seconds));
        g.Host.Run(40);
        return g;
    }

    static TestGame Carousel(Scenario s)
    {
        var g = SecondPage(s);
        g.Press(Key.Enter);
        Assert.True(g.RunUntil(() => Select.swipeenabled, 4 * Seconds));
        g.Host.Run(20);
        return g;
    }

    // Back at the level select in the same run: the card has been read.
    static TestGame ReadBefore(Scenario s)
    {
        var g = Carousel(s);
        // The same game starts the scene again, so it still knows that the card was read. The
        // button then says "GOT IT", and a single Enter leads to the levels.
        g.Start(Scenes.LevelSelect);
        g.Host.Run(5);
        g.Press(Key.Enter);
        Assert.True(g.RunUntil(() => Focused(g) == "Next Button", 5 * Seconds));
        Assert.Equal("GOT IT", g.Find("Next Button").GetComponentInChildren<Text>()!.Content);
        return g;
    }

    static TestGame Options(Scenario s)
    {
        var g = Carousel(s);
        g.Press(Key.Escape);
        return g;
    }

    static TestGame QuitQuestion(Scenario s)
    {
        var g = Carousel(s);
        g.Tap("Quit Button");
        g.Host.Step();
        return g;
    }

    static TestGame Records(Scenario s)
    {
        var g = Carousel(s);
        g.Tap("Records Button");
        g.Host.Step();
        return g;
    }

    // A won game without a sent address, its intro clicked away: the sign-up card.
    static TestGame SignUp(Scenario s, Action<TestGame>? seed = null)
    {
        var g = s.Game = new TestGame(campaignBase: Scenario.CampaignAt, web: s.Answers());
        for (int n = 1; n <= 6; n++) g.Prefs.SetInt("L" + n + "Time", 95);
        g.Prefs.SetInt("GameWon", 0);
        g.Prefs.SetString("Id", "1073741000");
        // A caller's own preferences go in after the common ones, so they can override them, and
        // before the scene starts and reads them.
        seed?.Invoke(g);
        g.Start(Scenes.LevelSelect);
        g.Host.Run(5);
        g.TapAt(new Vector2(640, 360));
        return g;
    }

    static TestGame SignUpCard(Scenario s)
    {
        var g = SignUp(s);
        // The cover has to be fully opaque before the card counts as open; the click that ended
        // the intro must not have hidden the focus.
        Assert.True(g.RunUntil(() => g.Find("Submit Cover").GetComponent<Image>()!.Alpha == 1, 4 * Seconds));
        Assert.True(g.Engine.Interface.FocusVisible, "the card came up after a click, and its focus is still shown");
        return g;
    }

    static TestGame SmallPrint(Scenario s)
    {
        var g = SignUpCard(s);
        g.Tap("Terms Button");
        g.Host.Step();
        return g;
    }

    static TestGame Confirmation(Scenario s)
    {
        var g = SignUpCard(s);
        // The address field has the focus when the card opens, so typing goes straight into it.
        // Enter then moves to the consent box and Space ticks it, which the keyboard path needs
        // before submitting.
        g.Type("chef@example.com");
        g.Press(Key.Enter);                                           // on to the consent box
        g.Press(Key.Space);
        g.Tap("Submit Button");
        g.Host.Step();
        return g;
    }

    static TestGame Sent(Scenario s, int status)
    {
        // Must come before Confirmation, which builds the game and with it the scripted answer.
        s.Status = status;
        var g = Confirmation(s);
        g.Press(Key.Enter);
        // Status 200 waits for the submission card, and another status such as 500 for the error
        // card.
        Assert.True(g.RunUntil(() => (status == 200 ? Select.SignUpForm()!.submitOkCanvas : Select.SignUpForm()!.submitErrorCanvas)!.ActiveSelf, 3 * Seconds));
        g.Host.Run(40);
        return g;
    }

    static TestGame OrderNow(Scenario s)
    {
        // With EmailSent in the preferences, the same start leads to the order-now card instead of
        // the sign-up form.
        var g = SignUp(s, g => g.Prefs.SetInt("EmailSent", 0));
        Assert.True(g.RunUntil(() => Focused(g) == "Close Button", 4 * Seconds));
        return g;
    }

    static TestGame Level(Scenario s)
    {
        var g = s.Game = new TestGame(catalog: KitLevelManager.Catalog());
        g.Start(3);
        // The level was started without passing the level select, so loading the saved data is
        // advanced by hand.
        GamePersistentData.load(false).MoveNext();
        g.Host.Step();
        Assert.True(g.RunUntil(() => TutorialCanvas.instance!.IsShown, 2 * Seconds));
        return g;
    }

    static TestGame InPlay(Scenario s)
    {
        var g = Level(s);
        g.Press(Key.Enter);
        // Closing the card is not enough: the level must be playing and time back at full speed
        // before a test can pause or finish it.
        Assert.True(g.RunUntil(() => KitLevelManager.instance!.playing && g.Engine.Clock.TimeScale == 1, 2 * Seconds));
        return g;
    }

    static TestGame PauseMenu(Scenario s)
    {
        var g = InPlay(s);
        g.Host.Run(30);
        g.Press(Key.Escape);
        g.Host.Step();
        return g;
    }

    static TestGame Result(Scenario s)
    {
        var g = InPlay(s);
        // The level is finished by a direct call; the result screen counts as open only once its
        // buttons are enabled.
        KitLevelManager.instance!.finish();
        Assert.True(g.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 10 * Seconds));
        return g;
    }

    static TestGame UpdatePrompt(Scenario s)
    {
        var g = s.Game = new TestGame("1.4.0", "{\"app_version\": 2}", Scenario.CampaignAt, web: s.Answers());
        g.Start();
        Assert.True(g.RunUntil(() => Focused(g) == "Update Button", 20 * Seconds));
        return g;
    }

    /// <summary>
    /// The delegates run only when a test picks their entry. Some answers just read the state,
    /// while others run the game further until it holds, so a check can itself advance time and is
    /// made once per case.
    /// </summary>
    static readonly Dictionary<string, Card> Cards = new()
    {
        ["update prompt"] = new(UpdatePrompt, "Update Button",
            s => s.Game.Opener.Opened.Count == 1 && !s.Game.Services.App.QuitRequested, s => s.Game.Services.App.QuitRequested),
        ["instruction card, first page"] = new(FirstPage, "Next Button",
            s => s.Game.RunUntilLogged("Game not won yet", 3 * Seconds), s => s.Game.RunUntilLogged("Game not won yet", 3 * Seconds)),
        ["instruction card, second page"] = new(SecondPage, "Next Button",
            s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds)),
        ["instruction card, read before"] = new(ReadBefore, "Next Button",
            s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds)),
        ["options"] = new(Options, "Options Done",
            s => !s.Game.Find("Options Canvas").ActiveSelf, s => !s.Game.Find("Options Canvas").ActiveSelf),
        ["quit question"] = new(QuitQuestion, "Quit Stay",
            s => !s.Game.Find("Quit Canvas").ActiveSelf && !s.Game.Services.App.QuitRequested,
            s => !s.Game.Find("Quit Canvas").ActiveSelf && !s.Game.Services.App.QuitRequested),
        ["records"] = new(Records, "Records Done",
            s => !s.Game.Find("Records Canvas").ActiveSelf, s => !s.Game.Find("Records Canvas").ActiveSelf && !s.Game.Find("Options Canvas").ActiveSelf),
        // Esc first leaves the address field, then says not now.
        ["sign-up card"] = new(SignUpCard, "Email Field",
            s => Focused(s.Game) == "Consent Box", s => Select.SignUpForm()!.endtap && s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), EscPresses: 2),
        ["small print"] = new(SmallPrint, "Terms Close",
            s => !Select.SignUpForm()!.termsandconditionsPiece!.ActiveSelf && Focused(s.Game) == "Terms Button",
            s => !Select.SignUpForm()!.termsandconditionsPiece!.ActiveSelf && Focused(s.Game) == "Terms Button"),
        ["confirmation"] = new(Confirmation, "Yes Button",
            s => s.Game.RunUntil(() => s.Web.Requests.Count == 1, 3 * Seconds),
            s => Select.SignUpForm()!.endCanvas!.ActiveSelf && !Select.SignUpForm()!.confirmationCanvas!.ActiveSelf && s.Web.Requests.Count == 0),
        ["submission card"] = new(s => Sent(s, 200), "Close Button",
            s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds)),
        ["error card"] = new(s => Sent(s, 500), "OK Button",
            s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds)),
        ["order-now card"] = new(OrderNow, "Close Button",
            s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds), s => s.Game.RunUntil(() => Select.swipeenabled, 4 * Seconds)),
        // No control of its own: Enter and Esc close it (Esc then pauses as play begins).
        ["tutorial card"] = new(Level, null,
            s => s.Game.RunUntil(() => KitLevelManager.instance!.playing, 3),
            s => s.Game.RunUntil(() => KitLevelManager.instance!.playing, 3) && s.Game.RunUntil(() => PauseCanvasManager.instance!.IsPaused, 3)),
        ["pause menu"] = new(PauseMenu, "Pause Resume",
            s => !PauseCanvasManager.instance!.IsPaused, s => !PauseCanvasManager.instance!.IsPaused),
        ["result screen"] = new(Result, "Next Button",
            s => s.Game.RunUntil(() => s.Game.ActiveScene == 4, 2 * Seconds), s => s.Game.RunUntil(() => s.Game.ActiveScene == Scenes.LevelSelect, 2 * Seconds)),
    };

    /// <summary>
    /// A case carries only the card's name and a key, and the test looks the entry up by name. The
    /// 16 entries give 32 cases, so a new entry in the table is tested with both keys without
    /// further work.
    /// </summary>
    public static TheoryData<string, Key> Presses()
    {
        var data = new TheoryData<string, Key>();
        foreach (var name in Cards.Keys)
        {
            data.Add(name, Key.Enter);
            data.Add(name, Key.Escape);
        }
        return data;
    }

    [Theory, MemberData(nameof(Presses))]
    public void Every_card_opens_on_its_main_control_and_takes_Enter_and_Esc(string card, Key key)
    {
        var c = Cards[card];
        using var s = new Scenario();
        var g = c.Open(s);
        // For the tutorial card the expected name is null, so this also checks that nothing has
        // the focus there.
        Assert.Equal(c.Main, Focused(g));
        // Enter is pressed once. Esc is pressed as often as the card asks: twice for the sign-up
        // card, where the first press only leaves the address field.
        for (int i = 0; i < (key == Key.Escape ? c.EscPresses : 1); i++) g.Press(key);
        // One frame lets the key take effect, since answers such as the closed options canvas are
        // read at once without waiting.
        g.Host.Step();
        Assert.True(key == Key.Enter ? c.AfterEnter(s) : c.AfterEsc(s), card + " did not answer to " + key);
    }

    [Fact]
    public void The_last_levels_error_card_also_leads_back_to_the_levels()
    {
        using var game = new TestGame(catalog: KitLevelManager.Catalog());
        game.Start(3);
        game.Host.Step();
        // Builds the cards into a level's scene with levelSelect false, the form in which the
        // error card offers a way to the levels.
        var cards = Ovenquest.Game.Campaign.SignUpCards.Build(game.Engine.Scene!, levelSelect: false, DeploymentSettings.Defaults);
        cards.submitErrorCanvas.SetActive(true);
        // The card is shown and told of a network error directly, so no request has to fail first.
        cards.submitErrorCanvas.GetComponent<Ovenquest.Game.Campaign.ErrorCanvas>()!.waitforinput(0, "refused", networkError: true, "");
        game.Host.Run(3);
        Assert.Equal("OK Button", Focused(game));
        // OK keeps the focus at first; Left moves it to the button that leads back, and Enter must
        // then load the level select.
        game.Press(Key.Left);
        Assert.Equal("Levels Button", Focused(game));
        game.Press(Key.Enter);
        Assert.True(game.RunUntilSceneLoaded(Scenes.LevelSelect, 2 * Seconds));
    }
}
