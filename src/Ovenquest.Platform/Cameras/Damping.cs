namespace Ovenquest.Platform.Cameras;

/// <summary>
/// Frame-rate independent lag. A damping time of d seconds closes 99% of a standing gap in d seconds
/// (an exponential approach), whatever the frame length; 0 means no lag at all.
/// </summary>
public static class Damping
{
    // ln(100): after one damping time 1% of the gap is left.
    const float Rate = 4.6051702f;

    /// <summary>The share of the remaining gap to close in a frame of <paramref name="dt"/> seconds.</summary>
    public static float Fraction(float dampingTime, float dt)
    {
        if (!(dampingTime > 0)) return 1f;
        if (!(dt > 0)) return 0f;
        return 1f - MathF.Exp(-Rate * dt / dampingTime);
    }
}
