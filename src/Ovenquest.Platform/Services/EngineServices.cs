namespace Ovenquest.Platform.Services;

/// <summary>The services a running game uses, made once per process by the host.</summary>
public sealed class EngineServices
{
    /// <summary>Bundles the services; without <paramref name="options"/> the player's options live in memory only.</summary>
    public EngineServices(Log log, PreferenceStore prefs, WebClient web, Analytics analytics, RemoteSettings remoteSettings, AppServices app, PreferenceStore? options = null)
    {
        Log = log; Prefs = prefs; Web = web; Analytics = analytics; RemoteSettings = remoteSettings; App = app;
        Options = options ?? new PreferenceStore(null, log);
    }

    /// <summary>The log.</summary>
    public Log Log { get; }
    /// <summary>The preference store.</summary>
    public PreferenceStore Prefs { get; }
    /// <summary>Web requests.</summary>
    public WebClient Web { get; }
    /// <summary>Analytics.</summary>
    public Analytics Analytics { get; }
    /// <summary>Remote settings as fetched at start-up.</summary>
    public RemoteSettings RemoteSettings { get; }
    /// <summary>Application services.</summary>
    public AppServices App { get; }
    /// <summary>The player's options (volumes, keys, ...), kept apart from the progress record in the configuration folder.</summary>
    public PreferenceStore Options { get; }

    /// <summary>
    /// Services for tests and tools: a memory log (returned), the preference store in
    /// <paramref name="dataDir"/> (null: memory only), no remote settings, a recording URL opener.
    /// </summary>
    public static EngineServices ForTests(out MemoryLogSink logLines, string? dataDir = null, string version = "1.0.0")
    {
        var log = new Log();
        logLines = new MemoryLogSink();
        log.AddSink(logLines);
        return new EngineServices(
            log,
            new PreferenceStore(dataDir == null ? null : Path.Combine(dataDir, "prefs.json"), log),
            new WebClient(),
            new Analytics(dataDir == null ? null : Path.Combine(dataDir, "analytics.jsonl"), null, log),
            RemoteSettings.Empty(log),
            new AppServices(version, log, new RecordingUrlOpener()));
    }
}
