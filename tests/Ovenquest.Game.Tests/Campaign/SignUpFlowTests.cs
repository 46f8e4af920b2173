/*
 * Plays the sign-up offer from the won level select to the final card, with scripted web answers
 * in place of the campaign service. WonGame brings a game to the point where the card is up, and
 * FillIn goes from the empty form to the Yes button that sends the address. Each test then runs
 * frames until a card shows, and checks the stored preferences, the recorded requests and the
 * visible canvases. The form is reached through the static LevelSelectManager instance, so Manager
 * has a value only once a game has started the level select. Time is counted in frames, never by
 * the wall clock.
 */
using Ovenquest.Game.Campaign;
using System.Numerics;
using System.Text.Json;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Campaign;

/// <summary>The sign-up offer at the level select, played by taps and typing against the service's scripted answers.</summary>
public sealed class SignUpFlowTests
{
    /// <summary>
    /// Frames in one second of play, so that a limit reads as 4 * Seconds, which is 120 frames.
    /// Dividing a frame count by it gives seconds back.
    /// </summary>
    const int Seconds = 30;

    // The campaign service's address; scripted answers stand in for it (the web client's own tests show the wire on a real socket).
    const string CampaignAt = "http://campaign.test/";

    /// <summary>
    /// Read anew at each use, because the instance belongs to the game that is running; a test must
    /// start the level select before it touches this.
    /// </summary>
    static LevelSelectManager Manager => LevelSelectManager.instance!;

    /// <summary>
    /// Stores a time for all six levels and GameWon before Start, since the level select is to open
    /// on a finished game with the offer still due. The stored Id lets the form activate at once;
    /// without one the device would register first. The caller owns the returned game and disposes
    /// of it.
    /// </summary>
    static TestGame WonGame(string campaignBase, ScriptedWebAnswers? web = null)
    {
        var game = new TestGame(campaignBase: campaignBase, brandWeb: "https://brand.example/quorvel", web: web);
        for (int n = 1; n <= 6; n++) game.Prefs.SetInt("L" + n + "Time", 95);
        game.Prefs.SetInt("GameWon", 0);
        game.Prefs.SetString("Id", "1073741000");
        game.Start(Scenes.LevelSelect);
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        // The cover over the submit button must be both active and fully opaque before the game is
        // handed over; a tap during the fade could come before the card is ready. The limit is 120
        // frames.
        Assert.True(game.RunUntil(() => game.Find("Submit Cover").GetComponent<Image>()!.Alpha == 1 && game.Find("Submit Cover").ActiveInHierarchy, 4 * Seconds));
        return game;
    }

    /// <summary>
    /// Needs the card open, as WonGame leaves it. The order matters: the cover blocks the submit
    /// button until the address is typed and the box ticked, and Yes exists only on the
    /// confirmation that Submit opens. On return the address has been sent off, but no answer has
    /// been awaited.
    /// </summary>
    static void FillIn(TestGame game, string email)
    {
        game.Tap("Email Field");
        game.Type(email);
        Assert.True(game.Find("Submit Cover").ActiveSelf, "the cover stays until the box is ticked");
        game.Tap("Consent Box");
        Assert.False(game.Find("Submit Cover").ActiveSelf);
        game.Tap("Submit Button");
        Assert.True(Manager.SignUpForm()!.confirmationCanvas!.ActiveSelf);
        // The confirmation must repeat the address exactly as typed, as this is the player's last
        // look at it before it goes.
        Assert.Equal(email, game.Find("confirmationCanvas").Transform.Find("Panel/Address")!.GameObject.GetComponent<Text>()!.Content);
        game.Tap("Yes Button");
    }

    [Fact]
    public void A_typed_address_reaches_the_service_as_one_activation_and_the_thanks_card_shows_it()
    {
        // Quotes, a backslash, a plus sign and letters outside ASCII would each break a body put
        // together without proper JSON escaping, so reading the same text back proves the
        // escaping.
        const string email = "chef.\"zoë\"\\Łukasz+pizza@example.com";
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = WonGame(CampaignAt, web);
        FillIn(game, email);
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf, 3 * Seconds));

        var request = Assert.Single(web.Requests);
        Assert.Equal("POST", request.Method);
        // The path carries the stored Id as Base64 of its digits: 1073741000 becomes
        // MTA3Mzc0MTAwMA==.
        Assert.Equal(CampaignAt + "campaigns-activations-service/campaigns/MTA3Mzc0MTAwMA==/activations", request.Url);
        using (var body = JsonDocument.Parse(request.Body!))
        {
            Assert.Equal(email, body.RootElement.GetProperty("email").GetString());
            // The real clock runs here, so only the shape of the UTC time can be checked;
            // SubmitTests fixes the clock and checks the value.
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", body.RootElement.GetProperty("completedAt").GetString());
        }
        // The fallback of 1 differs from the expected 0, so a missing key fails here instead of
        // passing as a stored zero.
        Assert.Equal(0, game.Prefs.GetInt("EmailSent", 1));
        Assert.Equal(email.ToUpperInvariant(), Manager.SignUpForm()!.submitOkText!.Content);
        Assert.True(Manager.SignUpForm()!.submitOkCanvas!.Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.Contains(game.Services.Analytics.Events, e => e.Name == "generate_lead");

        // The close button fades in, and the tap waits until it is fully opaque.
        Assert.True(game.RunUntil(() => game.Find("Close Button").GetComponent<Image>()!.Alpha == 1, 2 * Seconds));
        game.Tap("Close Button");
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
        Assert.False(Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf);
        Assert.False(Manager.SignUpForm()!.endCanvas!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the failure, the index of the message among the error canvas's children, and
    /// whether EmailSent is stored. Message 0 is for no connection, 1 for status 406, and 2 for the
    /// other statuses tried, redirects included.
    /// </summary>
    public static TheoryData<string, int, bool> Failures => new()
    {
        { "406", 1, true },
        { "500", 2, false },
        { "refused", 0, false },
        { "307 loop", 2, false },
        { "302 nowhere", 2, false },
    };

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_activation_shows_its_message_and_only_406_counts_as_sent(string failure, int message, bool storedAsSent)
    {
        // The service's answers as the web client gives them (its own tests follow them over real sockets).
        const string campaign = "http://campaign.test/";
        // The web double gives a redirect as a plain status with nothing to follow, and 500 takes
        // the default arm.
        var web = failure switch
        {
            "refused" => new ScriptedWebAnswers().Fail(campaign, "Cannot connect to destination host"),
            "406" => new ScriptedWebAnswers().Answer(campaign, 406),
            "307 loop" => new ScriptedWebAnswers().Answer(campaign, 307),
            "302 nowhere" => new ScriptedWebAnswers().Answer(campaign, 302),
            _ => new ScriptedWebAnswers().Answer(campaign, 500),
        };
        using var game = WonGame(campaign, web);
        FillIn(game, "someone@example.com");
        // Waits for the canvas and its message together, because the canvas alone does not tell
        // which message will show.
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitErrorCanvas!.ActiveSelf && Manager.SignUpForm()!.submitErrorCanvas!.Transform.GetChild(message).GameObject.ActiveSelf, 3 * Seconds));
        // Exactly one of the three messages may be active: for 406, child 1 is on while 0 and 2
        // are off.
        for (int i = 0; i < 3; i++) Assert.Equal(i == message, Manager.SignUpForm()!.submitErrorCanvas!.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(storedAsSent, game.Prefs.HasKey("EmailSent"));
        Assert.True(Manager.SignUpForm()!.waitingforsubmit);

        // The OK button is looked up beneath the message that is showing, so the tap cannot land
        // on the button of another message.
        game.Tap(Manager.SignUpForm()!.submitErrorCanvas!.Transform.GetChild(message).Find("OK Button")!.GameObject);
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
        Assert.False(Manager.SignUpForm()!.submitErrorCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_confirmation_can_go_back_and_the_terms_panel_holds_the_buttons()
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = WonGame(CampaignAt, web);
        game.Tap("Terms Button");
        Assert.True(Manager.SignUpForm()!.termsandconditionsPiece!.ActiveSelf);
        Assert.False(Manager.SignUpForm()!.endCanvasSubmit!.Interactable);
        Assert.False(Manager.SignUpForm()!.endCanvasNotNow!.Interactable);
        game.Tap("Terms Close");
        Assert.False(Manager.SignUpForm()!.termsandconditionsPiece!.ActiveSelf);
        Assert.True(Manager.SignUpForm()!.endCanvasNotNow!.Interactable);

        game.Tap("Rewards Link");
        // The link starts with the brandWeb address that WonGame passes in, and Single also shows
        // that one tap opens one page.
        Assert.Equal("https://brand.example/quorvel/en/pages/customer/#/customer/rewards/?utm_source=VASQOgame", Assert.Single(game.Opener.Opened).OriginalString);

        game.Tap("Email Field");
        game.Type(" ");
        game.Tap("Consent Box");
        Assert.False(game.Find("Submit Cover").ActiveSelf, "a single space counts as an address");
        game.Tap("Submit Button");
        game.Tap("No Button");
        Assert.True(Manager.SignUpForm()!.endCanvas!.ActiveSelf);
        Assert.False(Manager.SignUpForm()!.confirmationCanvas!.ActiveSelf);
        // Neither opening the confirmation nor answering No may send anything; only Yes does.
        Assert.Empty(web.Requests);
    }

    [Fact]
    public void A_slow_service_leaves_the_frames_running()
    {
        // The service answers a second and a half after the address goes (the web client's own tests
        // show a slow socket never holds a frame up).
        var web = new ScriptedWebAnswers().Answer("http://campaign.test/", afterFrames: 45);
        using var game = WonGame("http://campaign.test/", web);
        FillIn(game, "slow@example.com");
        // Counted from the moment Yes has been tapped, so the differences below measure the wait
        // for the service.
        long frames = game.Host.Frames;
        game.Host.Run(10);
        Assert.False(Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf);
        Assert.Equal(frames + 10, game.Host.Frames);
        Assert.True(game.Find("sendingCanvas").ActiveInHierarchy, "nothing shows that the address is on its way");
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitOkCanvas!.ActiveSelf, 4 * Seconds));
        // The answer is due after 45 frames. The range leaves room for frames spent in the tap and
        // in showing the card, yet fails if the answer is shown at once or much too late.
        Assert.InRange(game.Host.Frames - frames, 40, 60);
    }

    [Fact]
    public void An_activation_that_hangs_shows_that_it_is_on_its_way_and_gives_up_after_ten_seconds()
    {
        var web = new ScriptedWebAnswers().Hang("http://campaign.test/");
        using var game = WonGame("http://campaign.test/", web);
        FillIn(game, "patient@example.com");
        var sending = game.Find("sendingCanvas");
        game.Host.Run(2);
        Assert.True(sending.ActiveInHierarchy, "nothing shows that the address is on its way");
        long frames = game.Host.Frames;
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitErrorCanvas!.ActiveSelf, 15 * Seconds));
        // The count starts two frames after the tap, so a limit of ten seconds shows as about 298
        // frames, or 9.93 seconds, which is why the lower bound lies under ten.
        Assert.InRange((game.Host.Frames - frames) / (float)Seconds, 9.9f, 10.2f);
        Assert.EndsWith("/activations", Assert.Single(web.Requests).Url);
        Assert.False(sending.ActiveInHierarchy);
        // Giving up shows message 0, the same as a refused connection; it may follow the canvas by
        // up to three frames.
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitErrorCanvas!.Transform.GetChild(0).GameObject.ActiveSelf, 3));
        Assert.False(game.Prefs.HasKey("EmailSent"));
    }

    [Fact]
    public void The_whole_offer_works_with_the_keyboard_alone()
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt, 500);
        var game = new TestGame(campaignBase: CampaignAt, web: web);
        using var _ = game;
        // The same won state as in WonGame, but without an Id, and the introduction is skipped by
        // a key instead of a tap.
        for (int n = 1; n <= 6; n++) game.Prefs.SetInt("L" + n + "Time", 95);
        game.Prefs.SetInt("GameWon", 0);
        game.Start(Scenes.LevelSelect);
        game.Host.Run(5);
        game.Press(Key.Enter);                                   // skips the introduction
        var field = game.Find("Email Field").GetComponent<InputField>()!;
        Assert.True(game.RunUntil(() => field.IsFocused, 4 * Seconds), "the card opens ready for typing");
        game.Type("k@example.com");
        Assert.Equal("k@example.com", field.Text);
        game.Press(Key.Tab);
        Assert.Equal("Consent Box", game.Engine.Interface.Selected?.GameObject.Name);
        game.Press(Key.Space);
        Assert.True(Manager.SignUpForm()!.check);
        Assert.Equal("k@example.com", field.Text);               // the space ticked the box, it typed nothing
        // Three other controls come between the box and the submit button, so a control added to
        // the card in that stretch changes this count.
        for (int i = 0; i < 4; i++) game.Press(Key.Tab);
        Assert.Equal("Submit Button", game.Engine.Interface.Selected?.GameObject.Name);
        game.Press(Key.Enter);
        Assert.True(Manager.SignUpForm()!.confirmationCanvas!.ActiveSelf);
        // The selection moves to the new card a frame after it opens; Enter pressed sooner could
        // act on the old selection.
        game.Host.Step();
        Assert.Equal("Yes Button", game.Engine.Interface.Selected?.GameObject.Name);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Manager.SignUpForm()!.submitErrorCanvas!.ActiveSelf && game.Engine.Interface.Selected?.GameObject.Name == "OK Button", 3 * Seconds));
        Assert.Single(web.Requests);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
    }

    [Fact]
    public void The_consent_boxs_focus_ring_leaves_its_label_clear()
    {
        using var game = new TestGame();
        game.Start(Scenes.LevelSelect);
        game.Host.Step();
        var box = game.Scene.Find("Consent Box")!.GetComponent<RectLayout>()!.CanvasRect;
        var label = game.Scene.Find("Consent Label")!.GetComponent<RectLayout>()!.CanvasRect;
        // The ring is drawn 10 units outside the box and 6 wide.
        Assert.True(label.X > box.X + box.W + 16, "label starts at " + label.X + ", the ring ends at " + (box.X + box.W + 16));
    }
}
