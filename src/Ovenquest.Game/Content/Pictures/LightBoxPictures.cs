using System.Numerics;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content.Pictures;

/// <summary>
/// The faces of the light box every level's finish lights: the plain Quorvel sign and the sign with one
/// to three stars alight, all on the same dark panel with a ring of lamps. Two wide by one high.
/// </summary>
public static class LightBoxPictures
{
    /// <summary>Width and height of the light box faces (2 by 1).</summary>
    public const int SignWidth = 512, SignHeight = 256;

    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    static Picture Make(string name, Action<Sketch> paint) => cache.Get(name, SignWidth, SignHeight, paint);

    /// <summary>The light box showing the stars won: <paramref name="lit"/> (1 to 3) of three stars alight on a dark panel (2 by 1).</summary>
    public static Picture StarsSign(int lit)
    {
        if (lit is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(lit), "a finish shows 1 to 3 stars");
        return Make("stars sign " + lit, s =>
        {
            Panel(s);
            for (int k = 0; k < 3; k++)
            {
                // The middle star a little larger and higher, as on the results row.
                var centre = V(0.47f + 0.53f * k, k == 1 ? 0.47f : 0.52f);
                float size = k == 1 ? 0.74f : 0.6f;
                var outer = Star(centre, size, 0.47f);
                var inner = Star(centre, size, 0.4f);
                if (k < lit)
                    s.Circle(centre, 0.5f * size, Palette.Cheese.WithAlpha(0.14f))
                     .Circle(centre, 0.4f * size, Palette.Cheese.WithAlpha(0.14f))
                     .Polygon(Palette.Crust, outer).Polygon(Palette.Cheese, inner);
                else s.Polygon(Palette.Crust.WithAlpha(0.35f), outer).Polygon(Palette.Ink.WithAlpha(0.6f), inner);
            }
        });
    }

    /// <summary>The light box's plain face: the pizza emblem between two bands of finish-line checker, on the dark panel (2 by 1).</summary>
    public static Picture QuorvelSign => Make("quorvel sign", s =>
    {
        Panel(s);
        foreach (float x0 in new[] { 0.2f, 1.36f })
        {
            s.Box(V(x0 + 0.22f, 0.5f), V(0.235f, 0.095f), 0.02f, Palette.Crust);
            for (int col = 0; col < 6; col++)
                for (int row = 0; row < 2; row++)
                    s.Box(V(x0 + 0.037f + 0.0733f * col, 0.4633f + 0.0733f * row), V(0.0367f, 0.0367f), 0,
                        (col + row) % 2 == 0 ? Palette.Cream : Palette.Ink);
        }
        s.Circle(V(1f, 0.5f), 0.37f, Palette.Cheese.WithAlpha(0.12f))
         .Circle(V(1f, 0.5f), 0.33f, Palette.Cheese.WithAlpha(0.12f));
        Icons.PaintPizza(s, V(1f, 0.5f), 0.64f);
    });

    // The light box: a crust frame round a dark oven-brown face, a ring of lamps in the frame.
    static void Panel(Sketch s)
    {
        s.Box(V(1f, 0.5f), V(0.99f, 0.49f), 0.08f, Palette.Crust)
         .Box(V(1f, 0.5f), V(0.94f, 0.44f), 0.05f, Palette.Ink)
         .Box(V(1f, 0.5f), V(0.92f, 0.42f), 0.04f, Palette.Oven);
        for (int i = 0; i < 13; i++)
        {
            float x = 0.1f + i * 0.15f;
            s.Circle(V(x, 0.035f), 0.016f, Palette.Cheese).Circle(V(x, 0.965f), 0.016f, Palette.Cheese);
        }
        for (int i = 1; i < 6; i++)
        {
            float y = i * 0.167f;
            s.Circle(V(0.028f, y), 0.016f, Palette.Cheese).Circle(V(1.972f, y), 0.016f, Palette.Cheese);
        }
    }

    static Vector2[] Star(Vector2 centre, float size, float outer)
    {
        var points = Icons.StarPoints(outer);
        for (int i = 0; i < points.Length; i++) points[i] = centre + (points[i] - V(0.5f, 0.53f)) * size;
        return points;
    }
}
