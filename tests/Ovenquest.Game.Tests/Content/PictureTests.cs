using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Tests.Content;

public sealed class PictureTests
{
    static byte Alpha(Ovenquest.Platform.Ui.Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void Shapes_are_solid_inside_clear_outside_and_soft_on_the_edge()
    {
        var p = new Sketch(64, 64).Circle(new Vector2(0.5f, 0.5f), 0.258f, Palette.Tomato).ToPicture("dot");
        Assert.Equal(255, Alpha(p, 32, 32));
        Assert.Equal(0, Alpha(p, 2, 2));
        Assert.InRange(Alpha(p, 48, 32), 1, 254);
        Assert.Equal((byte)(Palette.Tomato.R * 255 + 0.5f), p.Rgba[(32 * 64 + 32) * 4]);
    }

    [Fact]
    public void Later_shapes_blend_over_earlier_ones()
    {
        var p = new Sketch(8, 8).Fill(Color.White).Box(new Vector2(0.5f, 0.5f), new Vector2(1, 1), 0, Color.Black.WithAlpha(0.5f)).ToPicture("grey");
        Assert.InRange(p.Rgba[0], 126, 129);
        Assert.Equal(255, Alpha(p, 0, 0));
    }

    [Fact]
    public void Every_level_has_its_own_picture()
    {
        var pictures = Enumerable.Range(0, 6).Select(Icons.ForLevel).ToList();
        Assert.Equal(6, pictures.Select(p => p.Name).Distinct().Count());
        Assert.All(pictures, p => Assert.Contains(p.Rgba.Where((_, i) => i % 4 == 3), a => a == 255));
        Assert.Same(Icons.Phone, Icons.ForLevel(0));
    }
}
