using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Common;

/// <summary>A see-through copy of a level's moving piece: its meshes only, each where it sits on the piece, with no colliders.</summary>
public static class GhostCopy
{
    /// <summary>
    /// The copy of <paramref name="source"/>'s meshes under <paramref name="parent"/>, drawn at
    /// <paramref name="alpha"/>: those shown now, or with <paramref name="hiddenToo"/> also those switched
    /// off (a piece the level shows only once play begins).
    /// </summary>
    public static GameObject Make(Scene scene, Transform parent, GameObject source, float alpha, bool hiddenToo = false)
    {
        var root = scene.Create("Ghost Piece", parent);
        root.Transform.LocalScale = source.Transform.LossyScale;
        Matrix4x4.Invert(source.Transform.LocalToWorld, out var toSource);
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>(includeInactive: hiddenToo))
        {
            if (r.Mesh == null || r.SharedMaterial == null || (!r.Enabled && !hiddenToo)) continue;
            // Where the mesh sits in the piece's own frame (the copy's root has the piece's scale).
            if (!Matrix4x4.Decompose(r.Transform.LocalToWorld * toSource, out var s, out var q, out var p)) continue;
            var part = scene.Create(r.GameObject.Name + " Ghost", root.Transform);
            part.Transform.LocalPosition = p;
            part.Transform.LocalRotation = q;
            part.Transform.LocalScale = s;
            var look = new Material(r.SharedMaterial) { Name = r.SharedMaterial.Name + " Ghost" };
            look.Color = look.Color.WithAlpha(alpha);
            look.DisableKeyword(Material.EmissionKeyword);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = r.Mesh;
            renderer.Material = look;
            renderer.CastShadows = false;
        }
        return root;
    }
}
