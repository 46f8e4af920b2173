using System.Text.Json;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Setup;

/// <summary>
/// Where this build of the game talks to: the campaign service, the brand's pages, the store, the
/// remote settings and analytics addresses, and the identifier multiplier shared with the campaign
/// service. Read from a JSON file at start-up; every key is optional and every bad value falls back
/// to its default with a log line.
/// </summary>
public sealed class DeploymentSettings
{
    /// <summary>The campaign service's base address; always ends in a slash.</summary>
    public string campaignBaseAddress { get; private set; } = "https://campaigns.quorvel.example/";

    /// <summary>The brand's web address (rewards and ordering pages hang below it).</summary>
    public string brandWebAddress { get; private set; } = "https://www.quorvel.example/";

    /// <summary>The game's store page, used when the remote settings give none.</summary>
    public string storeAddress { get; private set; } = "https://www.quorvel.example/apps/ovenquest";

    /// <summary>The identifier multiplier k: every device identifier is a multiple of it.</summary>
    public int identifierMultiplier { get; private set; } = 7;

    /// <summary>Where the remote settings are read from ("" for none).</summary>
    public string remoteSettingsAddress { get; private set; } = "https://config.quorvel.example/ovenquest/remote-settings.json";

    /// <summary>Where analytics events are also posted ("" for nowhere: they stay on the device).</summary>
    public string analyticsAddress { get; private set; } = "";

    /// <summary>Overall sound volume, 0-1.</summary>
    public float masterVolume { get; private set; } = 1f;

    /// <summary>Music volume, 0-1.</summary>
    public float musicVolume { get; private set; } = 0.8f;

    /// <summary>Sound effects volume, 0-1.</summary>
    public float effectsVolume { get; private set; } = 1f;

    /// <summary>The largest multiplier that leaves room for more than one identifier.</summary>
    public const int MaxIdentifierMultiplier = int.MaxValue / 2;

    /// <summary>The largest settings file read: a handful of addresses and numbers.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The built-in defaults.</summary>
    public static DeploymentSettings Defaults => new();

    /// <summary>
    /// Reads <paramref name="explicitPath"/> when given (a missing file is then logged), else
    /// <c>settings.json</c> in <paramref name="besideExecutable"/> when it exists, else the defaults.
    /// </summary>
    public static DeploymentSettings Load(string? explicitPath, string besideExecutable, Log log)
    {
        string? path = explicitPath;
        if (path == null)
        {
            var beside = Path.Combine(besideExecutable, "settings.json");
            if (!File.Exists(beside)) return new DeploymentSettings();
            path = beside;
        }
        // Only a regular file of a sensible size is read: a pipe or a device is refused without
        // waiting on it, a huge file before any of it is read.
        var outcome = SafeFile.TryRead(path, MaxFileBytes, out var bytes, out var why);
        if (outcome != FileReadOutcome.Read)
        {
            log.Warning("settings file " + path + " " + why + "; using the built-in settings");
            return new DeploymentSettings();
        }
        string text;
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (ArgumentException)
        {
            log.Warning("settings file " + path + " is not UTF-8 text; using the built-in settings");
            return new DeploymentSettings();
        }
        return Parse(text.TrimStart('\uFEFF'), log, path);
    }

    /// <summary>Settings from JSON text; unknown keys are ignored.</summary>
    public static DeploymentSettings Parse(string text, Log log, string source = "settings")
    {
        var s = new DeploymentSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            log.Warning(source + " is not valid JSON (" + Log.Excerpt(e.Message) + "); using the built-in settings");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning(source + " is not a JSON object; using the built-in settings");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                // A key escaping half of a surrogate pair is no text: no key of ours, ignored with a line.
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    log.Warning(source + ": ignoring a key that is not readable text");
                    continue;
                }
                switch (name)
                {
                    case "campaignBaseAddress":
                        if (Address(p, log, source, required: true) is { } c) s.campaignBaseAddress = c.EndsWith('/') ? c : c + "/";
                        break;
                    case "brandWebAddress":
                        if (Address(p, log, source, required: true) is { } b) s.brandWebAddress = b;
                        break;
                    case "storeAddress":
                        if (Address(p, log, source, required: true) is { } st) s.storeAddress = st;
                        break;
                    case "remoteSettingsAddress":
                        if (Address(p, log, source, required: false) is { } r) s.remoteSettingsAddress = r;
                        break;
                    case "analyticsAddress":
                        if (Address(p, log, source, required: false) is { } a) s.analyticsAddress = a;
                        break;
                    case "masterVolume":
                        if (Volume(p, log, source) is float mv) s.masterVolume = mv;
                        break;
                    case "musicVolume":
                        if (Volume(p, log, source) is float mu) s.musicVolume = mu;
                        break;
                    case "effectsVolume":
                        if (Volume(p, log, source) is float ev) s.effectsVolume = ev;
                        break;
                    case "identifierMultiplier":
                        // Identifiers are the multiples of k up to 2^31 - 1: above half of that, only 0 and k
                        // itself fit, so (but for a draw of exactly 1) every device would get the same one.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int k) && k > 0 && k <= MaxIdentifierMultiplier) s.identifierMultiplier = k;
                        else log.Warning(source + ": identifierMultiplier must be a whole number from 1 to " + MaxIdentifierMultiplier + "; using " + s.identifierMultiplier);
                        break;
                }
            }
        }
        return s;
    }

    static float? Volume(JsonProperty p, Log log, string source)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v) && v >= 0 && v <= 1) return v;
        log.Warning(source + ": " + p.Name + " must be a number from 0 to 1; using the default");
        return null;
    }

    // Null for a text that escapes half of a surrogate pair, which no .NET string can hold.
    static string? Text(JsonElement v)
    {
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Sets the engine's volumes from these settings.</summary>
    public void ApplyVolumes(Platform.Audio.AudioSystem audio)
    {
        audio.MasterVolume = masterVolume;
        audio.MusicVolume = musicVolume;
        audio.EffectsVolume = effectsVolume;
    }

    // An absolute http or https address; "" is allowed where the key is optional.
    static string? Address(JsonProperty p, Log log, string source, bool required)
    {
        if (p.Value.ValueKind == JsonValueKind.String && Text(p.Value) is { } text)
        {
            var v = text.Trim();
            if (v.Length == 0 && !required) return "";
            if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return v;
        }
        log.Warning(source + ": " + p.Name + " must be an absolute http or https address" + (required ? "" : " or empty") + "; using the default");
        return null;
    }
}
