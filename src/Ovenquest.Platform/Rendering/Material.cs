using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// How a surface looks under the one lit shader: a base colour, an optional picture tinted by it,
/// and emission. Named colour properties ("_Color", "_EmissionColor") and keywords ("_EMISSION")
/// are kept the way the game's code addresses them; emission glows only while "_EMISSION" is on.
/// </summary>
public sealed class Material
{
    /// <summary>The base colour property.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>The emission colour property.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>The keyword that switches emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>A material of the given colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        colors[ColorProperty] = color;
        colors[EmissionColorProperty] = Color.Black;
    }

    /// <summary>A copy of <paramref name="source"/> (what an object's own material instance starts as).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        Picture = source.Picture;
        Smoothness = source.Smoothness;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>The base colour.</summary>
    public Color Color
    {
        get => colors[ColorProperty];
        set => colors[ColorProperty] = value;
    }

    /// <summary>The picture drawn over the surface (tinted by the colour), or null.</summary>
    public Picture? Picture { get; set; }

    /// <summary>0 matte to 1 glossy: the strength of the sun's highlight.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>The emission actually drawn: the emission colour while the keyword is on, else black.</summary>
    public Color Emission => keywords.Contains(EmissionKeyword) ? colors[EmissionColorProperty] : Color.Black;

    /// <summary>Sets a named colour.</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>A named colour (black when never set).</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Black;

    /// <summary>True when the named colour exists.</summary>
    public bool HasProperty(string property) => colors.ContainsKey(property);

    /// <summary>Switches a keyword on.</summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    /// <summary>Switches a keyword off.</summary>
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    /// <summary>True while the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
}
