namespace Ovenquest.Platform.Core;

/// <summary>The game's scenes by build index: each is a name and a builder that fills an empty scene.</summary>
public sealed class SceneCatalog
{
    readonly SortedDictionary<int, (string Name, Action<Scene> Build)> scenes = new();

    /// <summary>Adds (or replaces) the scene at <paramref name="buildIndex"/>.</summary>
    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        scenes[buildIndex] = (name, build);
        return this;
    }

    /// <summary>True when a scene exists at <paramref name="buildIndex"/>.</summary>
    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>The build indices in order.</summary>
    public IEnumerable<int> Indices => scenes.Keys;

    internal bool TryGet(int buildIndex, out (string Name, Action<Scene> Build) entry) => scenes.TryGetValue(buildIndex, out entry);
}
