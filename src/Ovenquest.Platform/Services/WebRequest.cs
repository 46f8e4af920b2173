using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Services;

/// <summary>
/// One HTTP request. It runs in the background but completes on the frame loop: its outcome fields
/// change, and <see cref="IsDone"/> becomes true, only between frames, so a routine can yield it.
/// Dispose it (release) when done; a request still running when its scene is replaced is cancelled.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    internal readonly CancellationTokenSource Cancel = new();

    internal WebRequest(string method, string url) { Method = method; Url = url; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>What a POST sends (null for a GET).</summary>
    public string? Body { get; internal init; }

    /// <summary>The headers it was made with, as given (none for a GET).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; internal init; } = [];

    /// <summary>The value of header <paramref name="name"/> (any case), or null when it was not given.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    /// <summary>How long it may take before it fails as "Request timeout".</summary>
    public TimeSpan Timeout { get; internal init; }

    internal long MadeAtPump;

    /// <summary>Its place among the requests its client made, from 0.</summary>
    public int Number { get; internal set; }

    /// <summary>True once the outcome is known (on the frame loop).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The outcome.</summary>
    public WebResult Result { get; private set; }

    /// <summary>The HTTP response code; 0 when there was no answer.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why it failed ("" on success): for HTTP errors the status line, such as "HTTP/1.1 406 Not Acceptable".</summary>
    public string Error { get; private set; } = "";

    /// <summary>The response body as text ("" when none was read).</summary>
    public string ResponseText { get; private set; } = "";

    internal volatile bool Finished;

    /// <summary>True for a request of the whole run (start-up's remote settings) that a scene change does not cancel.</summary>
    internal bool OutlivesScenes;
    internal WebResult PendingResult;
    internal long PendingCode;
    internal string PendingError = "";
    internal string PendingText = "";

    internal void Publish()
    {
        Result = PendingResult;
        ResponseCode = PendingCode;
        Error = PendingError;
        ResponseText = PendingText;
        IsDone = true;
    }

    internal void Abort(string why)
    {
        if (IsDone) return;
        try { Cancel.Cancel(); } catch (ObjectDisposedException) { }
        Result = WebResult.NetworkError;
        Error = why;
        IsDone = true;
    }

    /// <summary>Releases the request, cancelling it if it still runs.</summary>
    public void Dispose()
    {
        Abort("Request aborted");
        Cancel.Dispose();
    }
}
