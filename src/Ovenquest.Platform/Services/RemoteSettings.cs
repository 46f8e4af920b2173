using System.Globalization;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Settings the publisher can change without a new build, read once at start-up from a JSON object
/// served over HTTP. When the service is unreachable, answers with an error, sends more than
/// <see cref="MaxBodyBytes"/> or something that is not a JSON object, one line says why and every
/// read gets its default. A value that cannot be read as its kind (such as a text holding half of
/// a surrogate pair) counts as missing, with a line. Fetched with <see cref="Begin"/>, they arrive
/// while the game runs: a routine can wait for them (they are a waitable), and reads before they
/// arrive get the defaults.
/// </summary>
public sealed class RemoteSettings : Time.IWaitable
{
    /// <summary>How long start-up waits for the settings.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The largest answer read: the settings are a handful of short keys.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    Dictionary<string, JsonElement> values;
    readonly Log log;
    WebRequest? request;

    RemoteSettings(Dictionary<string, JsonElement> values, Log log)
    {
        this.values = values;
        this.log = log;
    }

    /// <summary>Settings with no values: every read gets its default.</summary>
    public static RemoteSettings Empty(Log log) => new(new Dictionary<string, JsonElement>(), log);

    /// <summary>Settings from a JSON object text; anything else gives empty settings and a log line.</summary>
    public static RemoteSettings Parse(string text, Log log)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Line("remote settings: the answer is not a JSON object; using defaults");
                return Empty(log);
            }
            var dict = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            int unreadable = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A key that escapes half of a surrogate pair is no text at all: dropped, with a line.
                // (A value like that stays, and says so when it is read.)
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    unreadable++;
                    continue;
                }
                dict[name] = p.Value.Clone();
            }
            if (unreadable > 0) log.Line("remote settings: dropped " + unreadable + (unreadable == 1 ? " key that is" : " keys that are") + " not readable text");
            return new RemoteSettings(dict, log);
        }
        catch (JsonException e)
        {
            log.Line("remote settings: the answer is not valid JSON (" + Log.Excerpt(e.Message) + "); using defaults");
            return Empty(log);
        }
    }

    /// <summary>
    /// Starts fetching the settings from <paramref name="address"/> (at most <paramref name="timeout"/>,
    /// default <see cref="FetchTimeout"/>) and returns at once; they arrive on the frame loop, as the
    /// web client's requests do, and outlive scene changes. No address: empty settings, already done.
    /// </summary>
    public static RemoteSettings Begin(WebClient web, string? address, Log log, TimeSpan? timeout = null)
    {
        var settings = new RemoteSettings(new Dictionary<string, JsonElement>(), log);
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Line("remote settings: no address set; using defaults");
            return settings;
        }
        settings.request = web.Get(address, timeout ?? FetchTimeout, MaxBodyBytes, outlivesScenes: true);
        return settings;
    }

    /// <summary>True once the settings have arrived or failed (always for settings made at once).</summary>
    public bool IsDone
    {
        get
        {
            Settle();
            return request == null;
        }
    }

    // Takes the answer once the frame loop has it.
    void Settle()
    {
        if (request == null || !request.IsDone) return;
        var r = request;
        request = null;
        values = Outcome(r, log).values;
        r.Dispose();
    }

    static RemoteSettings Outcome(WebRequest request, Log log)
    {
        switch (request.Result)
        {
            case WebResult.Success:
                return Parse(request.ResponseText, log);
            case WebResult.HttpError:
                log.Line("remote settings: " + request.Error + "; using defaults");
                return Empty(log);
            default:
                log.Line("remote settings unreachable (" + request.Error + "); using defaults");
                return Empty(log);
        }
    }

    /// <summary>
    /// Fetches the settings from <paramref name="address"/>, waiting at most <paramref name="timeout"/>
    /// (default <see cref="FetchTimeout"/>). Blocks: for tools and tests.
    /// </summary>
    public static RemoteSettings Fetch(WebClient web, string? address, Log log, TimeSpan? timeout = null)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Line("remote settings: no address set; using defaults");
            return Empty(log);
        }
        using var request = web.Get(address, timeout ?? FetchTimeout, MaxBodyBytes);
        web.WaitFor(request);
        return Outcome(request, log);
    }

    /// <summary>The settings as a JSON object text (an empty object when there are none), as <see cref="Parse"/> reads them.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WritePropertyName(key);
                // As it came: a value holding half of a surrogate pair is kept escaped, not refused.
                w.WriteRawValue(value.GetRawText(), skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>True when the settings hold <paramref name="key"/>.</summary>
    public bool HasKey(string key) { Settle(); return values.ContainsKey(key); }

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a number.</summary>
    public float GetFloat(string key, float fallback)
    {
        Settle();
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (!TryText(v, out var text)) return Unreadable(key, fallback);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f)) return f;
        }
        log.Line("remote settings: \"" + key + "\" is not a number; using the default");
        return fallback;
    }

    T Unreadable<T>(string key, T fallback)
    {
        log.Line("remote settings: \"" + key + "\" holds a text that cannot be read; using the default");
        return fallback;
    }

    // A JSON text may escape half of a surrogate pair, which no .NET string can hold.
    static bool TryText(JsonElement v, out string text)
    {
        try { text = v.GetString() ?? ""; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a text.</summary>
    public string GetString(string key, string fallback)
    {
        Settle();
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return TryText(v, out var text) ? text : Unreadable(key, fallback);
        log.Line("remote settings: \"" + key + "\" is not a text; using the default");
        return fallback;
    }
}
