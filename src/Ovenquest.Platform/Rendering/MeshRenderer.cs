using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Reading <see cref="Material"/> gives the
/// object its own copy of the shared material the first time, so changing it changes this object
/// only; <see cref="SharedMaterial"/> is the material as assigned.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material? shared, instance;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned (possibly shared with other objects).</summary>
    public Material? SharedMaterial
    {
        get => instance ?? shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This object's own material (copied from the shared one on first use).</summary>
    public Material? Material
    {
        get
        {
            if (instance == null && shared != null) instance = new Material(shared);
            return instance;
        }
        set { shared = value; instance = value; }
    }

    /// <summary>Whether the object casts light-independent shade (kept for the scenes; the shader has no shadows).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>True when an enabled camera sees some of the mesh's bounds this frame (and the renderer draws).</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh != null && Engine.Rendering.IsVisibleToAnyCamera(this);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
