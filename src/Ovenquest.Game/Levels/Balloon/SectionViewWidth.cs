using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Keeps every section's camera showing the section's whole width on any window: on a window
/// narrower than 16:9 (800 x 600, say) the cameras open their view upwards and downwards instead of
/// cutting off the fans at the sides.
/// </summary>
public sealed class SectionViewWidth : Component
{
    /// <summary>The section cameras' view, top to bottom, on a 16:9 window (degrees).</summary>
    public const float WideFieldOfView = 55f;
    const float WideShape = 16f / 9f;

    public VirtualCamera[] cameras = Array.Empty<VirtualCamera>();
    float shownFor = -1;

    /// <summary>The view, top to bottom, that shows a 16:9 window's width on a window of this shape (width over height).</summary>
    public static float FieldOfViewFor(float shape)
    {
        if (!(shape > 0) || shape >= WideShape) return WideFieldOfView;
        float half = WideFieldOfView * MathF.PI / 360f;
        return MathF.Atan(MathF.Tan(half) * WideShape / shape) * 360f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        float shape = Input.ScreenWidth / (float)Math.Max(1, Input.ScreenHeight);
        if (shape == shownFor) return;
        shownFor = shape;
        float fov = FieldOfViewFor(shape);
        foreach (var c in cameras)
            if (c != null) c.FieldOfView = fov;
    }
}
