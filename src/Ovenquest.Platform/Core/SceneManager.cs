
namespace Ovenquest.Platform.Core;

/// <summary>
/// Loads scenes by build index. A load asked for during a frame happens at the end of that frame
/// (after the late calls), when the old scene and everything it owns are released.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly SceneCatalog catalog;
    SceneLoad? pending;

    internal SceneManager(Engine engine, SceneCatalog catalog)
    {
        this.engine = engine;
        this.catalog = catalog;
    }

    /// <summary>The scene that plays now.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The build index of the scene that plays now, or -1 before the first load.</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>True when the catalogue has a scene at <paramref name="buildIndex"/>.</summary>
    public bool HasScene(int buildIndex) => catalog.Contains(buildIndex);

    /// <summary>
    /// Asks for the scene at <paramref name="buildIndex"/>. A missing index logs an error, and the
    /// current scene stays; the returned load is then already done and failed.
    /// </summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = new SceneLoad(buildIndex);
        if (!catalog.Contains(buildIndex))
        {
            engine.Services.Log.Error("no scene at build index " + buildIndex + "; staying in scene " + ActiveIndex);
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        if (pending != null) { pending.Failed = true; pending.IsDone = true; }
        pending = load;
        return load;
    }

    internal bool HasPending => pending != null;

    internal void SwitchIfPending()
    {
        if (pending == null) return;
        var load = pending;
        pending = null;
        SwitchTo(load.BuildIndex);
        load.IsDone = true;
    }

    internal void SwitchTo(int buildIndex)
    {
        catalog.TryGet(buildIndex, out var entry);
        if (Active != null)
        {
            Active.Unload();
            engine.ReleaseSceneOwned();
        }
        var scene = new Scene(engine, buildIndex, entry.Name);
        Active = scene;
        engine.Clock.MarkSceneLoad();
        engine.ReseedRandom();
        try
        {
            engine.RaiseSceneBuilding(scene);
            entry.Build(scene);
        }
        catch (Exception e) { engine.Services.Log.Error("scene " + buildIndex + " failed to build: " + e); }
        try { engine.RaiseSceneBuilt(scene); }
        catch (Exception e) { engine.Services.Log.Error("scene " + buildIndex + " failed to settle: " + e); }
        scene.GoLive();
        engine.Services.Log.Line("scene loaded: " + buildIndex);
    }
}
