using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// The analytics service: events with no parameter or one named parameter. Each event is appended
/// to <c>analytics.jsonl</c> as one JSON object per line (the file is rotated to <c>analytics.jsonl.1</c>
/// when it reaches <see cref="MaxFileBytes"/>, so the events of many launches take at most twice that) and, when an address is set, also POSTed
/// there in the background (failures are logged once and never retried).
/// </summary>
public sealed class Analytics
{
    /// <summary>Standard event: the app opened.</summary>
    public const string AppOpen = "app_open";
    /// <summary>Standard event: a level started.</summary>
    public const string LevelStart = "level_start";
    /// <summary>Standard event: a level ended.</summary>
    public const string LevelEnd = "level_end";
    /// <summary>Standard event: an achievement was unlocked.</summary>
    public const string UnlockAchievement = "unlock_achievement";
    /// <summary>Standard event: a sign-up lead was generated.</summary>
    public const string GenerateLead = "generate_lead";
    /// <summary>Standard parameter: the level's name.</summary>
    public const string ParamLevelName = "level_name";
    /// <summary>Standard parameter: the achievement's id.</summary>
    public const string ParamAchievementId = "achievement_id";

    readonly string? filePath;
    readonly Uri? postAddress;
    readonly Log log;
    readonly Func<DateTime> utcNow;
    readonly List<AnalyticsEvent> events = new();
    HttpClient? http;
    bool postFailureLogged, fileFailureLogged;

    /// <summary>
    /// Makes the service. <paramref name="filePath"/> null keeps events in memory only;
    /// <paramref name="postAddress"/> null or empty posts nothing.
    /// </summary>
    public Analytics(string? filePath, string? postAddress, Log log, Func<DateTime>? utcNow = null)
    {
        this.filePath = filePath;
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (!string.IsNullOrWhiteSpace(postAddress))
        {
            if (Uri.TryCreate(postAddress, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                this.postAddress = uri;
            else log.Warning("analytics address is not an http or https address; events are kept on the device only");
        }
    }

    /// <summary>Whether events are collected; events logged while off are dropped.</summary>
    public bool CollectionEnabled { get; set; } = true;

    /// <summary>
    /// While true, events are refused: none is kept, written or posted, and each refusal is logged.
    /// For runs that must not count as play (a demo).
    /// </summary>
    public bool WritesRefused { get; set; }

    /// <summary>Events recorded by this process, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Logs an event with no parameter.</summary>
    public void LogEvent(string name) => Record(name, null, null);

    /// <summary>Logs an event with one text parameter.</summary>
    public void LogEvent(string name, string parameter, string value) => Record(name, parameter, value);

    void Record(string name, string? parameter, string? value)
    {
        if (!CollectionEnabled) return;
        if (WritesRefused)
        {
            log.Line("analytics: writes are refused; " + name + " not recorded");
            return;
        }
        var e = new AnalyticsEvent(name, parameter, value, utcNow());
        events.Add(e);
        string line = ToJson(e);
        if (filePath != null) Append(line);
        if (postAddress != null) Post(line);
    }

    /// <summary>The JSON object written for an event.</summary>
    public static string ToJson(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            if (e.Parameter != null)
            {
                w.WriteString("parameter", e.Parameter);
                w.WriteString("value", e.Value);
            }
            w.WriteString("time", e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Size at which <c>analytics.jsonl</c> becomes <c>analytics.jsonl.1</c> (replacing the older one) and a fresh file starts.</summary>
    public long MaxFileBytes { get; init; } = 4 * 1024 * 1024;

    void Append(string line)
    {
        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            // Never through a planted link or into a pipe; a full file is rotated like the log.
            var stream = SafeFile.OpenAppend(filePath!);
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxFileBytes)
            {
                stream.Dispose();
                File.Move(filePath!, filePath + ".1", overwrite: true);
                stream = SafeFile.OpenAppend(filePath!);
            }
            using (stream) stream.Write(bytes);
        }
        catch (Exception e)
        {
            if (fileFailureLogged) return;
            fileFailureLogged = true;
            log.Warning("analytics: could not write " + filePath + ": " + e.Message);
        }
    }

    void Post(string line)
    {
        // Only the answer's code counts: its body is never read, however large it claims to be.
        // A redirect is not followed: an event goes to the address configured, nowhere else.
        http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = 64 * 1024 };
        var client = http;
        _ = Task.Run(async () =>
        {
            try
            {
                using var message = new HttpRequestMessage(HttpMethod.Post, postAddress) { Content = new StringContent(line, Encoding.UTF8, "application/json") };
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if ((int)response.StatusCode >= 300) throw new HttpRequestException("HTTP " + (int)response.StatusCode);
            }
            catch (Exception ex)
            {
                if (postFailureLogged) return;
                postFailureLogged = true;
                log.Warning("analytics: posting events failed (" + ex.Message + "); they are kept on the device");
            }
        });
    }
}
