/*
 * Paints pictures in memory and checks their raw RGBA bytes, so no window or graphics device is
 * needed. The first tests cover the Sketch shapes: solid inside, soft at the rim, blended in
 * order, symmetric and of the right area. The next ones cover finished artwork: the level icons,
 * the star sign and the app mark. The last class checks that a PictureCache picture is painted
 * only when its pixels are first read.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Tests.Content;

public sealed class PictureTests
{
    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last. For (48, 32) in a picture 64 wide
    /// that is (32 * 64 + 48) * 4 + 3 = 8387.
    /// </summary>
    static byte Alpha(Ovenquest.Platform.Ui.Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void Shapes_are_solid_inside_clear_outside_and_soft_on_the_edge()
    {
        // Positions and radii are fractions of the picture: 0.258 of 64 is about 16.5 pixels, so
        // the rim runs through pixel 48 on the middle row. That is why the alpha there must be
        // neither 0 nor 255; a rounder radius could miss the pixel.
        var p = new Sketch(64, 64).Circle(new Vector2(0.5f, 0.5f), 0.258f, Palette.Tomato).ToPicture("dot");
        Assert.Equal(255, Alpha(p, 32, 32));
        Assert.Equal(0, Alpha(p, 2, 2));
        Assert.InRange(Alpha(p, 48, 32), 1, 254);
        Assert.Equal((byte)(Palette.Tomato.R * 255 + 0.5f), p.Rgba[(32 * 64 + 32) * 4]);
    }

    [Fact]
    public void Later_shapes_blend_over_earlier_ones()
    {
        // Half-transparent black over white gives 255 * 0.5 = 127.5, and the range below leaves
        // room for rounding. The box's size is given as half extents, so (1, 1) reaches well past
        // the picture and no soft edge falls on pixel 0.
        var p = new Sketch(8, 8).Fill(Color.White).Box(new Vector2(0.5f, 0.5f), new Vector2(1, 1), 0, Color.Black.WithAlpha(0.5f)).ToPicture("grey");
        Assert.InRange(p.Rgba[0], 126, 129);
        Assert.Equal(255, Alpha(p, 0, 0));
    }

    [Fact]
    public void Each_shape_keeps_its_whole_soft_edge_on_every_side()
    {
        // Shapes only visit the pixels within their bounds; symmetric shapes centred in the picture must
        // still come out symmetric, edge pixels included, and cover the area they should.
        var c = new Vector2(0.5f, 0.5f);
        // Areas are fractions of the whole picture. The ring's 0.1 width straddles its radius,
        // from 0.25 to 0.35; the box loses (4 - π)r² to its rounded corners; the line gains two
        // half-round caps of radius 0.05; the polygon is a diamond with diagonals of 0.8, so 0.8 *
        // 0.8 / 2 = 0.32.
        var shapes = new (string Name, Func<Sketch, Sketch> Paint, float Area)[]
        {
            ("circle", s => s.Circle(c, 0.3f, Color.White), MathF.PI * 0.09f),
            ("ring", s => s.Ring(c, 0.3f, 0.1f, Color.White), MathF.PI * (0.35f * 0.35f - 0.25f * 0.25f)),
            ("box", s => s.Box(c, new Vector2(0.3f, 0.2f), 0.05f, Color.White), 0.6f * 0.4f - (4 - MathF.PI) * 0.0025f),
            ("line", s => s.Line(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 0.1f, Color.White), 0.6f * 0.1f + MathF.PI * 0.0025f),
            ("arc", s => s.Arc(c, 0.3f, 0.1f, 0, 360, Color.White), MathF.PI * (0.35f * 0.35f - 0.25f * 0.25f)),
            ("polygon", s => s.Polygon(Color.White, new Vector2(0.5f, 0.1f), new Vector2(0.9f, 0.5f), new Vector2(0.5f, 0.9f), new Vector2(0.1f, 0.5f)), 0.32f),
        };
        // With an odd size the centre falls in the middle of pixel 30, and x mirrors to 60 - x.
        const int n = 61;
        foreach (var (name, paint, area) in shapes)
        {
            var p = paint(new Sketch(n, n)).ToPicture(name);
            double covered = 0;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // A soft pixel counts by its share, so an alpha of 51 adds 0.2 of a pixel and
                    // the sum estimates the true area.
                    covered += Alpha(p, x, y) / 255.0;
                    Assert.True(Math.Abs(Alpha(p, x, y) - Alpha(p, n - 1 - x, y)) <= 1, $"{name} differs left and right at {x}, {y}");
                    Assert.True(Math.Abs(Alpha(p, x, y) - Alpha(p, x, n - 1 - y)) <= 1, $"{name} differs top and bottom at {x}, {y}");
                }
            Assert.Equal(area, covered / (n * n), tolerance: 0.01);
        }
    }

    [Fact]
    public void Every_level_has_its_own_picture()
    {
        var pictures = Ovenquest.Game.Levels.Catalog.LevelCatalog.Game.Select(l => l.Card.Icon()).ToList();
        Assert.Equal(6, pictures.Select(p => p.Name).Distinct().Count());
        // Every fourth byte from index 3 is an alpha; one fully solid pixel is enough to show that
        // the icon is not blank.
        Assert.All(pictures, p => Assert.Contains(p.Rgba.Where((_, i) => i % 4 == 3), a => a == 255));
        // This ties the first catalogue entry to the phone icon, so reordering the levels fails
        // here.
        Assert.Same(Icons.Phone, pictures[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_finish_sign_lights_as_many_stars_as_were_won(int lit)
    {
        var sign = LightBoxPictures.StarsSign(lit);
        Assert.Equal((LightBoxPictures.SignWidth, LightBoxPictures.SignHeight), (sign.Width, sign.Height));
        for (int k = 0; k < 3; k++)
        {
            // The middle of star k: a third of the way along each time, as the sign lays them out.
            int x = (int)((0.47f + 0.53f * k) * sign.Height), y = (int)((k == 1 ? 0.47f : 0.52f) * sign.Height);
            int i = (y * sign.Width + x) * 4;
            // Red and green are enough to tell a lit star; the margin of 3 allows for rounding.
            bool cheese = Math.Abs(sign.Rgba[i] - Palette.Cheese.R * 255) < 3 && Math.Abs(sign.Rgba[i + 1] - Palette.Cheese.G * 255) < 3;
            // The comparison binds before the equality, so this reads cheese == (k < lit): with
            // two stars won, stars 0 and 1 must be lit and star 2 dark.
            Assert.True(cheese == k < lit, $"star {k + 1} of a {lit}-star sign is {(cheese ? "lit" : "dark")}");
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => LightBoxPictures.StarsSign(0));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void The_mark_fills_a_rounded_tile_at_every_size_it_is_painted(int pixels)
    {
        var mark = Icons.AppMark(pixels);
        Assert.Equal((pixels, pixels), (mark.Width, mark.Height));
        // The corners stay clear (the tile is rounded), the middle and the edges' midpoints are solid,
        // so the desktop shows the whole tile and nothing of what lies under it.
        foreach (var (x, y) in new[] { (0, 0), (pixels - 1, 0), (0, pixels - 1), (pixels - 1, pixels - 1) }) Assert.Equal(0, Alpha(mark, x, y));
        // The edge points sit just inside the tile and mirror each other: 1 and 14 for 16 pixels,
        // 26 and 485 for 512.
        foreach (var (x, y) in new[] { (pixels / 2, pixels / 2), (pixels / 2, pixels / 20 + 1), (pixels / 20 + 1, pixels / 2), (pixels / 2, pixels - pixels / 20 - 2) })
            Assert.Equal(255, Alpha(mark, x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.AppMark(4));
    }
}

public sealed class PictureWhenDrawnTests
{
    [Fact]
    public void A_headless_scene_shows_its_pictures_without_painting_them_and_the_first_read_paints_once()
    {
        int painted = 0;
        var cache = new PictureCache();
        // The counter rises only when the cache runs this paint action, and each call asks for the
        // same name and size, so later calls must hand back the same picture.
        Ovenquest.Platform.Ui.Picture Badge() => cache.Get("test badge", 32, 32, s => { painted++; s.Circle(new Vector2(0.5f, 0.5f), 0.4f, Palette.Tomato); });
        var catalog = new SceneCatalog().Add(0, "pictures", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas", 0);
            UiKit.Picture(canvas.Transform, "Badge", Badge(), UiKit.Center, Vector2.Zero, 100);
        });
        using var game = new Support.TestGame(catalog: catalog);
        game.Host.Start(0);
        game.Host.Run(30);

        var shown = game.Engine.Scene!.Find("Badge")!.GetComponent<Ovenquest.Platform.Ui.Image>()!.Picture!;
        Assert.Same(Badge(), shown);
        Assert.Equal((32, 32), (shown.Width, shown.Height));
        Assert.False(shown.IsPainted, "the headless run painted a picture nobody drew");
        Assert.Equal(0, painted);

        var direct = new Sketch(32, 32).Circle(new Vector2(0.5f, 0.5f), 0.4f, Palette.Tomato).ToPicture("direct");
        // Reading Rgba is what triggers the painting. The direct sketch draws the same circle
        // without touching the counter, so the final count of 1 belongs to the cached picture
        // alone.
        Assert.Equal(direct.Rgba, shown.Rgba);
        Assert.Equal(direct.Rgba, Badge().Rgba);
        Assert.Equal(1, painted);
    }
}
