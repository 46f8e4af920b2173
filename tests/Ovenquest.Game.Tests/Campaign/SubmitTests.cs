/*
 * Tests the Submit component and its campaign client without the level select around them.
 * SignUpScene builds a one-scene game whose form has an address, a fixed clock and a
 * RecordingOwner, which writes down each callback as text. A test starts the game, fetches the
 * pair with Form, triggers a submission and runs frames until the owner hears back. It then
 * compares the callback, the web requests, the preferences and the log. The stored Id decides the
 * path: with one the form activates directly, without one it registers first.
 */
using System.Text.Json;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Campaign;

public sealed class SubmitTests
{
    /// <summary>Stands in for the level select: records what the campaign client tells it.</summary>
    sealed class RecordingOwner : Component, ISignUpOwner
    {
        /// <summary>
        /// One line of text per callback, in order, with its arguments. Comparing the whole list
        /// therefore also catches a second or an unwanted callback.
        /// </summary>
        public readonly List<string> Calls = new();
        public void waitforsubmit(bool levelSelect) => Calls.Add("waitforsubmit " + levelSelect);
        /// <summary>
        /// The booleans are written as True or False and the address comes last, so a test can
        /// check the start and the end of the line separately.
        /// </summary>
        public void submiterror(long responseCode, string error, bool networkerror, string url) =>
            Calls.Add("submiterror " + responseCode + " " + error + " " + networkerror + " " + url);
        public void notNowPressed() => Calls.Add("notNowPressed");
    }

    /// <summary>
    /// Returns a catalog whose build action runs when the scene loads, so the address and service
    /// are fixed before the game starts. Everything the component needs is assigned by hand here,
    /// and a new field that Submit relies on has to be set here too.
    /// </summary>
    static SceneCatalog SignUpScene(string email, string campaignBase) => new SceneCatalog().Add(0, "SignUp", scene =>
    {
        var form = scene.Create("endCanvas");
        form.AddComponent<RecordingOwner>();
        var text = scene.Create("Email Text", form.Transform).AddComponent<Text>();
        text.Content = email;
        var submit = form.AddComponent<Submit>();
        submit.emailContainer = text;
        submit.settings = TestGame.Deployment(campaignBase);
        // Hour, minute and second are single digits on purpose of the format check: 9, 5, 7 must
        // come out as 09:05:07.
        submit.utcNow = () => new DateTime(2026, 12, 23, 9, 5, 7, DateTimeKind.Utc);
    });

    // The campaign service's address; scripted answers stand in for it (the web client's own tests show the wire on a real socket).
    const string CampaignAt = "http://campaign.test/";

    /// <summary>
    /// Call it after Start, as the objects do not exist until the scene has been built.
    /// </summary>
    static (RecordingOwner Owner, Submit Submit) Form(TestGame g) =>
        (g.Find("endCanvas").GetComponent<RecordingOwner>()!, g.Find("endCanvas").GetComponent<Submit>()!);

    [Fact]
    public void An_accepted_activation_stores_the_flag_and_tells_the_owner()
    {
        // The apostrophe, quotes, backslash, space and letters outside ASCII have to survive the
        // JSON body unchanged.
        const string email = "O'Brien \"Chef\" \\ Zoë.Łukasz@example.com";
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(catalog: SignUpScene(email, CampaignAt), web: web);
        game.Prefs.SetString("Id", "2147483646");
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(5);
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));

        Assert.Equal("waitforsubmit True", Assert.Single(owner.Calls));
        // The fallback of 1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt("EmailSent", 1));
        Assert.Equal("generate_lead", game.Services.Analytics.Events.Last().Name);
        var request = Assert.Single(web.Requests);
        Assert.Equal("POST", request.Method);
        // The Id goes into the path as Base64 of its decimal digits, so 2147483646 gives
        // MjE0NzQ4MzY0Ng==.
        Assert.Equal(CampaignAt + "campaigns-activations-service/campaigns/MjE0NzQ4MzY0Ng==/activations", request.Url);
        Assert.Equal("application/json; charset=UTF-8", request.Header("Content-Type"));
        using var body = JsonDocument.Parse(request.Body!);
        // Compares names and order together, so an added, missing or moved field fails.
        Assert.Equal(new[] { "campaignId", "email", "completedAt" }, body.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Ovenquest", body.RootElement.GetProperty("campaignId").GetString());
        Assert.Equal(email, body.RootElement.GetProperty("email").GetString());
        Assert.Equal("2026-12-23T09:05:07Z", body.RootElement.GetProperty("completedAt").GetString());
        // The log has the record with the address masked, and nowhere the address itself.
        Assert.Contains("{\"campaignId\":\"Ovenquest\",\"email\":\"O***@example.com\",\"completedAt\":\"2026-12-23T09:05:07Z\"}", game.Log.Texts);
        // Looks for fragments, not the whole address: the log could hold it with its quotes
        // escaped, and a search for the full text would miss that, while plain letters such as
        // Brien stay as they are.
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("Brien") || t.Contains("Łukasz"));
    }

    /// <summary>
    /// The pizza sign takes two UTF-16 units, so keeping only the first char would leave half a
    /// character. Without an at sign no domain is shown, and an empty address stays empty, with no
    /// stars added.
    /// </summary>
    [Theory]
    [InlineData("chef@example.com", "c***@example.com")]
    [InlineData("no-at-sign", "n***")]
    [InlineData("🍕@pizza.example", "🍕***@pizza.example")]
    [InlineData("", "")]
    public void The_log_shows_an_address_by_its_first_letter_and_its_domain(string email, string masked) =>
        Assert.Equal(masked, CampaignClient.Masked(email));

    /// <summary>
    /// One scripted answer covers every address under the service, so status 200 accepts both the
    /// registration and the activation, while 503 already stops the first.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(503, false)]
    public void Without_an_id_the_device_registers_first_and_activates_under_the_new_one(int registrationStatus, bool activated)
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt, registrationStatus);
        using var game = new TestGame(catalog: SignUpScene("a@b.example", CampaignAt), web: web);
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(0);
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));

        // Cuts off the host but keeps its final slash: the base is 21 characters long, so the cut
        // at 20 leaves paths that begin with a slash.
        var paths = web.Requests.Select(r => r.Url[(CampaignAt.Length - 1)..]).ToList();
        Assert.All(web.Requests, r => Assert.Equal("POST", r.Method));
        Assert.EndsWith("/registrations", paths[0]);
        // A doubled slash is what an empty identifier would leave in the activation path.
        Assert.DoesNotContain(paths, p => p.Contains("campaigns//"));
        if (activated)
        {
            string id = game.Prefs.GetString("Id");
            Assert.Matches("^[0-9]+$", id);
            // The identifier is made during the run, so the expected path is worked out from what
            // was stored.
            Assert.Equal("/campaigns-activations-service/campaigns/" + Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes(id)) + "/activations", paths[1]);
            Assert.Equal("waitforsubmit True", Assert.Single(owner.Calls));
        }
        else
        {
            // The registration failed: no activation goes out under no identifier; the error card says so.
            Assert.Single(paths);
            Assert.False(game.Prefs.HasKey("Id"));
            Assert.StartsWith("submiterror 503 HTTP/1.1 503 Service Unavailable False ", Assert.Single(owner.Calls));
            Assert.False(game.Prefs.HasKey("EmailSent"));
        }
    }

    /// <summary>
    /// The second value is the start of the recorded callback: status, reason and the network flag,
    /// up to the space before the address. Only a refused connection has status 0 and the flag
    /// True; an HTTP error is an answer, so its flag is False.
    /// </summary>
    public static TheoryData<string, string> FailedActivations => new()
    {
        { "406", "submiterror 406 HTTP/1.1 406 Not Acceptable False " },
        { "503", "submiterror 503 HTTP/1.1 503 Service Unavailable False " },
        { "refused", "submiterror 0 Cannot connect to destination host True " },
        // A redirect, to a page that answers 200 or to another host, is no acceptance.
        { "302", "submiterror 302 HTTP/1.1 302 Found False " },
        { "303", "submiterror 303 HTTP/1.1 303 See Other False " },
        { "307 elsewhere", "submiterror 307 HTTP/1.1 307 Temporary Redirect False " },
    };

    /// <summary>
    /// The first three characters of a row's name are its status, so 307 elsewhere is answered with
    /// 307; a new row must begin with its number or be handled like refused.
    /// </summary>
    [Theory, MemberData(nameof(FailedActivations))]
    public void A_failed_activation_reports_to_the_owner_and_stores_nothing(string failure, string expectedPrefix)
    {
        // The web client's own tests show on a real socket that a POST follows no redirect, to this
        // host or another: here the redirect's status is the answer the game gets.
        var web = failure == "refused"
            ? new ScriptedWebAnswers().Fail(CampaignAt, "Cannot connect to destination host")
            : new ScriptedWebAnswers().Answer(CampaignAt, int.Parse(failure[..3]));
        using var game = new TestGame(catalog: SignUpScene("a@b.example", CampaignAt), web: web);
        game.Prefs.SetString("Id", "7");
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(0);
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));

        string call = Assert.Single(owner.Calls);
        Assert.StartsWith(expectedPrefix, call);
        Assert.EndsWith("campaigns-activations-service/campaigns/Nw==/activations", call);
        // Holds for 406 as well. The level select does end up with EmailSent after a 406, so that
        // flag is stored on the owner's side of the callback and not by the form.
        Assert.False(game.Prefs.HasKey("EmailSent"));
        Assert.Equal(CampaignAt + "campaigns-activations-service/campaigns/Nw==/activations", Assert.Single(web.Requests).Url);
        Assert.DoesNotContain(game.Services.Analytics.Events, e => e.Name == "generate_lead");
        Assert.Contains(failure == "refused" ? "Network error: " : "Http Error: " + failure[..3], game.Log.Texts);
    }

    [Fact]
    public void The_test_trigger_registers_first_and_activates_after()
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(catalog: SignUpScene("a@b.example", CampaignAt), web: web);
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_test();
        // Waiting for the Success entry as well as the request makes sure the registration has
        // been answered before the second trigger.
        Assert.True(game.RunUntil(() => web.Requests.Count == 1 && game.Log.Contains("Success"), 300));
        Assert.EndsWith("/registrations", web.Requests.Single().Url);
        // The test registration leaves no Id in the preferences, although the next trigger goes on
        // to activate.
        Assert.False(game.Prefs.HasKey("Id"));

        submit.submit_test();
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));
        Assert.EndsWith("/activations", web.Requests.Last().Url);
        Assert.Equal(2, game.Log.Texts.Count(t => t == "Submitting"));
    }

    [Fact]
    public void A_slow_service_does_not_hold_up_the_frame_loop()
    {
        // A service that takes a second: the frames go on while it works, and the form hears back in
        // the frame the answer comes, not before. (That a frame never blocks on a real socket is the
        // web client's own test.)
        var web = new ScriptedWebAnswers().Answer(CampaignAt, afterFrames: 30);
        using var game = new TestGame(catalog: SignUpScene("a@b.example", CampaignAt), web: web);
        game.Prefs.SetString("Id", "7");
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(0);
        // Steps through frames 1 to 29, one short of the scripted 30, and the owner must hear
        // nothing in any of them. The wait after the loop then allows only three frames for the
        // answer.
        for (int frame = 1; frame < 30; frame++)
        {
            game.Host.Step();
            Assert.Empty(owner.Calls);
        }
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 3));
        Assert.Equal("waitforsubmit True", Assert.Single(owner.Calls));
    }
}
