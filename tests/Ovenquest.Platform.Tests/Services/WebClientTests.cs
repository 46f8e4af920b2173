/*
 * Checks WebClient and its requests over real loopback connections. A request ends in two stages:
 * background work sets Finished, then Pump on the frame loop publishes Result, ResponseCode and
 * Error and sets IsDone. Most tests therefore start a request, call AwaitFinish, pump once and
 * only then read the outcome. Two tests run the client inside a TestGame, where frame steps take
 * the place of Pump. The server's Seen queue shows what really arrived, which is how the tests
 * prove what was sent and what was not.
 */
using System.Collections;
using System.Text;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>The web client against a real HTTP server on 127.0.0.1.</summary>
public class WebClientTests
{
    static readonly KeyValuePair<string, string>[] JsonHeaders = [new("Content-Type", "application/json")];

    // Blocks until the background work has finished; the outcome still waits for the frame loop.
    static void AwaitFinish(WebRequest r)
    {
        // Gives up after ten seconds with a message instead of hanging. A request meant to end by
        // its own time-out needs a limit well below that, such as the 300 ms used further down.
        Assert.True(SpinWait.SpinUntil(() => r.Finished, TimeSpan.FromSeconds(10)), "the request never finished");
    }

    [Fact]
    public void A_post_sends_its_body_as_utf8_with_the_headers_exactly_as_given()
    {
        using var server = new LocalHttpServer(_ => new Answer(201, "Created"));
        using var web = new WebClient();
        // The accented letters and the tick take more than one byte each, so the Content-Length
        // check below fails if characters are counted instead of bytes.
        const string body = "{\"email\":\"zoë@example.com\",\"note\":\"crème brûlée ✓\"}";
        var r = web.Post(server.Url("/campaigns/42/activations"), body,
            [new("Content-Type", "application/json;charset=UTF-8"), new("X-Client", "ovenquest test")]);
        AwaitFinish(r);
        web.Pump();

        Assert.Equal(WebResult.Success, r.Result);
        Assert.Equal(201, r.ResponseCode);
        Assert.Equal("", r.Error);
        Assert.True(server.Seen.TryDequeue(out var seen));
        Assert.Equal("POST", seen.Method);
        Assert.Equal("/campaigns/42/activations", seen.Target);
        Assert.Equal(Encoding.UTF8.GetBytes(body), seen.Body);
        Assert.Equal("application/json;charset=UTF-8", seen.Header("Content-Type"));
        Assert.Equal("ovenquest test", seen.Header("X-Client"));
        Assert.Equal(Encoding.UTF8.GetByteCount(body).ToString(), seen.Header("Content-Length"));
        // What scripted answers see of a request is what went on the wire.
        Assert.Equal(("POST", server.Url("/campaigns/42/activations"), body), (r.Method, r.Url, r.Body));
        // Looked up in lower case on purpose, since header names ignore case.
        Assert.Equal(seen.Header("Content-Type"), r.Header("content-type"));
        Assert.Equal(seen.Header("X-Client"), r.Header("X-Client"));
        Assert.Null(r.Header("Authorization"));
    }

    [Theory]
    [InlineData(406, "Not Acceptable")]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    [InlineData(400, "Bad Request")]
    public void An_http_error_gives_its_code_and_the_status_line(int code, string reason)
    {
        using var server = new LocalHttpServer(_ => new Answer(code, reason, "{\"message\":\"no\"}"));
        using var web = new WebClient();
        var r = web.Post(server.Url(), "{}", JsonHeaders);
        AwaitFinish(r);
        web.Pump();
        Assert.Equal(WebResult.HttpError, r.Result);
        Assert.Equal(code, r.ResponseCode);
        // The error is the status line, such as "HTTP/1.1 404 Not Found"; the message in the body
        // is not part of it.
        Assert.Equal($"HTTP/1.1 {code} {reason}", r.Error);
    }

    [Fact]
    public void Codes_below_400_are_success()
    {
        // Only 204 is tried here. A redirect that is not followed ends as an HTTP error although
        // its code is below 400, as the redirect tests show.
        using var server = new LocalHttpServer(_ => new Answer(204, "No Content"));
        using var web = new WebClient();
        var r = web.Post(server.Url(), "", JsonHeaders);
        AwaitFinish(r);
        web.Pump();
        Assert.Equal(WebResult.Success, r.Result);
        Assert.Equal(204, r.ResponseCode);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        using var web = new WebClient();
        var r = web.Post("http://127.0.0.1:" + LocalHttpServer.ClosedPort() + "/", "{}", JsonHeaders);
        AwaitFinish(r);
        web.Pump();
        Assert.Equal(WebResult.NetworkError, r.Result);
        // No HTTP answer arrived, so there is no status and the code stays 0.
        Assert.Equal(0, r.ResponseCode);
        Assert.Equal("Cannot connect to destination host", r.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_network_error()
    {
        using var server = new LocalHttpServer(_ => Answer.Never);
        using var web = new WebClient();
        var r = web.Post(server.Url(), "{}", JsonHeaders, TimeSpan.FromMilliseconds(300));
        AwaitFinish(r);
        web.Pump();
        Assert.Equal(WebResult.NetworkError, r.Result);
        Assert.Equal(0, r.ResponseCode);
        Assert.Equal("Request timeout", r.Error);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_malformed_address_fails_on_the_frame_loop_without_throwing(string url)
    {
        using var web = new WebClient();
        // Post must not throw here: "not a url" and the empty text are no absolute addresses, and
        // ftp is a valid scheme that HTTP cannot serve. The failure takes the usual way and shows
        // only after Pump, so callers need a single error path.
        var r = web.Post(url, "{}", JsonHeaders);
        AwaitFinish(r);
        Assert.False(r.IsDone);
        web.Pump();
        Assert.True(r.IsDone);
        Assert.Equal(WebResult.NetworkError, r.Result);
        Assert.NotEqual("", r.Error);
        // A failed request must leave the list of open ones too.
        Assert.Equal(0, web.OpenCount);
    }

    [Fact]
    public void The_outcome_is_published_only_by_the_frame_loop()
    {
        using var server = new LocalHttpServer(_ => Answer.Ok());
        using var web = new WebClient();
        var r = web.Post(server.Url(), "{}", JsonHeaders);
        AwaitFinish(r);
        // Gives a background thread that wrongly published the outcome itself time to be noticed.
        Thread.Sleep(50);
        Assert.False(r.IsDone);
        Assert.Equal(WebResult.InProgress, r.Result);
        Assert.Equal(0, r.ResponseCode);
        // Although its work has finished, the request counts as open until Pump has published it.
        Assert.Equal(1, web.OpenCount);
        web.Pump();
        Assert.True(r.IsDone);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal(0, web.OpenCount);
    }

    [Fact]
    public void A_routine_waits_for_its_request_and_reads_the_outcome_on_the_next_frame()
    {
        using var server = new LocalHttpServer(_ => new Answer(406, "Not Acceptable"));
        var game = new TestGame(scene => scene.Create("client").AddComponent<Support.Host>());
        var host = game.Scene.Find("client")!.GetComponent<Support.Host>()!;
        string? outcome = null;
        IEnumerator Send()
        {
            using var r = host.Web.Post(server.Url(), "{}", JsonHeaders, TimeSpan.FromSeconds(5));
            Assert.False(r.IsDone);
            // Yielding the request suspends the routine until the request is done, so the next
            // line can read the outcome without checking IsDone.
            yield return r;
            outcome = r.Result + " " + r.ResponseCode + " " + r.Error;
        }
        host.StartRoutine(Send());
        // At most 300 frames are run, so a routine that is never resumed fails the test instead of
        // blocking it.
        Assert.True(game.Host.RunUntil(() => outcome != null, 300));
        Assert.Equal("HttpError 406 HTTP/1.1 406 Not Acceptable", outcome);
        Assert.Equal(0, game.Services.Web.OpenCount);
    }

    [Fact]
    public void A_request_still_open_when_the_scene_goes_is_cancelled()
    {
        using var server = new LocalHttpServer(_ => Answer.Never);
        // The second, empty scene is the one loaded as number 1 below; it exists only to replace
        // the first.
        var game = new TestGame(scene => scene.Create("client"), _ => { });
        var r = game.Services.Web.Post(server.Url(), "{}", JsonHeaders, TimeSpan.FromSeconds(30));
        // Waits until the server has the request, so the scene change hits one that is really
        // under way.
        Assert.True(SpinWait.SpinUntil(() => !server.Seen.IsEmpty, TimeSpan.FromSeconds(10)));
        game.Step(2);
        Assert.False(r.IsDone);
        // The load takes effect during the next step, which is why the outcome is checked only
        // after it.
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        Assert.True(r.IsDone);
        Assert.Equal(WebResult.NetworkError, r.Result);
        Assert.Equal("Request aborted", r.Error);
        Assert.Equal(0, game.Services.Web.OpenCount);
        // The background work ends too, and a late finish changes nothing.
        AwaitFinish(r);
        game.Step();
        Assert.Equal("Request aborted", r.Error);
    }

    [Fact]
    public void A_get_reads_the_body_as_text()
    {
        using var server = new LocalHttpServer(_ => Answer.Ok("{\"app_version\": 2}"));
        using var web = new WebClient();
        var r = web.Get(server.Url("/settings"));
        AwaitFinish(r);
        web.Pump();
        Assert.Equal("{\"app_version\": 2}", r.ResponseText);
        Assert.True(server.Seen.TryDequeue(out var seen));
        Assert.Equal("GET", seen.Method);
    }

    [Fact]
    public void Disposing_an_open_request_aborts_it()
    {
        using var server = new LocalHttpServer(_ => Answer.Never);
        using var web = new WebClient();
        var r = web.Post(server.Url(), "{}", JsonHeaders);
        // Dispose publishes the abort at once, without a pump. The finish and pump below then
        // check that the late end of the background work does not overwrite it.
        r.Dispose();
        Assert.True(r.IsDone);
        Assert.Equal("Request aborted", r.Error);
        AwaitFinish(r);
        web.Pump();
        Assert.Equal("Request aborted", r.Error);
    }

    public static TheoryData<string> StandingRedirects => new() { "307 back to itself", "302 without a Location" };

    [Theory, MemberData(nameof(StandingRedirects))]
    public void A_redirect_that_cannot_be_followed_to_an_answer_is_an_http_error(string what)
    {
        // Following the 307 would lead back to the same address for ever, and the 302 names no
        // place to go. AwaitFinish allows ten seconds, less than the 20 s time-out, so the request
        // must end by the redirect and not by the clock.
        using var server = new LocalHttpServer(seen => what.StartsWith("307", StringComparison.Ordinal)
            ? new Answer(307, "Temporary Redirect", Location: seen.Target)
            : new Answer(302, "Found"));
        using var web = new WebClient();
        var r = web.Post(server.Url("/campaigns/x/activations"), "{}", JsonHeaders, TimeSpan.FromSeconds(20));
        AwaitFinish(r);
        web.Pump();
        Assert.Equal(WebResult.HttpError, r.Result);
        Assert.Equal(what.StartsWith("307", StringComparison.Ordinal) ? 307 : 302, r.ResponseCode);
        Assert.StartsWith("HTTP/1.1 30", r.Error);
    }

    /// <summary>
    /// Clients commonly turn a POST into a GET on 301, 302 and 303, while 307 and 308 keep the
    /// method, so both kinds are covered. The last entry points to another server.
    /// </summary>
    public static TheoryData<int, bool> PostRedirects => new()
    {
        { 301, false }, { 302, false }, { 303, false }, { 307, false }, { 308, false }, { 307, true },
    };

    // A POST goes where it was addressed or nowhere: a redirect, to the same host or another, turned
    // into a GET or not, is an HTTP error and nothing is sent on.
    [Theory, MemberData(nameof(PostRedirects))]
    public void A_post_follows_no_redirect(int code, bool toAnotherHost)
    {
        using var elsewhere = new LocalHttpServer(_ => new Answer(200, "OK"));
        // Every target but /old answers 200, so a redirect that was followed would end as a
        // success and fail the result check.
        using var server = new LocalHttpServer(seen => seen.Target == "/old"
            ? new Answer(code, "Moved", Location: toAnotherHost ? elsewhere.Url("/new") : "/new")
            : new Answer(200, "OK"));
        using var web = new WebClient();
        var r = web.Post(server.Url("/old"), "{\"email\":\"a@b.example\"}", JsonHeaders);
        AwaitFinish(r);
        web.Pump();
        // The cast makes both tuples the same type, since ResponseCode is a long.
        Assert.Equal((WebResult.HttpError, (long)code), (r.Result, r.ResponseCode));
        Assert.StartsWith("HTTP/1.1 " + code, r.Error);
        // One request in all means that the redirect was not followed on the same host either.
        Assert.Single(server.Seen);
        Assert.Empty(elsewhere.Seen);
    }

    [Fact]
    public void A_get_still_follows_a_redirect_to_its_answer()
    {
        // The counterpart to the post rule: a get to /old must end with the body served at /new.
        using var server = new LocalHttpServer(seen => seen.Target == "/old" ? new Answer(302, "Found", Location: "/new") : Answer.Ok("{}"));
        using var web = new WebClient();
        var r = web.Get(server.Url("/old"));
        AwaitFinish(r);
        web.Pump();
        Assert.Equal((WebResult.Success, 200L, "{}"), (r.Result, r.ResponseCode, r.ResponseText));
    }

    [Fact]
    public void A_get_reads_no_more_than_its_limit()
    {
        using var server = new LocalHttpServer(_ => Answer.Ok(new string('x', 5000)));
        using var web = new WebClient();
        // The body is 5000 ASCII characters and so 5000 bytes: a limit of 4999 is one too few, and
        // a limit of 5000 still fits because the bound is inclusive.
        var small = web.Get(server.Url(), maxBodyBytes: 4999);
        var fits = web.Get(server.Url(), maxBodyBytes: 5000);
        AwaitFinish(small);
        AwaitFinish(fits);
        // One pump publishes both finished requests.
        web.Pump();
        // The part read before the limit is not handed out; the response text stays empty.
        Assert.Equal((WebResult.NetworkError, "Response body larger than 4999 bytes", ""), (small.Result, small.Error, small.ResponseText));
        Assert.Equal(WebResult.Success, fits.Result);
        Assert.Equal(5000, fits.ResponseText.Length);
    }
}
