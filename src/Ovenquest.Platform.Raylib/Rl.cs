/*
 * Converts engine colours with float channels into Raylib's byte colours, optionally scaling
 * alpha.
 */
using EngineColor = Ovenquest.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Ovenquest.Platform.Raylib;

/// <summary>Small conversions between the engine's types and Raylib's.</summary>
internal static class Rl
{
    public static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRl(EngineColor c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>
    /// Clamping after rounding keeps out-of-range channels from wrapping: 1.2 becomes 306, then
    /// 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
