using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Content;

/// <summary>Small factories for 3D scenery: a shaped, coloured object in one call, and the scene's camera and light.</summary>
public static class Props
{
    // Each game's plain materials by colour, shared by its scenes' scenery.
    static readonly Platform.Core.EngineLocal<Dictionary<Color, Material>> paints = new(() => new Dictionary<Color, Material>());

    /// <summary>The running game's shared plain material of a palette colour.</summary>
    public static Material Paint(Color color)
    {
        var materials = paints.Value!;
        if (!materials.TryGetValue(color, out var m)) materials[color] = m = new Material("paint " + color, color);
        return m;
    }

    /// <summary>An object showing <paramref name="mesh"/> in <paramref name="color"/> at a local position and rotation.</summary>
    public static MeshRenderer Shape(Scene scene, Transform? parent, string name, Mesh mesh, Vector3 position, Color color, Vector3 euler = default)
    {
        var go = scene.Create(name, parent, position);
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Paint(color);
        return r;
    }

    /// <summary>Gives a renderer its own material that glows softly in <paramref name="color"/> (a lit-from-within look).</summary>
    public static void Glow(MeshRenderer r, Color color, float strength)
    {
        var m = r.Material!;
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColorProperty, new Color(color.R * strength, color.G * strength, color.B * strength, 1));
    }

    /// <summary>The scene's main camera (the camera brain moves it) over a cream kitchen wall, and a warm sun.</summary>
    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 euler)
    {
        var go = scene.Create("Main Camera", null, position);
        go.Tag = "MainCamera";
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Background = Palette.Cream;
        scene.Create("Sun").AddComponent<SceneLight>();
        return camera;
    }
}
