using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// A view into the world from its object's transform (looking along forward, up along up), with a
/// vertical field of view. The live camera is the enabled one tagged "MainCamera", else the first
/// enabled one.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 500f;
    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.FromHex(0xFFF4E0);
    /// <summary>The post look.</summary>
    public PostLook PostLook { get; set; }

    /// <summary>Camera position in the world.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World to view (left-handed, looking along +z of the view).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space for a window of the given aspect (width / height), depth 0 near to 1 far.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, MathF.Max(0.01f, aspect), NearClip, FarClip);

    /// <summary>A world point in window pixels (origin lower left) and its distance in front; z &lt;= 0 means behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix((float)w / h));
        var view = Vector3.Transform(world, ViewMatrix);
        if (clip.W <= 1e-6f) return new Vector3(0, 0, view.Z);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * w, (clip.Y / clip.W * 0.5f + 0.5f) * h, view.Z);
    }

    /// <summary>
    /// The ray from the camera through a window point (pixels, origin lower left): its origin on the
    /// near plane and its unit direction, the inverse of <see cref="WorldToScreenPoint"/>. A pointer
    /// picks what lies under it by casting this ray.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        int w = Math.Max(1, Input.ScreenWidth), h = Math.Max(1, Input.ScreenHeight);
        var t = Transform;
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (screen.X / w * 2f - 1f) * tanY * ((float)w / h);
        float y = (screen.Y / h * 2f - 1f) * tanY;
        var direction = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return (t.Position + direction * NearClip, direction);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
