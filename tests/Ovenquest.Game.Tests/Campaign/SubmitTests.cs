/*
 * Tests the Submit component alone, in a small scene built for it rather than in the level select.
 * SignUpScene puts a RecordingOwner and a Submit on one object, and Form fetches both once the
 * game has started. A test triggers a submission, steps frames until the owner has been called,
 * then compares that call with the server's requests, the preferences, the analytics and the log.
 * The Id preference has to be set before submitting, because it becomes part of the request path.
 */
using System.Text.Json;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Campaign;

public sealed class SubmitTests
{
    /// <summary>Stands in for the level select: records what the campaign client tells it.</summary>
    sealed class RecordingOwner : Component, ISignUpOwner
    {
        /// <summary>
        /// Calls are kept in order as plain text, so one Assert.Single checks the method, its
        /// arguments and that nothing else was reported.
        /// </summary>
        public readonly List<string> Calls = new();
        public void waitforsubmit(bool levelSelect) => Calls.Add("waitforsubmit " + levelSelect);
        /// <summary>
        /// The fields are joined by single spaces in parameter order; the expected prefixes in
        /// FailedActivations rely on this format.
        /// </summary>
        public void submiterror(long responseCode, string error, bool networkerror, string url) =>
            Calls.Add("submiterror " + responseCode + " " + error + " " + networkerror + " " + url);
        public void notNowPressed() => Calls.Add("notNowPressed");
    }

    /// <summary>
    /// Builds the least that Submit needs: the owner on its own object, a text holding the address,
    /// the deployment settings and a fixed clock. With the clock fixed, completedAt can be compared
    /// exactly.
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
        submit.utcNow = () => new DateTime(2026, 12, 23, 9, 5, 7, DateTimeKind.Utc);
    });

    /// <summary>
    /// Only valid after Start, when the scene's objects exist.
    /// </summary>
    static (RecordingOwner Owner, Submit Submit) Form(TestGame g) =>
        (g.Find("endCanvas").GetComponent<RecordingOwner>()!, g.Find("endCanvas").GetComponent<Submit>()!);

    [Fact]
    public void An_accepted_activation_stores_the_flag_and_tells_the_owner()
    {
        // An apostrophe, quotes, a backslash and accented letters check that the address survives
        // JSON escaping and UTF-8 unchanged.
        const string email = "O'Brien \"Chef\" \\ Zoë.Łukasz@example.com";
        using var server = new LoopbackServer();
        using var game = new TestGame(catalog: SignUpScene(email, server.BaseAddress));
        game.Prefs.SetString("Id", "2147483646");
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(5);
        // The reply arrives while frames run, so the owner's call is awaited for up to 300 frames.
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));

        Assert.Equal("waitforsubmit True", Assert.Single(owner.Calls));
        // The flag's value is 0; a default of 1 would show up if it had not been written.
        Assert.Equal(0, game.Prefs.GetInt("EmailSent", 1));
        Assert.Equal("generate_lead", game.Services.Analytics.Events.Last().Name);
        var request = Assert.Single(server.Requests);
        Assert.Equal("/campaigns-activations-service/campaigns/MjE0NzQ4MzY0Ng==/activations", request.Path);
        Assert.Equal("application/json; charset=UTF-8", request.ContentType);
        using var body = JsonDocument.Parse(request.Body);
        // Compares the names as a sequence, so a changed order or an extra property fails as well.
        Assert.Equal(new[] { "campaignId", "email", "completedAt" }, body.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Ovenquest", body.RootElement.GetProperty("campaignId").GetString());
        Assert.Equal(email, body.RootElement.GetProperty("email").GetString());
        Assert.Equal("2026-12-23T09:05:07Z", body.RootElement.GetProperty("completedAt").GetString());
        // The body is also logged, as an entry of its own with exactly the text that was sent.
        Assert.Contains(request.BodyText, game.Log.Texts);
    }

    /// <summary>
    /// Each prefix stops after the network flag and a space, where the address begins. The address
    /// holds a port that differs between runs, so only its end is compared in the test.
    /// </summary>
    public static TheoryData<string, string> FailedActivations => new()
    {
        { "406", "submiterror 406 HTTP/1.1 406 Not Acceptable False " },
        { "503", "submiterror 503 HTTP/1.1 503 Service Unavailable False " },
        { "refused", "submiterror 0 Cannot connect to destination host True " },
    };

    [Theory, MemberData(nameof(FailedActivations))]
    public void A_failed_activation_reports_to_the_owner_and_stores_nothing(string failure, string expectedPrefix)
    {
        // In the refused case this server is running but not used: the client is given a free port
        // instead.
        using var server = new LoopbackServer { Status = failure == "503" ? 503 : 406 };
        string baseAddress = failure == "refused" ? "http://127.0.0.1:" + LoopbackServer.FreePort() + "/" : server.BaseAddress;
        using var game = new TestGame(catalog: SignUpScene("a@b.example", baseAddress));
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(0);
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));

        string call = Assert.Single(owner.Calls);
        Assert.StartsWith(expectedPrefix, call);
        // No Id was stored, so the identifier segment is empty and two slashes meet.
        Assert.EndsWith("campaigns-activations-service/campaigns//activations", call);
        Assert.False(game.Prefs.HasKey("EmailSent"));
        Assert.DoesNotContain(game.Services.Analytics.Events, e => e.Name == "generate_lead");
        // The network entry ends after its colon and space, with no reason given; the HTTP entry
        // carries the status code.
        Assert.Contains(failure == "refused" ? "Network error: " : "Http Error: " + failure, game.Log.Texts);
    }

    [Fact]
    public void The_test_trigger_registers_first_and_activates_after()
    {
        using var server = new LoopbackServer();
        using var game = new TestGame(catalog: SignUpScene("a@b.example", server.BaseAddress));
        game.Start();
        var (owner, submit) = Form(game);

        // The first trigger sends a registration, and the next one on the same component sends an
        // activation. The test waits for "Success" in the log, not just for the request, so the
        // second call starts after the first has finished.
        submit.submit_test();
        Assert.True(game.RunUntil(() => server.Requests.Count == 1 && game.Log.Contains("Success"), 300));
        Assert.EndsWith("/registrations", server.Requests.Single().Path);
        // Registering leaves the Id preference unset, even after it succeeds.
        Assert.False(game.Prefs.HasKey("Id"));

        submit.submit_test();
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));
        Assert.EndsWith("/activations", server.Requests.Last().Path);
        Assert.Equal(2, game.Log.Texts.Count(t => t == "Submitting"));
    }

    [Fact]
    public void A_slow_service_does_not_hold_up_the_frame_loop()
    {
        // The limit below is half of this delay, so a frame that waited for the reply would fail
        // it with room to spare.
        using var server = new LoopbackServer { Delay = TimeSpan.FromSeconds(1) };
        using var game = new TestGame(catalog: SignUpScene("a@b.example", server.BaseAddress));
        game.Start();
        var (owner, submit) = Form(game);

        submit.submit_email(0);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        game.Host.Step();
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(500), "a frame waited for the service");
        // Nothing may be reported before the reply, so the owner is still untouched after one
        // frame.
        Assert.Empty(owner.Calls);
        Assert.True(game.RunUntil(() => owner.Calls.Count > 0, 300));
    }
}
