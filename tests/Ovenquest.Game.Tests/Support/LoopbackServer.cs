using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ovenquest.Game.Tests.Support;

/// <summary>One request as the server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string? ContentType, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A real HTTP server on 127.0.0.1 for the tests that start the game as a child process (a child
/// has no scripted answers; in-process tests use <c>ScriptedWebAnswers</c>). It answers every request with
/// <see cref="Status"/> (and <see cref="Body"/>) at once.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LoopbackServer()
    {
        // Tests run side by side: a port found free may be taken before the listener binds it.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 10) { listener.Close(); listener = new HttpListener(); }
        }
        loop = Task.Run(Serve);
    }

    public int Port { get; private set; }
    public string BaseAddress => "http://127.0.0.1:" + Port + "/";
    public int Status { get; set; } = 200;
    public string Body { get; set; } = "";
    /// <summary>Sent as the Location header when set (for redirects).</summary>
    public string? Location { get; set; }
    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>A port on 127.0.0.1 that nothing listens on (for refused connections).</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            using var body = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            Requests.Enqueue(new ReceivedRequest(ctx.Request.HttpMethod, ctx.Request.RawUrl ?? "", ctx.Request.Headers["Content-Type"], body.ToArray()));
            ctx.Response.StatusCode = Status;
            if (Location != null)
            {
                ctx.Response.RedirectLocation = Location;
                // A fresh connection per redirect: the listener mis-frames answers on a connection reused at this pace.
                ctx.Response.KeepAlive = false;
            }
            var bytes = Encoding.UTF8.GetBytes(Body);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (Exception) { }
    }
}
