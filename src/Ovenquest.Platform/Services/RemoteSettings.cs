using System.Globalization;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Settings the publisher can change without a new build, read once at start-up from a JSON object
/// served over HTTP. When the service is unreachable, answers with an error or sends something that
/// is not a JSON object, one line says why and every read gets its default.
/// </summary>
public sealed class RemoteSettings
{
    /// <summary>How long start-up waits for the settings.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(3);

    readonly Dictionary<string, JsonElement> values;
    readonly Log log;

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
            foreach (var p in doc.RootElement.EnumerateObject()) dict[p.Name] = p.Value.Clone();
            return new RemoteSettings(dict, log);
        }
        catch (JsonException e)
        {
            log.Line("remote settings: the answer is not valid JSON (" + e.Message + "); using defaults");
            return Empty(log);
        }
    }

    /// <summary>
    /// Fetches the settings from <paramref name="address"/>, waiting at most <paramref name="timeout"/>
    /// (default <see cref="FetchTimeout"/>). Blocks: call it before the first scene.
    /// </summary>
    public static RemoteSettings Fetch(WebClient web, string? address, Log log, TimeSpan? timeout = null)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Line("remote settings: no address set; using defaults");
            return Empty(log);
        }
        using var request = web.Get(address, timeout ?? FetchTimeout);
        web.WaitFor(request);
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
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>True when the settings hold <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a number.</summary>
    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f)) return f;
        log.Line("remote settings: \"" + key + "\" is not a number; using the default");
        return fallback;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a text.</summary>
    public string GetString(string key, string fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        log.Line("remote settings: \"" + key + "\" is not a text; using the default");
        return fallback;
    }
}
