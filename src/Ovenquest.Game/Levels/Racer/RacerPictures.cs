using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The toy-car race's pictures: the tutorial card's "hold left or right" picture, the track's
/// textures (speed arrows, sauce puddles, the finish checker).
/// Textures tile: what leaves one edge comes back in at the other. Painted once and kept.
/// </summary>
public static class RacerPictures
{
    static readonly Color Orange = Color.FromHex(0xFF8A1E);
    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    static Picture Make(string name, int width, int height, Action<Sketch> paint) => cache.Get(name, width, height, paint);

    /// <summary>
    /// The race's instruction: a phone held on its side, a thumb on each half of the screen, curved
    /// arrows for "turn left" and "turn right" and the little car between them.
    /// </summary>
    public static Picture HoldLeftRight => Make("hold left right", Icons.Size, Icons.Size, s =>
    {
        // The phone, with a pale rim so it stands out on a dark card.
        s.Box(V(0.5f, 0.44f), V(0.475f, 0.285f), 0.075f, Palette.Dough)
         .Box(V(0.5f, 0.44f), V(0.455f, 0.265f), 0.06f, Palette.Oven)
         .Circle(V(0.925f, 0.44f), 0.018f, Palette.Crust)
         .Box(V(0.3f, 0.44f), V(0.19f, 0.21f), 0.02f, Palette.Cream)
         .Box(V(0.7f, 0.44f), V(0.19f, 0.21f), 0.02f, Palette.Cream);
        // Both halves lit: each is held.
        s.Box(V(0.3f, 0.44f), V(0.19f, 0.21f), 0.02f, Palette.Cheese.WithAlpha(0.3f))
         .Box(V(0.7f, 0.44f), V(0.19f, 0.21f), 0.02f, Palette.Cheese.WithAlpha(0.3f));
        for (int i = 0; i < 5; i++) s.Line(V(0.5f, 0.25f + i * 0.085f), V(0.5f, 0.29f + i * 0.085f), 0.012f, Palette.Crust);

        // Turn left, turn right: arcs over the top of each thumb, heads pointing the way the car goes.
        CurvedArrow(s, V(0.29f, 0.47f), 0.13f, -25, -165, Palette.Tomato);
        CurvedArrow(s, V(0.71f, 0.47f), 0.13f, -155, -15, Palette.Tomato);

        // The car, seen from above, nose up.
        var car = V(0.5f, 0.4f);
        s.Box(car + V(-0.038f, -0.045f), V(0.014f, 0.022f), 0.008f, Palette.Ink)
         .Box(car + V(0.038f, -0.045f), V(0.014f, 0.022f), 0.008f, Palette.Ink)
         .Box(car + V(-0.038f, 0.05f), V(0.014f, 0.022f), 0.008f, Palette.Ink)
         .Box(car + V(0.038f, 0.05f), V(0.014f, 0.022f), 0.008f, Palette.Ink)
         .Box(car, V(0.034f, 0.08f), 0.03f, Palette.TomatoDark)
         .Box(car, V(0.028f, 0.074f), 0.025f, Palette.Tomato)
         .Box(car + V(0, -0.02f), V(0.022f, 0.014f), 0.008f, Palette.Oven)
         .Box(car + V(0, 0.035f), V(0.018f, 0.016f), 0.008f, Palette.Cheese);

        Thumb(s, V(0.06f, 1.02f), V(0.27f, 0.57f));
        Thumb(s, V(0.94f, 1.02f), V(0.73f, 0.57f));
    });

    // An arc from one angle to another (degrees, 0 = right, clockwise on screen) with an arrowhead at the second.
    static void CurvedArrow(Sketch s, Vector2 centre, float radius, float fromDegrees, float toDegrees, Color c)
    {
        float a = toDegrees * MathF.PI / 180;
        var tip = centre + radius * V(MathF.Cos(a), MathF.Sin(a));
        // The way the arc is travelling where it ends, and across it.
        var ahead = MathF.Sign(toDegrees - fromDegrees) * V(-MathF.Sin(a), MathF.Cos(a));
        var side = V(-ahead.Y, ahead.X);
        s.Arc(centre, radius, 0.036f, MathF.Min(fromDegrees, toDegrees), MathF.Max(fromDegrees, toDegrees), c)
         .Polygon(c, tip + ahead * 0.06f, tip + side * 0.05f - ahead * 0.01f, tip - side * 0.05f - ahead * 0.01f);
    }

    // A thumb reaching in from the bottom edge to press the screen, with a ring where it touches.
    static void Thumb(Sketch s, Vector2 from, Vector2 tip)
    {
        s.Ring(tip, 0.085f, 0.014f, Palette.Tomato.WithAlpha(0.7f))
         .Ring(tip, 0.12f, 0.01f, Palette.Tomato.WithAlpha(0.35f))
         .Line(from, tip, 0.135f, Palette.Crust)
         .Line(from, tip, 0.11f, Palette.Dough);
        var along = Vector2.Normalize(tip - from);
        s.Line(tip - along * 0.005f, tip - along * 0.035f, 0.05f, Palette.Cream);
    }

    /// <summary>A speed arrow: bright chevrons pointing to the top of the picture (the driving direction) on tomato red. Tiles.</summary>
    public static Picture Chevrons => Make("chevrons", Icons.Size, Icons.Size, s =>
    {
        s.Fill(Palette.Tomato)
         .Box(V(0.02f, 0.5f), V(0.035f, 0.6f), 0, Palette.TomatoDark)
         .Box(V(0.98f, 0.5f), V(0.035f, 0.6f), 0, Palette.TomatoDark);
        // Two chevrons half a picture apart, so the pattern repeats seamlessly top to bottom.
        for (int k = 0; k < 2; k++)
        {
            float y = 0.06f + 0.5f * k;
            s.Polygon(Orange, Chevron(y, 0.0f, 0.17f))
             .Polygon(Palette.Cheese, Chevron(y + 0.03f, 0.045f, 0.1f));
        }
    });

    // A "^" from x = 0.1 + inset to 0.9 - inset: tip at (0.5, top), arms 0.26 lower, arms thick vertically.
    static Vector2[] Chevron(float top, float inset, float thick)
    {
        float l = 0.12f + inset, r = 0.88f - inset, drop = 0.26f * (r - l) / 0.76f;
        return new[]
        {
            V(0.5f, top), V(r, top + drop), V(r, top + drop + thick), V(0.5f, top + thick), V(l, top + drop + thick), V(l, top + drop),
        };
    }

    /// <summary>A slow-down puddle: a glossy splat of tomato sauce with a few bright highlights, clear outside the splat.</summary>
    public static Picture Sauce => Make("sauce", Icons.Size, Icons.Size, s =>
    {
        var c = V(0.5f, 0.52f);
        // The splash's fingers, uneven as a real splat: (angle in degrees, reach, width at the root, head size).
        (float A, float Reach, float Width, float Head)[] fingers =
        {
            (-80, 0.3f, 0.12f, 0.07f), (-35, 0.24f, 0.16f, 0.09f), (5, 0.34f, 0.09f, 0.055f), (40, 0.27f, 0.14f, 0.08f),
            (95, 0.31f, 0.1f, 0.06f), (140, 0.24f, 0.17f, 0.095f), (180, 0.35f, 0.08f, 0.05f), (222, 0.27f, 0.14f, 0.08f),
        };
        (float A, float Reach, float R)[] drops = { (-58, 0.4f, 0.028f), (22, 0.44f, 0.02f), (118, 0.42f, 0.026f), (200, 0.43f, 0.018f), (258, 0.41f, 0.03f) };
        (Vector2 At, float R)[] body = { (V(0, 0), 0.22f), (V(0.07f, -0.05f), 0.18f), (V(-0.08f, 0.06f), 0.17f), (V(0.05f, 0.09f), 0.15f) };
        // Painted twice: a dark rim, then the sauce inside it.
        foreach (var (colour, grow) in new[] { (Palette.TomatoDark, 0.016f), (Palette.Tomato, 0f) })
        {
            foreach (var (at, r) in body) s.Circle(c + at, r + grow, colour);
            foreach (var (a, reach, width, head) in fingers)
            {
                var d = Dir(a);
                // A finger swells a little towards its end, where the flung sauce piles up.
                s.Line(c, c + d * reach, width + 2 * grow, colour)
                 .Circle(c + d * reach, head + grow, colour);
            }
            foreach (var (a, reach, r) in drops) s.Circle(c + Dir(a) * reach, r + grow, colour);
        }
        // Where the sauce lies thick it is darker.
        var pool = Palette.TomatoDark.WithAlpha(0.35f);
        s.Circle(c + V(0.04f, 0.05f), 0.12f, pool)
         .Circle(c + V(-0.06f, 0.09f), 0.07f, pool)
         .Circle(c + V(0.12f, -0.03f), 0.065f, pool)
         .Line(c + V(0.04f, 0.05f), c + Dir(140) * 0.2f, 0.08f, pool);
        // Gloss: a long sweep and glints on the side towards the light.
        var gloss = Palette.Cream.WithAlpha(0.8f);
        s.Arc(c, 0.17f, 0.03f, 200, 255, Palette.Cream.WithAlpha(0.5f))
         .Circle(c + V(-0.06f, -0.17f), 0.022f, gloss)
         .Circle(c + V(-0.15f, -0.1f), 0.013f, gloss);
        foreach (var (a, reach, _, head) in fingers)
            if (head >= 0.06f) s.Circle(c + Dir(a) * reach - V(head, head) * 0.35f, head * 0.28f, gloss);
        foreach (var (a, reach, r) in drops) s.Circle(c + Dir(a) * reach - V(r, r) * 0.35f, r * 0.3f, gloss);
    });

    static Vector2 Dir(float degrees) => V(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>The finish line: a black and cream checker, four squares a side. Tiles.</summary>
    public static Picture Checker => Make("checker", Icons.Size, Icons.Size, s =>
    {
        s.Fill(Palette.Cream);
        for (int row = 0; row < 4; row++)
            for (int col = (row & 1); col < 4; col += 2)
                s.Box(V(0.125f + 0.25f * col, 0.125f + 0.25f * row), V(0.125f, 0.125f), 0, Palette.Ink);
    });
}
