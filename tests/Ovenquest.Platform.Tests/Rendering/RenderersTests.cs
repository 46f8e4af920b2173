/*
 * Checks that a renderer's name is sorted into software or card, and that this answer steers the
 * world scale and edge smoothing only when the quality is left automatic.
 */
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Rendering;

public class RenderersTests
{
    /// <summary>
    /// Finding "LLVM" in the name is not enough to call it software: the radeonsi row has it too
    /// and must count as a card. An empty or null name also counts as a card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_renderer_name_tells_a_software_renderer_from_a_card(string? renderer, bool software) =>
        Assert.Equal(software, Renderers.IsSoftware(renderer));

    /// <summary>
    /// High stays at (1, true) even in software and Low at (0.5, false) even on a card.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Automatic, false, 1f, true)]
    [InlineData(GraphicsQuality.Automatic, true, 0.5f, false)]
    [InlineData(GraphicsQuality.High, true, 1f, true)]
    [InlineData(GraphicsQuality.Low, false, 0.5f, false)]
    public void Automatic_draws_as_high_on_a_card_and_as_low_in_software(GraphicsQuality choice, bool software, float scale, bool smooth) =>
        Assert.Equal((scale, smooth), (Renderers.WorldScale(choice, software), Renderers.SmoothEdges(choice, software)));
}
