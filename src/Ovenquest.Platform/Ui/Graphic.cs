using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>Something drawn on a canvas with a colour and alpha.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (0 transparent, 1 opaque).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether touches on it are caught (and so do not reach what lies behind).</summary>
    public bool CatchesTouches { get; set; } = true;

    /// <summary>The layout of the element (added on first use when missing).</summary>
    public RectLayout Layout => GameObject.GetComponent<RectLayout>() ?? GameObject.AddComponent<RectLayout>();
}

/// <summary>A flat or pictured rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn, tinted by the colour; null draws a flat rectangle.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }
}

/// <summary>How a text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Left edge, vertically centred.</summary>
    Left,
    /// <summary>Centred both ways.</summary>
    Center,
    /// <summary>Right edge, vertically centred.</summary>
    Right,
}

/// <summary>A line or paragraph of text.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown.</summary>
    public string Content { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48;
    /// <summary>Placement in the rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Bold face where the font has one.</summary>
    public bool Bold { get; set; }

    /// <summary>Texts do not catch touches unless asked to.</summary>
    public Text() { CatchesTouches = false; }
}

/// <summary>A picture made in code: width x height pixels of straight-alpha RGBA, row 0 at the top.</summary>
public sealed class Picture
{
    /// <summary>Makes a picture from its pixels.</summary>
    public Picture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; Rgba = rgba;
    }

    /// <summary>A name for diagnostics and caching.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The pixels.</summary>
    public byte[] Rgba { get; }
}
