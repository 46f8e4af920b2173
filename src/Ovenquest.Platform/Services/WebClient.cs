using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Sends HTTP requests. Work happens on background threads; outcomes are handed to the frame loop
/// each frame (<see cref="Pump"/>), before the routines run, so game code never sees a half-finished request.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>Time-out of a request that sets none of its own.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    /// <summary>The error of a POST made while <see cref="PostsRefused"/>.</summary>
    public const string RefusedError = "Request refused";

    readonly HttpClient http, posts;
    readonly ConcurrentQueue<WebRequest> finished = new();
    readonly List<WebRequest> open = new();
    readonly List<WebRequest> replayed = new();

    /// <summary>Makes a client; <paramref name="handler"/> replaces the network stack (tests pass none: they use a real server).</summary>
    public WebClient(HttpMessageHandler? handler = null)
    {
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = Timeout.InfiniteTimeSpan;
        // A POST goes to the address it was made for and nowhere else: a redirect is not followed
        // (to another host it would hand on what was posted; turned into a GET it would "succeed"
        // without the service having taken anything), so it ends as an HTTP error.
        posts = handler == null ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) : new HttpClient(handler, disposeHandler: false);
        posts.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>
    /// While true, POSTs are refused: nothing is sent and the request ends at once as a network error,
    /// "Request refused". For runs that must not reach the services (a demo).
    /// </summary>
    public bool PostsRefused { get; set; }

    /// <summary>Requests sent and not yet completed on the frame loop (replayed ones wait on no network and do not count).</summary>
    public int OpenCount => open.Count;

    /// <summary>Requests made so far; each request's <see cref="WebRequest.Number"/> is its place in this count.</summary>
    public int RequestsMade { get; private set; }

    /// <summary>
    /// A replay's answers, or a script's: set, no request is sent, and each is answered when and as
    /// the recording or the script says (null, the default: the network answers).
    /// </summary>
    public IWebAnswers? Answers { get; set; }

    /// <summary>Raised on the frame loop when a request gets its outcome (for a recording of the run).</summary>
    public event Action<WebRequest>? Answered;

    /// <summary>
    /// POSTs <paramref name="body"/> as UTF-8 with the given headers.
    /// <paramref name="timeout"/> null uses <see cref="DefaultTimeout"/>.
    /// </summary>
    public WebRequest Post(string url, string body, IReadOnlyList<KeyValuePair<string, string>> headers, TimeSpan? timeout = null)
    {
        var request = Made(new WebRequest("POST", url) { Body = body, Headers = [.. headers], Timeout = timeout ?? DefaultTimeout });
        // Refusing is this client's own rule, not the network's: it holds under scripted answers too.
        if (PostsRefused) return Failed(request, RefusedError);
        if (Answers != null) return Replayed(request);
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
            foreach (var (name, value) in headers)
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            return Failed(request, "Malformed URL: " + e.Message);
        }
        return Send(request, message, timeout, client: posts);
    }

    /// <summary>The largest answer body <see cref="Get"/> reads unless told otherwise.</summary>
    public const int DefaultMaxBodyBytes = 1024 * 1024;

    /// <summary>
    /// GETs <paramref name="url"/> and reads the body as text. A body longer than
    /// <paramref name="maxBodyBytes"/> is not read on: the request fails as a network error. With
    /// <paramref name="outlivesScenes"/> the request is the whole run's and is not cancelled when a
    /// scene is replaced (start-up's remote settings).
    /// </summary>
    public WebRequest Get(string url, TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes, bool outlivesScenes = false)
    {
        var request = Made(new WebRequest("GET", url) { OutlivesScenes = outlivesScenes, Timeout = timeout ?? DefaultTimeout });
        if (Answers != null) return Replayed(request);
        HttpRequestMessage message;
        try { message = new HttpRequestMessage(HttpMethod.Get, url); }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            return Failed(request, "Malformed URL: " + e.Message);
        }
        return Send(request, message, timeout, maxBodyBytes: Math.Max(0, maxBodyBytes));
    }

    // Frames pumped so far: a request made between two pumps has waited one frame at the next.
    long pumps;

    WebRequest Made(WebRequest request)
    {
        request.Number = RequestsMade++;
        request.MadeAtPump = pumps;
        return request;
    }

    WebRequest Replayed(WebRequest request)
    {
        replayed.Add(request);
        return request;
    }

    WebRequest Failed(WebRequest request, string why)
    {
        request.PendingResult = WebResult.NetworkError;
        request.PendingError = why;
        request.Finished = true;
        open.Add(request);
        finished.Enqueue(request);
        return request;
    }

    // maxBodyBytes < 0: the body is not read at all (POST answers: only the outcome counts).
    WebRequest Send(WebRequest request, HttpRequestMessage message, TimeSpan? timeout, int maxBodyBytes = -1, HttpClient? client = null)
    {
        var sender = client ?? http;
        open.Add(request);
        // Linked here, not on the worker: the caller may dispose the request before the worker starts.
        var timer = CancellationTokenSource.CreateLinkedTokenSource(request.Cancel.Token);
        timer.CancelAfter(timeout ?? DefaultTimeout);
        _ = Task.Run(async () =>
        {
            using var _ = timer;
            try
            {
                using var response = await sender.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                request.PendingCode = code;
                // A redirect still standing (one a POST does not follow, or a GET's loop, or one with no
                // Location to go to) did not reach anything that accepted the request.
                if (code >= 300)
                {
                    request.PendingResult = WebResult.HttpError;
                    request.PendingError = "HTTP/" + response.Version.ToString(2) + " " + code + " " + Log.Excerpt(response.ReasonPhrase ?? "", 100);
                }
                else
                {
                    string? text = maxBodyBytes >= 0 ? await ReadBody(response, maxBodyBytes, timer.Token).ConfigureAwait(false) : "";
                    if (text == null)
                    {
                        request.PendingResult = WebResult.NetworkError;
                        request.PendingCode = 0;
                        request.PendingError = "Response body larger than " + maxBodyBytes + " bytes";
                    }
                    else
                    {
                        request.PendingResult = WebResult.Success;
                        request.PendingText = text;
                    }
                }
            }
            catch (OperationCanceledException)
            {
                request.PendingResult = WebResult.NetworkError;
                request.PendingCode = 0;
                request.PendingError = request.Cancel.IsCancellationRequested ? "Request aborted" : "Request timeout";
            }
            catch (Exception e)
            {
                request.PendingResult = WebResult.NetworkError;
                request.PendingCode = 0;
                request.PendingError = Describe(e);
            }
            finally { message.Dispose(); }
            request.Finished = true;
            finished.Enqueue(request);
        });
        return request;
    }

    // The body as text, or null when it is longer than the limit (then only the limit is read).
    static async Task<string?> ReadBody(HttpResponseMessage response, int max, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > max) return null;
        using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(max + 1, 16 * 1024)];
        using var body = new MemoryStream();
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > max) return null;
            body.Write(buffer, 0, n);
        }
        var encoding = Encoding.UTF8;
        var charset = response.Content.Headers.ContentType?.CharSet;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        var bytes = new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length);
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    static string Describe(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is SocketException s)
                return s.SocketErrorCode switch
                {
                    SocketError.ConnectionRefused => "Cannot connect to destination host",
                    SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Cannot resolve destination host",
                    SocketError.TimedOut => "Request timeout",
                    _ => "Network error (" + s.SocketErrorCode + ")",
                };
        }
        if (e is HttpRequestException h && h.HttpRequestError == HttpRequestError.NameResolutionError) return "Cannot resolve destination host";
        return e.GetBaseException().Message;
    }

    /// <summary>Hands finished requests to the frame loop. Called once per frame by the engine.</summary>
    public void Pump()
    {
        pumps++;
        while (finished.TryDequeue(out var r))
        {
            open.Remove(r);
            if (r.IsDone) continue;
            r.Publish();
            Answered?.Invoke(r);
        }
        if (Answers == null) return;
        for (int i = 0; i < replayed.Count; i++)
        {
            var r = replayed[i];
            if (!r.IsDone && !Answers.TryAnswer(r, pumps - r.MadeAtPump, out r.PendingResult, out r.PendingCode, out r.PendingError, out r.PendingText)) continue;
            replayed.RemoveAt(i--);
            if (r.IsDone) continue;
            r.Publish();
            Answered?.Invoke(r);
        }
    }

    /// <summary>The error of a request a replay made and its recording never answered.</summary>
    public const string UnansweredError = "Request not answered in the recording";

    /// <summary>
    /// Ends a replay's hold on the network: from now on requests are sent and time out as usual. A
    /// request made during the replay that the recording never answered was never sent: it ends,
    /// at the next <see cref="Pump"/>, as a network error (<see cref="UnansweredError"/>), so nothing
    /// waits for an answer that cannot come.
    /// </summary>
    public void EndReplay()
    {
        if (Answers == null) return;
        Answers = null;
        foreach (var r in replayed)
        {
            if (r.IsDone) continue;
            r.PendingResult = WebResult.NetworkError;
            r.PendingCode = 0;
            r.PendingError = UnansweredError;
            r.Finished = true;
            open.Add(r);
            finished.Enqueue(r);
        }
        replayed.Clear();
    }

    /// <summary>Cancels every open request (the scene that awaited them is going away), but those of the whole run.</summary>
    public void CancelAll()
    {
        Cancel(open);
        Cancel(replayed);

        static void Cancel(List<WebRequest> requests)
        {
            for (int i = requests.Count - 1; i >= 0; i--)
            {
                if (requests[i].OutlivesScenes) continue;
                requests[i].Abort("Request aborted");
                requests.RemoveAt(i);
            }
        }
    }

    /// <summary>Blocks (for start-up only) until <paramref name="request"/> has finished, then publishes it.</summary>
    public void WaitFor(WebRequest request)
    {
        if (replayed.Contains(request)) throw new InvalidOperationException("a replayed request is answered by the frame loop, not waited for");
        while (!request.Finished) Thread.Sleep(2);
        Pump();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        http.Dispose();
        posts.Dispose();
    }
}
