using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Support;

/// <summary>
/// A headless engine over a small catalog of scenes, stepped frame by frame, with its log kept in memory.
/// Scene 0 is started at once.
/// </summary>
sealed class TestGame
{
    public TestGame(Action<Scene> scene0, Action<Scene>? scene1 = null, string? dataDir = null, bool start = true)
    {
        var catalog = new SceneCatalog().Add(0, "first", scene0);
        if (scene1 != null) catalog.Add(1, "second", scene1);
        Services = EngineServices.ForTests(out var log, dataDir);
        Log = log;
        Input = new ScriptedInput();
        Engine = new Engine(Services, catalog, Input);
        Host = new HeadlessHost(Engine);
        if (start) Host.Start(0);
    }

    public EngineServices Services { get; }
    public MemoryLogSink Log { get; }
    public ScriptedInput Input { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene");

    public void Step(int frames = 1) => Host.Run(frames);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
}

/// <summary>An ordered record of what components saw, shared by the probes of one test.</summary>
sealed class Journal
{
    public readonly List<string> Entries = new();
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
    /// <summary>The entries with runs of the same entry folded into one (a frame may hold one or two physics steps).</summary>
    public List<string> Folded => Fold(Entries);

    public List<string> Of(string who) => Fold(Entries.Where(e => e.StartsWith(who + ".", StringComparison.Ordinal)));

    static List<string> Fold(IEnumerable<string> entries)
    {
        var list = new List<string>();
        foreach (var e in entries) if (list.Count == 0 || list[^1] != e) list.Add(e);
        return list;
    }

}

/// <summary>Writes every life-cycle call it gets to a journal as "Name.Call".</summary>
class Probe : Component
{
    public Journal? Journal;
    public string Who = "?";
    public Action<Probe, string>? Hook;

    void Note(string call)
    {
        Journal?.Add(Who + "." + call);
        Hook?.Invoke(this, call);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A component with no per-frame calls, for hosting routines.</summary>
sealed class Host : Component { }

static class ProbeExtensions
{
    public static Probe AddProbe(this GameObject go, Journal journal, string who, Action<Probe, string>? hook = null)
    {
        // Set up before adding: on a live scene the component wakes inside AddComponent.
        return go.AddComponent(new Probe { Journal = journal, Who = who, Hook = hook });
    }
}
