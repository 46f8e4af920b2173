/*
 * Turns a tween's linear progress into the fraction Tween.Advance hands to Apply; each curve
 * starts at 0 and ends at 1.
 */
namespace Ovenquest.Platform.Tweens;

/// <summary>Evaluates eases.</summary>
public static class Easing
{
    /// <summary>Eased value of progress <paramref name="t"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuart: return t * t * t * t;
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            // u runs from -1 to 0: the value starts at 0, peaks near 1.1 around t = 0.58, then
            // settles at 1.
            case Ease.OutBack: { const float c = 1.70158f; float u = t - 1f; return 1f + (c + 1f) * u * u * u + c * u * u; }
            default: return t * (2f - t);
        }
    }
}
