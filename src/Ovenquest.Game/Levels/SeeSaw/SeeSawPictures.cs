using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>The see-saw level's pictures: the tutorial card's "tilt to roll" and the disc's fabric face.</summary>
public static class SeeSawPictures
{
    static readonly PictureCache cache = new();
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A tablet held level and tipped to either side (its ghosts), curved arrows for the tilt, and the
    /// disc on a plank rolling the way the tablet leans, on a plate of its own so the real disc behind
    /// the card does not show through the drawing's.
    /// </summary>
    public static Picture Tilt => cache.Get("seesaw tilt", Icons.Size, Icons.Size, s =>
    {
        s.Box(V(0.5f, 0.55f), V(0.49f, 0.44f), 0.09f, Palette.Dough.WithAlpha(0.6f))
         .Box(V(0.5f, 0.55f), V(0.475f, 0.425f), 0.08f, Palette.Crust);
        // The tipped ghosts, then the tablet itself.
        s.Polygon(Palette.Dough.WithAlpha(0.35f), V(0.1f, 0.33f), V(0.86f, 0.19f), V(0.9f, 0.41f), V(0.14f, 0.55f))
         .Polygon(Palette.Dough.WithAlpha(0.35f), V(0.14f, 0.19f), V(0.9f, 0.33f), V(0.86f, 0.55f), V(0.1f, 0.41f));
        s.Box(V(0.5f, 0.37f), V(0.4f, 0.13f), 0.04f, Palette.Dough)
         .Box(V(0.5f, 0.37f), V(0.38f, 0.11f), 0.03f, Palette.Oven);
        // Arrows over each end: tip this way, or that.
        s.Arc(V(0.5f, 0.6f), 0.42f, 0.03f, -155, -120, Palette.Tomato)
         .Polygon(Palette.Tomato, V(0.07f, 0.47f), V(0.16f, 0.45f), V(0.09f, 0.38f))
         .Arc(V(0.5f, 0.6f), 0.42f, 0.03f, -60, -25, Palette.Tomato)
         .Polygon(Palette.Tomato, V(0.93f, 0.47f), V(0.84f, 0.45f), V(0.91f, 0.38f));
        // Below: a plank on its trestle, and the disc rolling along it.
        s.Polygon(Palette.Tomato, V(0.16f, 0.78f), V(0.84f, 0.7f), V(0.84f, 0.74f), V(0.16f, 0.82f))
         .Polygon(Palette.Cheese, V(0.47f, 0.77f), V(0.53f, 0.77f), V(0.56f, 0.92f), V(0.44f, 0.92f))
         .Circle(V(0.66f, 0.63f), 0.085f, Palette.Tomato)
         .Circle(V(0.66f, 0.63f), 0.062f, Palette.Cream)
         .Circle(V(0.66f, 0.63f), 0.02f, Palette.Cheese);
        for (int i = 0; i < 3; i++) s.Line(V(0.5f - i * 0.06f, 0.6f + i * 0.025f), V(0.54f - i * 0.06f, 0.6f + i * 0.025f), 0.012f, Palette.Cream);
    });

    /// <summary>The speaker puck's face: woven fabric dots with four lights round the middle.</summary>
    public static Picture Fabric => cache.Get("seesaw fabric", 128, 128, s =>
    {
        s.Fill(Palette.Cream);
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 12; col++)
                s.Circle(V((col + 0.5f + (row % 2) * 0.5f) / 12f, (row + 0.5f) / 12f), 0.018f, Palette.Dough);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 2 * i + MathF.PI / 4;
            s.Circle(V(0.5f + 0.16f * MathF.Cos(a), 0.5f + 0.16f * MathF.Sin(a)), 0.035f, Palette.Cheese);
        }
        s.Circle(V(0.5f, 0.5f), 0.07f, Palette.Tomato);
    });
}
