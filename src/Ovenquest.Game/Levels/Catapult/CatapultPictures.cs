using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The catapult level's pictures: the tutorial card's "drag down, let go" picture, the pizza ball's
/// grinning face, and the emoji faces on the catapult towers. Painted once and kept.
/// </summary>
public static class CatapultPictures
{
    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    static Picture Make(string name, int width, int height, Action<Sketch> paint) => cache.Get(name, width, height, paint);

    /// <summary>
    /// The instruction: a catapult with its arm pulled back and its gauge, a finger dragging down the
    /// screen beside it, and the dotted arc the ball will fly when the finger lets go.
    /// </summary>
    public static Picture DragToThrow => Make("drag to throw", Icons.Size, Icons.Size, s =>
    {
        // The arc, fading dots from the cup up and over.
        for (int i = 0; i < 9; i++)
        {
            float u = i / 8f;
            var p = V(0.34f + 0.5f * u, 0.5f - 0.9f * u * (1 - u) * 0.9f);
            s.Circle(p, 0.028f - 0.015f * u, Palette.Cream.WithAlpha(0.95f - 0.7f * u));
        }
        // The catapult: base, frame, the arm pulled down, the cup with the ball.
        s.Box(V(0.3f, 0.8f), V(0.2f, 0.04f), 0.02f, Palette.Oven)
         .Line(V(0.24f, 0.77f), V(0.3f, 0.64f), 0.035f, Palette.Crust)
         .Line(V(0.36f, 0.77f), V(0.3f, 0.64f), 0.035f, Palette.Crust)
         .Line(V(0.3f, 0.64f), V(0.1f, 0.7f), 0.04f, Palette.Crust)
         .Circle(V(0.3f, 0.64f), 0.025f, Palette.Ink)
         .Box(V(0.1f, 0.66f), V(0.07f, 0.025f), 0.02f, Palette.Tomato)
         .Circle(V(0.1f, 0.6f), 0.045f, Palette.Cheese)
         .Circle(V(0.1f, 0.6f), 0.032f, Palette.Tomato);
        // The gauge: a half dial with its bands and the needle well over.
        var g = V(0.56f, 0.8f);
        s.Circle(g, 0.12f, Palette.Cream)
         .Arc(g, 0.09f, 0.04f, 180, 216, Palette.Basil)
         .Arc(g, 0.09f, 0.04f, 216, 252, Palette.Cheese)
         .Arc(g, 0.09f, 0.04f, 252, 288, Palette.Crust)
         .Arc(g, 0.09f, 0.04f, 288, 324, Palette.Tomato)
         .Arc(g, 0.09f, 0.04f, 324, 360, Palette.TomatoDark)
         .Line(g, g + V(0.075f, -0.045f), 0.018f, Palette.Ink)
         .Circle(g, 0.018f, Palette.Ink);
        // The finger's drag: an arrow down, and the fingertip at its foot.
        s.Line(V(0.84f, 0.3f), V(0.84f, 0.6f), 0.03f, Palette.Tomato)
         .Polygon(Palette.Tomato, V(0.79f, 0.58f), V(0.89f, 0.58f), V(0.84f, 0.66f))
         .Ring(V(0.84f, 0.3f), 0.05f, 0.012f, Palette.Tomato.WithAlpha(0.6f))
         .Line(V(0.95f, 1.02f), V(0.84f, 0.72f), 0.12f, Palette.Crust)
         .Line(V(0.95f, 1.02f), V(0.84f, 0.72f), 0.095f, Palette.Dough);
    });

    /// <summary>The pizza ball's skin: cheese all round, with pepperoni, and a big grin on one side.</summary>
    public static Picture PizzaFace => Make("pizza face", 256, 128, s =>
    {
        s.Fill(Palette.Cheese);
        // The skin is twice as wide as it is tall (it wraps round the ball): x runs 0 to 2.
        foreach (var (x, y) in new[] { (0.16f, 0.3f), (0.4f, 0.72f), (1.56f, 0.25f), (1.8f, 0.65f), (0.55f, 0.15f), (1.4f, 0.85f), (0.04f, 0.8f), (1.95f, 0.2f) })
            s.Circle(V(x, y), 0.08f, Palette.Tomato);
        Face(s, V(1f, 0.5f), 0.9f, smile: true);
    });

    /// <summary>The order that waits at the finish: a heart-eyed face.</summary>
    public static Picture HeartFace => Make("heart face", 256, 128, s =>
    {
        s.Fill(Palette.Cheese);
        foreach (var (x, y) in new[] { (0.2f, 0.4f), (1.7f, 0.35f), (0.5f, 0.8f), (1.5f, 0.8f) })
            s.Circle(V(x, y), 0.08f, Palette.Tomato);
        var c = V(1f, 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = c + V(side * 0.15f, -0.12f);
            s.Circle(eye + V(-0.03f, 0), 0.045f, Palette.TomatoDark).Circle(eye + V(0.03f, 0), 0.045f, Palette.TomatoDark)
             .Polygon(Palette.TomatoDark, eye + V(-0.072f, 0.015f), eye + V(0.072f, 0.015f), eye + V(0, 0.1f));
        }
        s.Arc(c + V(0, 0.04f), 0.2f, 0.05f, 20, 160, Palette.Oven);
    });

    /// <summary>The emoji on a catapult's tower: the six moods of an order, one per catapult.</summary>
    public static Picture Emoji(int mood) => Make("emoji " + mood, 256, 256, s =>
    {
        var c = V(0.5f, 0.5f);
        s.Circle(c, 0.47f, Palette.Oven).Circle(c, 0.44f, Palette.Cheese);
        switch (mood % 6)
        {
            case 0: Face(s, c, 0.9f, smile: true); break;
            case 1: // winking
                s.Circle(c + V(-0.15f, -0.12f), 0.05f, Palette.Oven).Line(c + V(0.09f, -0.12f), c + V(0.22f, -0.12f), 0.035f, Palette.Oven)
                 .Arc(c + V(0, 0.02f), 0.22f, 0.05f, 20, 160, Palette.Oven);
                break;
            case 2: // surprised
                s.Circle(c + V(-0.15f, -0.12f), 0.055f, Palette.Oven).Circle(c + V(0.15f, -0.12f), 0.055f, Palette.Oven)
                 .Circle(c + V(0, 0.17f), 0.09f, Palette.Oven).Circle(c + V(0, 0.17f), 0.05f, Palette.TomatoDark);
                break;
            case 3: // hungry: tongue out
                s.Circle(c + V(-0.15f, -0.12f), 0.05f, Palette.Oven).Circle(c + V(0.15f, -0.12f), 0.05f, Palette.Oven)
                 .Arc(c + V(0, 0.05f), 0.2f, 0.045f, 15, 165, Palette.Oven).Circle(c + V(0.06f, 0.27f), 0.07f, Palette.Tomato);
                break;
            case 4: // cool
                s.Box(c + V(-0.14f, -0.12f), V(0.11f, 0.06f), 0.03f, Palette.Ink).Box(c + V(0.14f, -0.12f), V(0.11f, 0.06f), 0.03f, Palette.Ink)
                 .Line(c + V(-0.05f, -0.13f), c + V(0.05f, -0.13f), 0.03f, Palette.Ink)
                 .Arc(c + V(0, 0.04f), 0.2f, 0.045f, 30, 150, Palette.Oven);
                break;
            default: // starry-eyed
                foreach (float side in new[] { -1f, 1f })
                {
                    var e = c + V(side * 0.15f, -0.12f);
                    s.Polygon(Palette.Tomato, e + V(0, -0.07f), e + V(0.02f, -0.02f), e + V(0.07f, -0.02f), e + V(0.03f, 0.015f),
                        e + V(0.045f, 0.065f), e + V(0, 0.035f), e + V(-0.045f, 0.065f), e + V(-0.03f, 0.015f), e + V(-0.07f, -0.02f), e + V(-0.02f, -0.02f));
                }
                s.Arc(c + V(0, 0.03f), 0.2f, 0.05f, 20, 160, Palette.Oven);
                break;
        }
    });

    // A grinning face centred on c, its width about 0.5 * size of the picture's height.
    static void Face(Sketch s, Vector2 c, float size, bool smile)
    {
        float k = size / 0.9f;
        s.Circle(c + V(-0.15f, -0.12f) * k, 0.055f * k, Palette.Oven)
         .Circle(c + V(0.15f, -0.12f) * k, 0.055f * k, Palette.Oven)
         .Circle(c + V(-0.13f, -0.14f) * k, 0.018f * k, Palette.Cream)
         .Circle(c + V(0.17f, -0.14f) * k, 0.018f * k, Palette.Cream);
        if (smile) s.Arc(c + V(0, 0.02f) * k, 0.22f * k, 0.055f * k, 15, 165, Palette.Oven);
    }
}
