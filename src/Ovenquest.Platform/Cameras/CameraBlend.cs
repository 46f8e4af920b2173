using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Cameras;

/// <summary>How the view moves from one live camera to the next: a duration and an ease. A duration of 0 is a cut.</summary>
public readonly struct CameraBlend
{
    /// <summary>Makes a blend.</summary>
    public CameraBlend(float duration, Ease ease = Ease.InOutSine)
    {
        Duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        Ease = ease;
    }

    /// <summary>The blend used unless a camera or a pair of cameras asks otherwise: one second, slow at both ends.</summary>
    public static CameraBlend Default => new(1f, Ease.InOutSine);

    /// <summary>No blend: the new camera's view shows at once.</summary>
    public static CameraBlend Cut => new(0f, Ease.Linear);

    /// <summary>Seconds from the old view to the new one.</summary>
    public float Duration { get; }

    /// <summary>How progress is shaped over the duration.</summary>
    public Ease Ease { get; }

    /// <summary>True for a cut.</summary>
    public bool IsCut => Duration <= 0;
}
