using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Content;

/// <summary>
/// Still scenery gathered by colour and made into one mesh per colour, so a field of props costs a
/// handful of draws. Places are world positions and Euler angles, as <see cref="Props.Shape"/> takes them;
/// a part placed on another part takes the other's matrix.
/// </summary>
public sealed class PropBatch
{
    readonly Dictionary<Color, List<(Mesh, Matrix4x4)>> byColor = new();

    /// <summary>The matrix of a prop at <paramref name="position"/>, turned by <paramref name="euler"/> and scaled.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds a prop and returns its matrix, for parts that sit on it.</summary>
    public Matrix4x4 Add(Mesh mesh, Matrix4x4 place, Color color)
    {
        if (!byColor.TryGetValue(color, out var list)) byColor[color] = list = new();
        list.Add((mesh, place));
        return place;
    }

    /// <summary>Makes one object per colour under <paramref name="parent"/>.</summary>
    public void Build(Scene scene, Transform parent, string name)
    {
        foreach (var (color, parts) in byColor)
            Props.Shape(scene, parent, name, Meshes.Combine(name, parts), Vector3.Zero, color);
        byColor.Clear();
    }
}
