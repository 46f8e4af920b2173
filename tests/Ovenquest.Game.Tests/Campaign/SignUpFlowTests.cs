using System.Numerics;
using System.Text.Json;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Campaign;

/// <summary>The sign-up offer at the level select, played by taps and typing against a real service on loopback.</summary>
public sealed class SignUpFlowTests
{
    const int Seconds = 30;

    static LevelSelectManager Manager => LevelSelectManager.instance!;

    static TestGame WonGame(string campaignBase)
    {
        var game = new TestGame(campaignBase: campaignBase, brandWeb: "https://brand.example/quorvel");
        for (int n = 1; n <= 6; n++) game.Prefs.SetInt("L" + n + "Time", 95);
        game.Prefs.SetInt("GameWon", 0);
        game.Prefs.SetString("Id", "1073741000");
        game.Start(Scenes.LevelSelect);
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => game.Find("Submit Cover").GetComponent<Image>()!.Alpha == 1 && game.Find("Submit Cover").ActiveInHierarchy, 4 * Seconds));
        return game;
    }

    static void FillIn(TestGame game, string email)
    {
        game.Tap("Email Field");
        game.Type(email);
        Assert.True(game.Find("Submit Cover").ActiveSelf, "the cover stays until the box is ticked");
        game.Tap("Consent Box");
        Assert.False(game.Find("Submit Cover").ActiveSelf);
        game.Tap("Submit Button");
        Assert.True(Manager.confirmationCanvas!.ActiveSelf);
        Assert.Equal(email, game.Find("confirmationCanvas").Transform.Find("Panel/Address")!.GameObject.GetComponent<Text>()!.Content);
        game.Tap("Yes Button");
    }

    [Fact]
    public void A_typed_address_reaches_the_service_as_one_activation_and_the_thanks_card_shows_it()
    {
        const string email = "chef.\"zoë\"\\Łukasz+pizza@example.com";
        using var server = new LoopbackServer();
        using var game = WonGame(server.BaseAddress);
        FillIn(game, email);
        Assert.True(game.RunUntil(() => Manager.submitOkCanvas!.ActiveSelf, 3 * Seconds));

        var request = Assert.Single(server.Requests);
        Assert.Equal("/campaigns-activations-service/campaigns/MTA3Mzc0MTAwMA==/activations", request.Path);
        using (var body = JsonDocument.Parse(request.Body))
        {
            Assert.Equal(email, body.RootElement.GetProperty("email").GetString());
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", body.RootElement.GetProperty("completedAt").GetString());
        }
        Assert.Equal(0, game.Prefs.GetInt("EmailSent", 1));
        Assert.Equal(email.ToUpperInvariant(), Manager.submitOkText!.Content);
        Assert.True(Manager.submitOkCanvas!.Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.Contains(game.Services.Analytics.Events, e => e.Name == "generate_lead");

        Assert.True(game.RunUntil(() => game.Find("Close Button").GetComponent<Image>()!.Alpha == 1, 2 * Seconds));
        game.Tap("Close Button");
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
        Assert.False(Manager.submitOkCanvas.ActiveSelf);
        Assert.False(Manager.endCanvas!.ActiveSelf);
    }

    public static TheoryData<string, int, bool> Failures => new()
    {
        { "406", 1, true },
        { "500", 2, false },
        { "refused", 0, false },
    };

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_activation_shows_its_message_and_only_406_counts_as_sent(string failure, int message, bool storedAsSent)
    {
        using var server = new LoopbackServer { Status = failure == "406" ? 406 : 500 };
        string address = failure == "refused" ? "http://127.0.0.1:" + LoopbackServer.FreePort() + "/" : server.BaseAddress;
        using var game = WonGame(address);
        FillIn(game, "someone@example.com");
        Assert.True(game.RunUntil(() => Manager.submitErrorCanvas!.ActiveSelf && Manager.submitErrorCanvas.Transform.GetChild(message).GameObject.ActiveSelf, 3 * Seconds));
        for (int i = 0; i < 3; i++) Assert.Equal(i == message, Manager.submitErrorCanvas!.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(storedAsSent, game.Prefs.HasKey("EmailSent"));
        Assert.True(Manager.waitingforsubmit);

        game.Tap(Manager.submitErrorCanvas!.Transform.GetChild(message).Find("OK Button")!.GameObject);
        Assert.True(game.RunUntil(() => Manager.swipeenabled, 4 * Seconds));
        Assert.False(Manager.submitErrorCanvas.ActiveSelf);
    }

    [Fact]
    public void The_confirmation_can_go_back_and_the_terms_panel_holds_the_buttons()
    {
        using var server = new LoopbackServer();
        using var game = WonGame(server.BaseAddress);
        game.Tap("Terms Button");
        Assert.True(Manager.termsandconditionsPiece!.ActiveSelf);
        Assert.False(Manager.endCanvasSubmit!.Interactable);
        Assert.False(Manager.endCanvasNotNow!.Interactable);
        game.Tap("Terms Close");
        Assert.False(Manager.termsandconditionsPiece.ActiveSelf);
        Assert.True(Manager.endCanvasNotNow.Interactable);

        game.Tap("Rewards Link");
        Assert.Equal("https://brand.example/quorvel/en/pages/customer/#/customer/rewards/?utm_source=VASQOgame", Assert.Single(game.Opener.Opened).OriginalString);

        game.Tap("Email Field");
        game.Type(" ");
        game.Tap("Consent Box");
        Assert.False(game.Find("Submit Cover").ActiveSelf, "a single space counts as an address");
        game.Tap("Submit Button");
        game.Tap("No Button");
        Assert.True(Manager.endCanvas!.ActiveSelf);
        Assert.False(Manager.confirmationCanvas!.ActiveSelf);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_slow_service_leaves_the_frames_running()
    {
        using var server = new LoopbackServer { Delay = TimeSpan.FromSeconds(1.5) };
        using var game = WonGame(server.BaseAddress);
        FillIn(game, "slow@example.com");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long frames = game.Host.Frames;
        game.Host.Run(10);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "frames waited for the service");
        Assert.False(Manager.submitOkCanvas!.ActiveSelf);
        Assert.Equal(frames + 10, game.Host.Frames);
        Assert.True(game.RunUntil(() => Manager.submitOkCanvas.ActiveSelf, 4 * Seconds));
    }
}
