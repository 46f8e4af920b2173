using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>The marble maze's pictures: the tutorial card's "tilt to roll" picture. Painted once and kept.</summary>
public static class MarblePictures
{
    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A tablet lying tilted with a marble in a little maze on its screen, four arrows round it for the
    /// four ways to tilt, and under it the arrow keys that do the same on a keyboard.
    /// </summary>
    public static Picture Tilt => cache.Get("tilt to roll", Icons.Size, Icons.Size, s =>
    {
        // The tablet, leaning: drawn as a slanted quad with a pale rim.
        s.Polygon(Palette.Dough, V(0.2f, 0.2f), V(0.82f, 0.16f), V(0.86f, 0.62f), V(0.16f, 0.66f))
         .Polygon(Palette.Oven, V(0.23f, 0.23f), V(0.79f, 0.195f), V(0.825f, 0.59f), V(0.19f, 0.63f));
        // The maze on its screen.
        var wall = Palette.Tomato;
        s.Line(V(0.3f, 0.3f), V(0.7f, 0.28f), 0.022f, wall)
         .Line(V(0.3f, 0.3f), V(0.28f, 0.55f), 0.022f, wall)
         .Line(V(0.45f, 0.4f), V(0.72f, 0.385f), 0.022f, wall)
         .Line(V(0.28f, 0.55f), V(0.6f, 0.53f), 0.022f, wall)
         .Line(V(0.72f, 0.385f), V(0.74f, 0.55f), 0.022f, wall);
        s.Circle(V(0.62f, 0.47f), 0.03f, Palette.Night.WithAlpha(0.6f));
        // The marble, with a highlight.
        s.Circle(V(0.4f, 0.47f), 0.045f, Palette.TomatoDark)
         .Circle(V(0.4f, 0.47f), 0.038f, Palette.Cheese)
         .Circle(V(0.388f, 0.457f), 0.012f, Palette.Cream);
        // Four tilt arrows round the tablet.
        Arrow(s, V(0.5f, 0.12f), V(0, -1));
        Arrow(s, V(0.5f, 0.74f), V(0, 1));
        Arrow(s, V(0.08f, 0.43f), V(-1, 0));
        Arrow(s, V(0.92f, 0.4f), V(1, 0));
        // The arrow keys.
        Key(s, V(0.5f, 0.83f));
        Key(s, V(0.42f, 0.92f));
        Key(s, V(0.5f, 0.92f));
        Key(s, V(0.58f, 0.92f));
    });

    static void Arrow(Sketch s, Vector2 tip, Vector2 dir)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * 0.07f;
        s.Polygon(Palette.Cheese, tip, back + side * 0.05f, back - side * 0.05f)
         .Line(back, back - dir * 0.04f, 0.03f, Palette.Cheese);
    }

    static void Key(Sketch s, Vector2 at) =>
        s.Box(at, V(0.035f, 0.035f), 0.01f, Palette.Dough).Box(at, V(0.028f, 0.028f), 0.008f, Palette.Cream);
}
