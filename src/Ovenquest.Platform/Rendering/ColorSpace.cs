using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>Conversions between gamma (sRGB) and linear colours, channel by channel; alpha is kept.</summary>
public static class ColorSpace
{
    /// <summary>A linear colour in gamma space.</summary>
    public static Color LinearToGamma(Color c) => new(ToGamma(c.R), ToGamma(c.G), ToGamma(c.B), c.A);

    /// <summary>A gamma colour in linear space.</summary>
    public static Color GammaToLinear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B), c.A);

    static float ToGamma(float v) => v <= 0.0031308f ? 12.92f * v : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;

    static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
