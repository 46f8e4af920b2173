namespace Ovenquest.Platform.Rendering;

/// <summary>What the name of the graphics driver's renderer (OpenGL's renderer string) says about it.</summary>
public static class Renderers
{
    // Drivers that draw on the processor: Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader,
    // and the stand-ins Windows uses when it has no driver for the card.
    static readonly string[] Software = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic" };

    /// <summary>True when <paramref name="renderer"/> names a renderer that draws in software; false for a card, or when it is unknown.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in Software)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The 3D world's resolution as a share of the window's for <paramref name="choice"/> on a renderer
    /// that is <paramref name="software"/> or not (the interface is always drawn at full resolution).
    /// </summary>
    public static float WorldScale(Services.GraphicsQuality choice, bool software) => Low(choice, software) ? 0.5f : 1f;

    /// <summary>Whether edges are smoothed (multisampling) for <paramref name="choice"/>.</summary>
    public static bool SmoothEdges(Services.GraphicsQuality choice, bool software) => !Low(choice, software);

    static bool Low(Services.GraphicsQuality choice, bool software) =>
        choice == Services.GraphicsQuality.Low || (choice == Services.GraphicsQuality.Automatic && software);
}
