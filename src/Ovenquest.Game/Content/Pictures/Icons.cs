using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content.Pictures;

/// <summary>
/// The game's pictures: the six ways of ordering (one per level), the pizza emblem and small signs.
/// Square pictures, painted once and kept.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Pixels along a square picture's side; shapes are placed in fractions of the shorter side, so
    /// this sets sharpness and leaves the layout alone.
    /// </summary>
    public const int Size = 256;
    /// <summary>
    /// Looks pictures up by name alone, so a name used twice in this class would return whichever
    /// picture was painted first.
    /// </summary>
    static readonly PictureCache cache = new();

    static Vector2 V(float x, float y) => new(x, y);

    static Picture Make(string name, Action<Sketch> paint) => cache.Get(name, Size, Size, paint);

    public static Picture Pizza => Make("pizza", s => PaintPizza(s, V(0.5f, 0.5f), 1f));

    /// <summary>Paints the pizza emblem centred on <paramref name="centre"/>, <paramref name="size"/> across (1: a whole square picture).</summary>
    internal static void PaintPizza(Sketch s, Vector2 centre, float size)
    {
        // Maps a point of the unit-square design to the requested place: with centre (1, 0.5) and
        // size 0.64, (0.33, 0.36) lands at about (0.891, 0.410). Radii don't pass through here, so
        // each is multiplied by size separately.
        Vector2 At(float x, float y) => centre + (V(x, y) - V(0.5f, 0.5f)) * size;
        // Largest disc first: each smaller one leaves a rim of the one below, 0.07 of crust and
        // 0.06 of tomato at size 1.
        s.Circle(centre, 0.48f * size, Palette.Crust)
         .Circle(centre, 0.41f * size, Palette.Tomato)
         .Circle(centre, 0.35f * size, Palette.Cheese);
        foreach (var (x, y) in new[] { (0.33f, 0.36f), (0.64f, 0.32f), (0.5f, 0.52f), (0.34f, 0.66f), (0.67f, 0.62f) })
            s.Circle(At(x, y), 0.065f * size, Palette.TomatoDark);
        foreach (var (x, y) in new[] { (0.52f, 0.27f), (0.25f, 0.5f), (0.75f, 0.47f), (0.52f, 0.76f) })
            s.Circle(At(x, y), 0.04f * size, Palette.Basil);
    }

    /// <summary>Level 1: ordering by phone.</summary>
    public static Picture Phone => Make("phone", s =>
    {
        // Box takes half sizes, so this body is 0.44 wide and 0.84 tall, with room above and below
        // the screen for the line and the round button.
        s.Box(V(0.5f, 0.5f), V(0.22f, 0.42f), 0.07f, Palette.Oven)
         .Box(V(0.5f, 0.47f), V(0.18f, 0.32f), 0.02f, Palette.Cream)
         .Circle(V(0.5f, 0.86f), 0.035f, Palette.Dough)
         .Line(V(0.44f, 0.13f), V(0.56f, 0.13f), 0.02f, Palette.Dough)
         .Circle(V(0.5f, 0.44f), 0.11f, Palette.Tomato)
         .Circle(V(0.5f, 0.44f), 0.08f, Palette.Cheese);
    });

    /// <summary>Level 2: ordering by computer.</summary>
    public static Picture Computer => Make("computer", s =>
    {
        // The stand starts at y 0.7, just inside the casing's lower edge at 0.71, so no gap shows.
        // The pointer comes last because it overlaps the basil box.
        s.Box(V(0.5f, 0.42f), V(0.42f, 0.29f), 0.04f, Palette.Oven)
         .Box(V(0.5f, 0.41f), V(0.37f, 0.24f), 0.01f, Palette.Cream)
         .Polygon(Palette.Oven, V(0.43f, 0.7f), V(0.57f, 0.7f), V(0.61f, 0.84f), V(0.39f, 0.84f))
         .Box(V(0.5f, 0.86f), V(0.2f, 0.03f), 0.03f, Palette.Oven)
         .Box(V(0.4f, 0.37f), V(0.13f, 0.05f), 0.02f, Palette.Tomato)
         .Box(V(0.59f, 0.49f), V(0.15f, 0.05f), 0.02f, Palette.Basil)
         .Polygon(Palette.Ink, V(0.6f, 0.33f), V(0.6f, 0.47f), V(0.64f, 0.43f), V(0.68f, 0.5f), V(0.7f, 0.49f), V(0.66f, 0.42f), V(0.71f, 0.41f));
    });

    /// <summary>Level 3: ordering by smart speaker.</summary>
    public static Picture SmartSpeaker => Make("speaker", s =>
    {
        s.Box(V(0.5f, 0.55f), V(0.24f, 0.36f), 0.2f, Palette.Oven)
         .Box(V(0.5f, 0.25f), V(0.22f, 0.05f), 0.05f, Palette.Crust);
        // Four dots at x 0.38 to 0.62, centred on 0.5, with the second one picked out in cheese.
        for (int i = 0; i < 4; i++) s.Circle(V(0.38f + i * 0.08f, 0.25f), 0.018f, i == 1 ? Palette.Cheese : Palette.Cream);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                s.Circle(V(0.38f + col * 0.08f, 0.44f + row * 0.09f), 0.02f, Palette.Crust);
        // Angles start at the right, so a span either side of 0 opens both waves to the right of
        // the body; the outer one reaches x 0.945, still inside the picture.
        s.Arc(V(0.5f, 0.55f), 0.36f, 0.03f, -50, 50, Palette.Tomato)
         .Arc(V(0.5f, 0.55f), 0.43f, 0.03f, -45, 45, Palette.Tomato.WithAlpha(0.6f));
    });

    /// <summary>Level 4: ordering by smart TV.</summary>
    public static Picture SmartTv => Make("tv", s =>
    {
        // The legs go first and start at y 0.76, so the casing, which ends at 0.77, covers their
        // round tops.
        s.Line(V(0.3f, 0.76f), V(0.22f, 0.9f), 0.035f, Palette.Oven)
         .Line(V(0.7f, 0.76f), V(0.78f, 0.9f), 0.035f, Palette.Oven)
         .Box(V(0.5f, 0.47f), V(0.45f, 0.3f), 0.05f, Palette.Oven)
         .Box(V(0.5f, 0.46f), V(0.4f, 0.25f), 0.02f, Palette.Cream);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
                s.Circle(V(0.22f + col * 0.14f, 0.32f + row * 0.13f), 0.022f, Palette.Crust);
        // Sits in the gap between four grid dots: the nearest centres are about 0.086 away, more
        // than the two radii together (0.072).
        s.Circle(V(0.57f, 0.5f), 0.05f, Palette.Tomato);
    });

    /// <summary>Level 5: ordering by emoji.</summary>
    public static Picture Emoji => Make("emoji", s =>
    {
        // The eyes' corner radius equals their half width, which rounds them into capsules. With y
        // down, 20 to 160 degrees passes through the bottom, so the mouth curves as a smile.
        s.Circle(V(0.5f, 0.5f), 0.44f, Palette.Cheese)
         .Ring(V(0.5f, 0.5f), 0.44f, 0.03f, Palette.Crust)
         .Box(V(0.36f, 0.38f), V(0.045f, 0.08f), 0.045f, Palette.Oven)
         .Box(V(0.64f, 0.38f), V(0.045f, 0.08f), 0.045f, Palette.Oven)
         .Arc(V(0.5f, 0.52f), 0.22f, 0.055f, 20, 160, Palette.Oven)
         .Circle(V(0.25f, 0.58f), 0.06f, Palette.Tomato.WithAlpha(0.45f))
         .Circle(V(0.75f, 0.58f), 0.06f, Palette.Tomato.WithAlpha(0.45f));
    });

    /// <summary>Level 6: ordering in store.</summary>
    public static Picture Store => Make("store", s =>
    {
        // The second box tints the cream wall with 60% dough. The door's lower edge, 0.71 + 0.19,
        // meets the wall's at 0.9.
        s.Box(V(0.5f, 0.6f), V(0.38f, 0.3f), 0.02f, Palette.Cream)
         .Box(V(0.5f, 0.6f), V(0.38f, 0.3f), 0.02f, Palette.Dough.WithAlpha(0.6f))
         .Box(V(0.35f, 0.71f), V(0.09f, 0.19f), 0.02f, Palette.Oven)
         .Box(V(0.65f, 0.62f), V(0.13f, 0.1f), 0.02f, Palette.Oven)
         .Box(V(0.65f, 0.62f), V(0.11f, 0.08f), 0.01f, Palette.Cheese.WithAlpha(0.8f));
        for (int i = 0; i < 5; i++)
            s.Polygon(i % 2 == 0 ? Palette.Tomato : Palette.Cream,
                V(0.1f + i * 0.16f, 0.2f), V(0.26f + i * 0.16f, 0.2f), V(0.26f + i * 0.16f, 0.32f), V(0.1f + i * 0.16f, 0.32f));
        // Each disc is half a stripe wide in radius and centred on the stripe's lower edge, giving
        // a scalloped awning; the same even-odd test keeps its colour matched to the stripe above.
        for (int i = 0; i < 5; i++) s.Circle(V(0.18f + i * 0.16f, 0.32f), 0.08f, i % 2 == 0 ? Palette.Tomato : Palette.Cream);
        s.Box(V(0.5f, 0.14f), V(0.42f, 0.05f), 0.03f, Palette.Oven);
    });

    /// <summary>Quorvel's big brick oven with a fire inside.</summary>
    public static Picture Oven => Make("oven", s =>
    {
        s.Box(V(0.5f, 0.62f), V(0.44f, 0.34f), 0.06f, Palette.TomatoDark)
         .Box(V(0.5f, 0.3f), V(0.3f, 0.08f), 0.04f, Palette.TomatoDark)
         .Box(V(0.5f, 0.14f), V(0.07f, 0.12f), 0.02f, Palette.Oven);
        // Odd rows hold four bricks instead of five and shift by 0.085, half the 0.17 spacing, so
        // joints are staggered and both row kinds stay centred on 0.5.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5 - row % 2; col++)
                s.Box(V(0.16f + col * 0.17f + (row % 2) * 0.085f, 0.4f + row * 0.14f), V(0.07f, 0.05f), 0.015f, Palette.Tomato);
        // A disc and a box of equal half width join into an arched opening, painted after the
        // bricks to hide those behind it. The flames end at y 0.94, where the hearth strip begins.
        s.Circle(V(0.5f, 0.7f), 0.24f, Palette.Oven)
         .Box(V(0.5f, 0.83f), V(0.24f, 0.13f), 0, Palette.Oven)
         .Polygon(Palette.Tomato, V(0.32f, 0.94f), V(0.36f, 0.74f), V(0.42f, 0.82f), V(0.5f, 0.6f), V(0.58f, 0.8f), V(0.64f, 0.72f), V(0.68f, 0.94f))
         .Polygon(Palette.Cheese, V(0.4f, 0.94f), V(0.44f, 0.82f), V(0.5f, 0.72f), V(0.56f, 0.84f), V(0.6f, 0.94f))
         .Box(V(0.5f, 0.97f), V(0.46f, 0.03f), 0.01f, Palette.Oven);
    });

    /// <summary>
    /// The game's own mark, for the desktop and the window: a pizza in the mouth of Quorvel's brick oven on
    /// a cream tile. Painted at <paramref name="pixels"/> across rather than scaled, so that every size is
    /// sharp; below 32 pixels the bricks and the chimney are left out, which would only be a smudge there.
    /// </summary>
    public static Picture AppMark(int pixels)
    {
        if (pixels < 8 || pixels > 1024) throw new ArgumentOutOfRangeException(nameof(pixels), pixels, "the mark is painted 8 to 1024 pixels across");
        bool detailed = pixels >= 32;
        return cache.Get("mark " + pixels, pixels, pixels, s =>
        {
            s.Box(V(0.5f, 0.5f), V(0.48f, 0.48f), 0.2f, Palette.Cream);
            if (detailed) s.Box(V(0.5f, 0.17f), V(0.075f, 0.1f), 0.02f, Palette.Oven);
            // The dome: a half disc on a wall, standing on the hearth.
            s.Circle(V(0.5f, 0.56f), 0.4f, Palette.TomatoDark)
             .Box(V(0.5f, 0.74f), V(0.4f, 0.18f), 0.02f, Palette.TomatoDark);
            if (detailed)
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 3 + row % 2; col++)
                        s.Box(V(0.32f + col * 0.18f - (row % 2) * 0.09f, 0.32f + row * 0.12f), V(0.075f, 0.045f), 0.015f, Palette.Tomato);
            // The mouth, with the fire at its back and the pizza coming out of it.
            s.Circle(V(0.5f, 0.7f), 0.25f, Palette.Oven)
             .Box(V(0.5f, 0.82f), V(0.25f, 0.12f), 0, Palette.Oven)
             .Polygon(Palette.Tomato, V(0.3f, 0.9f), V(0.34f, 0.66f), V(0.41f, 0.74f), V(0.5f, 0.5f), V(0.59f, 0.72f), V(0.66f, 0.64f), V(0.7f, 0.9f))
             .Polygon(Palette.Cheese, V(0.38f, 0.9f), V(0.43f, 0.72f), V(0.5f, 0.6f), V(0.57f, 0.74f), V(0.62f, 0.9f));
            PaintPizza(s, V(0.5f, 0.78f), 0.36f);
            s.Box(V(0.5f, 0.93f), V(0.4f, 0.03f), 0.03f, Palette.Oven);
        });
    }

    /// <summary>A padlock for locked cards.</summary>
    public static Picture Padlock => Make("padlock", s =>
    {
        // 180 to 360 degrees is the upper half on screen. The two lines carry its ends down to y
        // 0.5, past the body's top at 0.46, so the body painted next hides their round ends.
        s.Arc(V(0.5f, 0.42f), 0.18f, 0.07f, 180, 360, Palette.Oven)
         .Line(V(0.32f, 0.42f), V(0.32f, 0.5f), 0.07f, Palette.Oven)
         .Line(V(0.68f, 0.42f), V(0.68f, 0.5f), 0.07f, Palette.Oven)
         .Box(V(0.5f, 0.66f), V(0.28f, 0.2f), 0.05f, Palette.Cheese)
         .Circle(V(0.5f, 0.62f), 0.05f, Palette.Oven)
         .Line(V(0.5f, 0.62f), V(0.5f, 0.74f), 0.04f, Palette.Oven);
    });

    /// <summary>A five-pointed star, as earned.</summary>
    public static Picture Star => Make("star", s => s.Polygon(Palette.Crust, StarPoints(0.47f)).Polygon(Palette.Cheese, StarPoints(0.4f)));

    /// <summary>A star not yet earned: a pale hollow.</summary>
    public static Picture StarEmpty => Make("star empty", s => s.Polygon(Palette.Crust.WithAlpha(0.55f), StarPoints(0.47f)).Polygon(Palette.Dough, StarPoints(0.4f)));

    /// <summary>A row of three stars, the first <paramref name="lit"/> of them earned (wide: 3 by 1).</summary>
    public static Picture StarRow(int lit) => cache.Get("star row " + lit, 3 * Size / 2, Size / 2, s =>
    {
        // The sketch is 384 by 128 pixels, so it is 3 units wide and star k fills the unit square
        // starting at x = k.
        for (int k = 0; k < 3; k++)
        {
            var points = StarPoints(0.47f).Select(v => v + V(k, 0)).ToArray();
            var inner = StarPoints(0.4f).Select(v => v + V(k, 0)).ToArray();
            // Stars light from the left: lit 2 gives k 0 and 1 the bright colours and k 2 the pale
            // ones, while 0 leaves all three pale.
            if (k < lit) s.Polygon(Palette.Crust, points).Polygon(Palette.Cheese, inner);
            else s.Polygon(Palette.Crust.WithAlpha(0.55f), points).Polygon(Palette.Dough, inner);
        }
    });

    /// <summary>The corners of the star, centred a little below the middle of a unit square.</summary>
    internal static Vector2[] StarPoints(float outer)
    {
        // A new array per call matters, since LightBoxPictures moves the returned points in place.
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees clockwise, so corners come in outline order,
            // as Polygon needs.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even corners are tips and odd ones notches at 43% of the radius: 0.47 gives notches
            // at about 0.202.
            float r = i % 2 == 0 ? outer : outer * 0.43f;
            // For outer 0.47 the top tip is at y 0.06 and the lowest tips near 0.91.
            // LightBoxPictures subtracts this same (0.5, 0.53) centre before scaling, so the two
            // must change together.
            points[i] = V(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        return points;
    }
}
