using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>The balloon flight's pictures: the tutorial card's "hold a fan" picture and the finish ribbon's checker. Painted when first drawn and kept.</summary>
public static class BalloonPictures
{
    // Painted when first drawn.
    static readonly Picture holdFan = new("hold fan", Icons.Size, Icons.Size, () => PaintHoldFan().Rgba);
    static readonly Picture checker = new("balloon checker", Icons.Size, Icons.Size, () => PaintChecker().Rgba);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A desk fan held down by a pointer, the air out of it in long strokes, and the balloon with the
    /// little car blown away to the right.
    /// </summary>
    public static Picture HoldFan => holdFan;

    /// <summary>The finish ribbon: a black and cream checker, four squares a side. Tiles.</summary>
    public static Picture Checker => checker;

    static Picture PaintChecker()
    {
        var s = new Sketch(Icons.Size, Icons.Size);
        s.Fill(Palette.Cream);
        for (int row = 0; row < 4; row++)
            for (int col = row & 1; col < 4; col += 2)
                s.Box(V(0.125f + 0.25f * col, 0.125f + 0.25f * row), V(0.125f, 0.125f), 0, Palette.Ink);
        return s.ToPicture("balloon checker");
    }

    static Picture PaintHoldFan()
    {
        var s = new Sketch(Icons.Size, Icons.Size);
        // The fan, seen from the front at the left: rim, blades, hub, foot.
        var fan = V(0.27f, 0.55f);
        s.Box(V(0.27f, 0.84f), V(0.05f, 0.12f), 0.02f, Palette.Oven)
         .Box(V(0.27f, 0.93f), V(0.14f, 0.03f), 0.02f, Palette.Oven)
         .Circle(fan, 0.2f, Palette.Tomato)
         .Circle(fan, 0.17f, Palette.Oven);
        for (int k = 0; k < 4; k++)
        {
            float a = (k * 90 + 25) * MathF.PI / 180;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            s.Line(fan + dir * 0.03f, fan + dir * 0.14f, 0.07f, Palette.Cheese);
        }
        s.Circle(fan, 0.035f, Palette.Tomato);
        // The air, streaming right.
        foreach (float y in new[] { 0.45f, 0.55f, 0.65f })
            s.Line(V(0.5f, y), V(0.62f + (y == 0.55f ? 0.06f : 0), y), 0.022f, Palette.Cream.WithAlpha(0.85f));
        // The balloon, its string and the car.
        var balloon = V(0.8f, 0.4f);
        s.Circle(balloon, 0.12f, Palette.TomatoDark)
         .Circle(balloon + V(-0.01f, -0.01f), 0.108f, Palette.Tomato)
         .Circle(balloon + V(-0.045f, -0.05f), 0.025f, Palette.Cream.WithAlpha(0.7f))
         .Line(balloon + V(0, 0.12f), V(0.8f, 0.66f), 0.008f, Palette.Cream)
         .Box(V(0.8f, 0.7f), V(0.06f, 0.03f), 0.015f, Palette.Tomato)
         .Box(V(0.8f, 0.665f), V(0.03f, 0.02f), 0.01f, Palette.Cream)
         .Circle(V(0.765f, 0.735f), 0.015f, Palette.Ink)
         .Circle(V(0.835f, 0.735f), 0.015f, Palette.Ink);
        // The pointer holding the fan, with rings where it presses.
        var tip = V(0.3f, 0.6f);
        s.Ring(tip, 0.06f, 0.012f, Palette.Cheese.WithAlpha(0.8f))
         .Ring(tip, 0.095f, 0.008f, Palette.Cheese.WithAlpha(0.4f))
         .Polygon(Palette.Ink, tip + V(-0.012f, -0.02f), tip + V(0.13f, 0.13f), tip + V(0.06f, 0.13f), tip + V(0.1f, 0.22f), tip + V(0.07f, 0.235f), tip + V(0.03f, 0.15f), tip + V(-0.02f, 0.19f))
         .Polygon(Palette.Cream, tip, tip + V(0.1f, 0.115f), tip + V(0.045f, 0.115f), tip + V(0.08f, 0.2f), tip + V(0.07f, 0.205f), tip + V(0.03f, 0.125f), tip + V(0, 0.16f));
        return s.ToPicture("hold fan");
    }
}
