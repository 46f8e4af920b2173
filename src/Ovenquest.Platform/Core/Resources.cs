using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Core;

/// <summary>
/// The game's resources by path: object templates and materials, registered once by the game at
/// start-up. A template builds a fresh object each time it is copied; a material is handed out as a
/// copy, so changing what one object was given changes no other. A path nothing was registered under
/// is logged (once per path) and gives null, so a level short of a resource still runs.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Where missing paths are reported; the engine sets its log here.</summary>
    internal Log? Log { get; set; }

    /// <summary>Stores a template under its path (a later one with the same path replaces it).</summary>
    public void Register(Template template) => templates[template.Path] = template;

    /// <summary>Stores a material under <paramref name="path"/> (a later one replaces it).</summary>
    public void Register(string path, Material material) => materials[path] = material;

    /// <summary>The template stored under <paramref name="path"/>, or null (logged).</summary>
    public Template? Load(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        Missing("template", path);
        return null;
    }

    /// <summary>A copy of the material stored under <paramref name="path"/>, or null (logged).</summary>
    public Material? LoadMaterial(string path)
    {
        if (materials.TryGetValue(path, out var m)) return new Material(m);
        Missing("material", path);
        return null;
    }

    /// <summary>True when a template or a material is stored under <paramref name="path"/>.</summary>
    public bool Contains(string path) => templates.ContainsKey(path) || materials.ContainsKey(path);

    void Missing(string kind, string path)
    {
        lock (reported)
            if (!reported.Add(kind + " " + path)) return;
        Log?.Error("no " + kind + " in the resources at \"" + path + "\"");
    }
}
