using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Racer;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class RacerPictureTests
{
    static byte Alpha(Ovenquest.Platform.Ui.Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void Race_textures_tile_and_the_sauce_is_clear_round_its_splat()
    {
        // Repeated along the track, the chevrons meet themselves: across the wrap from the last row (or
        // column) to the first, no more pixels change than between any two neighbours inside.
        var chevrons = RacerPictures.Chevrons;
        Assert.True(Opaque(chevrons));
        Assert.True(Changed(chevrons, chevrons.Height - 1, 0, rows: true) <= MostChanged(chevrons, rows: true), "chevrons show a seam top to bottom");
        Assert.True(Changed(chevrons, chevrons.Width - 1, 0, rows: false) <= MostChanged(chevrons, rows: false), "chevrons show a seam side to side");

        // The checker's wrap is a square boundary like any other: every pixel changes colour across it.
        var checker = RacerPictures.Checker;
        Assert.True(Opaque(checker));
        Assert.Equal(checker.Width, Changed(checker, checker.Height - 1, 0, rows: true));
        Assert.Equal(checker.Height, Changed(checker, checker.Width - 1, 0, rows: false));

        var sauce = RacerPictures.Sauce;
        for (int i = 0; i < sauce.Width; i++)
            foreach (var (x, y) in new[] { (i, 0), (i, sauce.Height - 1), (0, i), (sauce.Width - 1, i) })
                Assert.Equal(0, Alpha(sauce, x, y));
        Assert.Equal(255, Alpha(sauce, sauce.Width / 2, sauce.Height / 2));
    }

    static bool Opaque(Ovenquest.Platform.Ui.Picture p) => p.Rgba.Where((_, i) => i % 4 == 3).All(a => a == 255);

    // How many pixels differ clearly in colour between pixel row (or column) a and b.
    static int Changed(Ovenquest.Platform.Ui.Picture p, int a, int b, bool rows)
    {
        int count = 0, n = rows ? p.Width : p.Height;
        for (int k = 0; k < n; k++)
        {
            int ia = rows ? (a * p.Width + k) * 4 : (k * p.Width + a) * 4;
            int ib = rows ? (b * p.Width + k) * 4 : (k * p.Width + b) * 4;
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(p.Rgba[ia + c] - p.Rgba[ib + c]));
            if (d > 40) count++;
        }
        return count;
    }

    static int MostChanged(Ovenquest.Platform.Ui.Picture p, bool rows)
    {
        int most = 0, n = rows ? p.Height : p.Width;
        for (int a = 0; a + 1 < n; a++) most = Math.Max(most, Changed(p, a, a + 1, rows));
        return most;
    }
}
