using System.Net;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Answers to web requests written out in advance instead of a server's (tests, tools): no request
/// is sent; each is answered by the first rule whose address part it contains, once it has waited
/// the rule's frames. A request no rule answers, or one a rule holds, fails as "Request timeout"
/// when its own time-out has run out in frames of <see cref="FrameTime"/>, as it would on the
/// network, however fast or slow the machine steps them.
/// </summary>
public sealed class ScriptedWebAnswers : IWebAnswers
{
    sealed record Rule(string AddressPart, int AfterFrames, WebResult Result, long Code, string Error, string Text);

    readonly List<Rule> rules = new();
    readonly List<WebRequest> seen = new();

    /// <summary>Answers for frames of <paramref name="frameTime"/> seconds.</summary>
    public ScriptedWebAnswers(float frameTime = Clock.FixedFrameTime) { FrameTime = frameTime; }

    /// <summary>The length of a frame, for the time-outs.</summary>
    public float FrameTime { get; }

    /// <summary>Every request made so far, in order.</summary>
    public IReadOnlyList<WebRequest> Requests => seen;

    /// <summary>Requests to an address containing <paramref name="addressPart"/> get HTTP <paramref name="status"/> with <paramref name="body"/> after <paramref name="afterFrames"/> frames.</summary>
    public ScriptedWebAnswers Answer(string addressPart, int status = 200, string body = "", int afterFrames = 1)
    {
        bool ok = status is >= 200 and < 300;
        string error = ok ? "" : "HTTP/1.1 " + status + " " + new HttpResponseMessage((HttpStatusCode)status).ReasonPhrase;
        rules.Add(new Rule(addressPart, afterFrames, ok ? WebResult.Success : WebResult.HttpError, status, error, ok ? body : ""));
        return this;
    }

    /// <summary>Requests to an address containing <paramref name="addressPart"/> fail without an answer (<paramref name="error"/>, as the client words it).</summary>
    public ScriptedWebAnswers Fail(string addressPart, string error, int afterFrames = 1)
    {
        rules.Add(new Rule(addressPart, afterFrames, WebResult.NetworkError, 0, error, ""));
        return this;
    }

    /// <summary>Requests to an address containing <paramref name="addressPart"/> are never answered: they time out.</summary>
    public ScriptedWebAnswers Hang(string addressPart)
    {
        rules.Add(new Rule(addressPart, int.MaxValue, WebResult.NetworkError, 0, "", ""));
        return this;
    }

    /// <summary>The frames after which <paramref name="request"/> times out.</summary>
    public long TimeoutFrames(WebRequest request) => (long)Math.Ceiling(request.Timeout.TotalSeconds / FrameTime - 1e-6);

    bool IWebAnswers.TryAnswer(int request, out WebResult result, out long code, out string error, out string text) =>
        throw new InvalidOperationException("scripted answers look at the request itself");

    bool IWebAnswers.TryAnswer(WebRequest request, long framesOpen, out WebResult result, out long code, out string error, out string text)
    {
        if (!seen.Contains(request)) seen.Add(request);
        Rule? rule = null;
        foreach (var r in rules)
            if (request.Url.Contains(r.AddressPart, StringComparison.Ordinal)) { rule = r; break; }
        if (rule != null && framesOpen >= rule.AfterFrames)
        {
            (result, code, error, text) = (rule.Result, rule.Code, rule.Error, rule.Text);
            return true;
        }
        if (framesOpen >= TimeoutFrames(request))
        {
            (result, code, error, text) = (WebResult.NetworkError, 0, "Request timeout", "");
            return true;
        }
        (result, code, error, text) = (WebResult.InProgress, 0, "", "");
        return false;
    }
}
