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
