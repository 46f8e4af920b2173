using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content;

/// <summary>Small factories for interface pieces, so every screen shares the same panels, labels and buttons.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// A canvas at the reference resolution, scaled so the whole 1920 x 1080 reference fits any window
    /// (from 4:3 to ultra-wide): what sits at the centre stays whole, what is anchored to an edge or a
    /// corner goes with the window's edge, and covers stretch over the whole window.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder, Transform? parent = null)
    {
        var go = scene.Create(name, parent);
        go.AddComponent<RectLayout>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ScaleMode = CanvasScaleMode.Expand;
        return c;
    }

    /// <summary>A full-screen flat image.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var go = parent.GameObject.Scene.Create(name, parent);
        go.AddComponent<RectLayout>().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A rounded panel of <paramref name="size"/> with its centre at <paramref name="position"/> from the anchor.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 36)
    {
        var go = parent.GameObject.Scene.Create(name, parent);
        go.AddComponent<RectLayout>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A circle of <paramref name="diameter"/>.</summary>
    public static Image Disc(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, float diameter) =>
        Panel(parent, name, color, anchor, position, new Vector2(diameter, diameter), diameter / 2);

    /// <summary>A square picture of <paramref name="size"/> with its centre at <paramref name="position"/> from the anchor.</summary>
    public static Image Picture(Transform parent, string name, Picture picture, Vector2 anchor, Vector2 position, float size)
    {
        var img = Panel(parent, name, Color.White, anchor, position, new Vector2(size, size), 0);
        img.Picture = picture;
        img.CatchesTouches = false;
        return img;
    }

    /// <summary>
    /// A full-screen see-through shade. Its see-through-ness is in its picture, so fading the image to
    /// alpha 1 (as cards do) gives the intended shade rather than a solid cover.
    /// </summary>
    public static Image Scrim(Transform parent, string name, Color color, float opacity)
    {
        var img = Cover(parent, name, Color.White);
        img.Picture = Sketch.Flat(color.WithAlpha(opacity));
        return img;
    }

    /// <summary>A text in a box.</summary>
    public static Text Label(Transform parent, string name, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = parent.GameObject.Scene.Create(name, parent);
        go.AddComponent<RectLayout>().Place(anchor, position, size);
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        t.Align = align;
        return t;
    }

    /// <summary>A rounded button with a centred label (the label is the button object's child 0).</summary>
    public static Button Button(Transform parent, string name, string label, Color fill, Color textColor, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var img = Panel(parent, name, fill, anchor, position, size, size.Y / 2);
        var b = img.GameObject.AddComponent<Button>();
        b.Clicked += onClick;
        var text = Label(img.Transform, name + " Label", label, size.Y * 0.42f, textColor, Center, Vector2.Zero, size, bold: true);
        text.Layout.Stretch();
        return b;
    }
}
