using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>The smart-TV level's pictures: the tutorial card's "tilt the set" instruction.</summary>
public static class PachinkoPictures
{
    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A television leaning to one side with pegs on its screen and a ball running down them, and
    /// round arrows either side: tilt left, tilt right.
    /// </summary>
    public static Picture TiltTheBoard => cache.Get("tilt the board", Icons.Size, Icons.Size, s =>
    {
        var centre = V(0.5f, 0.47f);
        // The set, leaning a little to the right: drawn as a slanted frame and screen.
        Vector2 R(Vector2 p)
        {
            const float a = 0.18f;
            var d = p - centre;
            return centre + V(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        Vector2[] Quad(float hx, float hy) => new[] { R(centre + V(-hx, -hy)), R(centre + V(hx, -hy)), R(centre + V(hx, hy)), R(centre + V(-hx, hy)) };
        s.Polygon(Palette.Dough, Quad(0.3f, 0.27f))
         .Polygon(Palette.Oven, Quad(0.28f, 0.25f))
         .Polygon(Color.FromHex(0x1E1410), Quad(0.25f, 0.22f));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                var p = centre + V(-0.18f + col * 0.09f + (row % 2) * 0.045f, -0.14f + row * 0.085f);
                s.Circle(R(p), 0.012f, Palette.Cheese);
            }
        s.Box(R(centre + V(-0.13f, 0.19f)), V(0.05f, 0.018f), 0.005f, Palette.Tomato)
         .Box(R(centre + V(0.0f, 0.19f)), V(0.05f, 0.018f), 0.005f, Palette.Basil)
         .Box(R(centre + V(0.13f, 0.19f)), V(0.05f, 0.018f), 0.005f, Palette.Tomato);
        s.Circle(R(centre + V(0.06f, 0.05f)), 0.03f, Palette.Cream)
         .Circle(R(centre + V(0.05f, 0.04f)), 0.01f, Color.White);
        // The stand.
        s.Box(V(0.5f, 0.8f), V(0.05f, 0.06f), 0.01f, Palette.Oven)
         .Box(V(0.5f, 0.86f), V(0.16f, 0.02f), 0.01f, Palette.Oven);

        Arrow(s, V(0.5f, 0.47f), 0.43f, 200, 160, Palette.Tomato);
        Arrow(s, V(0.5f, 0.47f), 0.43f, -20, 20, Palette.Tomato);
    });

    static void Arrow(Sketch s, Vector2 centre, float radius, float fromDegrees, float toDegrees, Color c)
    {
        float a = toDegrees * MathF.PI / 180;
        var tip = centre + radius * V(MathF.Cos(a), MathF.Sin(a));
        var ahead = MathF.Sign(toDegrees - fromDegrees) * V(-MathF.Sin(a), MathF.Cos(a));
        var side = V(-ahead.Y, ahead.X);
        s.Arc(centre, radius, 0.036f, MathF.Min(fromDegrees, toDegrees), MathF.Max(fromDegrees, toDegrees), c)
         .Polygon(c, tip + ahead * 0.06f, tip + side * 0.05f - ahead * 0.01f, tip - side * 0.05f - ahead * 0.01f);
    }
}
