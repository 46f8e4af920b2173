namespace Ovenquest.Platform.Core;

/// <summary>A scene-object template: code that builds one object (with children and components) on demand.</summary>
public sealed class Template
{
    readonly Func<Scene, Transform?, GameObject> build;

    /// <summary>Makes a template from a builder that creates the object in the given scene under the given parent.</summary>
    public Template(string path, Func<Scene, Transform?, GameObject> build)
    {
        Path = path;
        this.build = build;
    }

    /// <summary>The resource path the template is stored under.</summary>
    public string Path { get; }

    internal GameObject Build(Scene scene, Transform? parent) => build(scene, parent);
}

/// <summary>Templates by resource path, registered once by the game at start-up.</summary>
public sealed class Resources
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Stores a template under its path (a later one with the same path replaces it).</summary>
    public void Register(Template template) => templates[template.Path] = template;

    /// <summary>The template stored under <paramref name="path"/>, or null.</summary>
    public Template? Load(string path) => templates.GetValueOrDefault(path);
}
