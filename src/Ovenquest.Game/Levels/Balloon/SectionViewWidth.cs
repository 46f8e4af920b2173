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
    const float WideAspect = 16f / 9f;

    public VirtualCamera[] cameras = Array.Empty<VirtualCamera>();
    float shownFor = -1;

    /// <summary>The view, top to bottom, that shows a 16:9 window's width on a window of this aspect.</summary>
    public static float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0) || aspect >= WideAspect) return WideFieldOfView;
        float half = WideFieldOfView * MathF.PI / 360f;
        return MathF.Atan(MathF.Tan(half) * WideAspect / aspect) * 360f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        float aspect = Input.ScreenWidth / (float)Math.Max(1, Input.ScreenHeight);
        if (aspect == shownFor) return;
        shownFor = aspect;
        float fov = FieldOfViewFor(aspect);
        foreach (var c in cameras)
            if (c != null) c.FieldOfView = fov;
    }
}
