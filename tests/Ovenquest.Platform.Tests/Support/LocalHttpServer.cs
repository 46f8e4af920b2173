/*
 * Serves scripted HTTP answers on loopback and records each request for the tests to inspect. The
 * constructor starts listening and leaves AcceptLoop running in the background; it hands each
 * connection to Serve, which reads one request, queues it in Seen, asks the test's delegate for an
 * Answer and writes it out. The delegate runs on pool threads, possibly several at once, so state
 * it shares with a test needs care. Dispose cancels the one token that the accept loop, held
 * answers and endless bodies all watch.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ovenquest.Platform.Tests.Support;

/// <summary>What the server saw of one request: its request line, raw header lines and body bytes.</summary>
sealed record SeenRequest(string Method, string Target, IReadOnlyList<string> HeaderLines, byte[] Body)
{
    public string? Header(string name)
    {
        foreach (var line in HeaderLines)
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && string.Equals(line[..colon], name, StringComparison.OrdinalIgnoreCase)) return line[(colon + 1)..].Trim();
        }
        return null;
    }
}

/// <summary>
/// How the server answers a request; <see cref="Hang"/> never answers (for time-outs). <see cref="Location"/>
/// adds that header; <see cref="EndlessBody"/> sends a body that never ends (with a huge declared length,
/// or none, when <see cref="DeclareLength"/> is false) until the client hangs up.
/// </summary>
sealed record Answer(int Code, string Reason, string Body = "", bool Hang = false, string? Location = null, bool EndlessBody = false, bool DeclareLength = true)
{
    public static Answer Ok(string body = "") => new(200, "OK", body);
    /// <summary>
    /// The code 0 and the empty reason never reach the wire, because Serve checks Hang before it
    /// builds a status line.
    /// </summary>
    public static readonly Answer Never = new(0, "", Hang: true);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, written on a TcpListener so that tests see the
/// exact bytes sent and can hold an answer back. One request per connection.
/// </summary>
sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number can be read only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<SeenRequest, Answer> answer;

    public LocalHttpServer(Func<SeenRequest, Answer> answer)
    {
        this.answer = answer;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path = "/") => "http://127.0.0.1:" + Port + path;
    /// <summary>
    /// Connection tasks add to this while the test thread reads it, hence the concurrent queue.
    /// </summary>
    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    /// <summary>A port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose makes the pending accept throw, which is the normal way out of this loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so an answer that is held back doesn't keep later connections waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream);
            if (request == null) return;
            // Queued before the delegate runs, so a test can see that a request has arrived even
            // when no answer will follow.
            Seen.Enqueue(request);
            var a = answer(request);
            if (a.Hang)
            {
                // Keeps the connection open until Dispose cancels the token; returning earlier
                // would close it, and the client would see a dropped connection instead of
                // silence.
                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            var body = Encoding.UTF8.GetBytes(a.Body);
            var location = a.Location == null ? "" : "Location: " + a.Location + "\r\n";
            // The length counts encoded bytes, not characters. With no declared length, the
            // closing of the connection is the only thing that marks the end of the body.
            var length = a.EndlessBody ? (a.DeclareLength ? "Content-Length: 200000000\r\n" : "") : $"Content-Length: {body.Length}\r\n";
            var head = $"HTTP/1.1 {a.Code} {a.Reason}\r\nContent-Type: application/json\r\n{length}{location}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            if (a.EndlessBody)
            {
                // The text opens a JSON string that is never closed. Writing goes on until the
                // server stops or the client hangs up, which makes the write throw into the
                // handlers below.
                var chunk = Encoding.ASCII.GetBytes("{\"app_version\": \"" + new string('9', 8000));
                try { while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop.Token); }
                catch (OperationCanceledException) { }
            }
        }
        catch (IOException) { }
        catch (SocketException) { }
    }

    static async Task<SeenRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) return null;
            buffer.AddRange(one.AsSpan(0, n).ToArray());
            // Searches the whole buffer after each read, since the blank line that ends the
            // headers may be split between two reads.
            headEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = lines.Skip(1).ToList();
        int length = 0;
        // The name with its colon is 15 characters long, so the slice starts at the value. Without
        // this header the length stays 0 and no further read is made.
        foreach (var h in headers)
            if (h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(h[15..].Trim());
        // The last read may already have brought part of the body; it starts after the four bytes
        // of the blank line.
        var body = buffer.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(one);
            // A client that closes early leaves a shorter body, which is still returned.
            if (n == 0) break;
            body.AddRange(one.AsSpan(0, n).ToArray());
        }
        return new SeenRequest(first[0], first[1], headers, body.ToArray());
    }

    /// <summary>
    /// Gives the first position where the whole pattern matches, or -1, also when the data is
    /// shorter than the pattern.
    /// </summary>
    static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
