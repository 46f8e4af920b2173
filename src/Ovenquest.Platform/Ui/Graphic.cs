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

    /// <summary>
    /// The tint a control puts on its target graphic to show hover, press and disabled states;
    /// multiplied into <see cref="Color"/> when drawn. White when no control drives it.
    /// </summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color; var t = StateTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }
}

/// <summary>
/// A flat, rounded or pictured rectangle. Its object's rotation about z turns it about its pivot when
/// drawn (square-cornered ones; rounded corners are drawn unturned). Touches ignore the turn.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn, tinted by the colour; null draws a flat rectangle.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners); pictures are clipped to it too.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of an outline drawn inside the edge, in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour (its alpha is multiplied by the image's).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How far a soft drop shadow falls below the rectangle, in canvas units (0: none).</summary>
    public float ShadowOffset { get; set; }

    /// <summary>The shadow's colour (its alpha is multiplied by the image's).</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.25f);
}

/// <summary>Where a text's lines sit between the left and right of its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the right edge.</summary>
    Right,
}

/// <summary>Where a text's lines sit between the top and bottom of its rectangle.</summary>
public enum TextVerticalAlign
{
    /// <summary>Lines start at the top edge.</summary>
    Top,
    /// <summary>Lines are centred.</summary>
    Middle,
    /// <summary>Lines end at the bottom edge.</summary>
    Bottom,
}

/// <summary>A line or paragraph of text.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; "\n" breaks a line.</summary>
    public string Content { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48;
    /// <summary>Placement in the rectangle, left to right.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Placement in the rectangle, top to bottom.</summary>
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    /// <summary>Bold face where the font has one.</summary>
    public bool Bold { get; set; }
    /// <summary>How far a drop shadow falls below the text, in canvas units (0: none).</summary>
    public float ShadowOffset { get; set; }
    /// <summary>The shadow's colour (its alpha is multiplied by the text's).</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
    /// <summary>Whether the text shrinks (down to <see cref="MinFontSize"/>) when it would overflow its rectangle.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>The smallest size <see cref="ShrinkToFit"/> goes down to, in canvas units.</summary>
    public float MinFontSize { get; set; } = 16;
    /// <summary>Whether long lines break at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Where a text field's caret stands (characters from the start), or -1 when no caret is shown;
    /// set by the <see cref="InputField"/> that shows its text here.
    /// </summary>
    public int CaretIndex { get; internal set; } = -1;

    /// <summary>Texts do not catch touches unless asked to.</summary>
    public Text() { CatchesTouches = false; }
}

/// <summary>
/// A picture made in code: width x height pixels of straight-alpha RGBA, row 0 at the top. A picture
/// may be painted only when its pixels are first read (<see cref="Picture(string, int, int, Func{byte[]})"/>):
/// a scene can hand out every picture it shows while only those a window draws are ever painted.
/// </summary>
public sealed class Picture
{
    byte[]? rgba;
    Func<byte[]>? paint;
    readonly object gate = new();

    /// <summary>Makes a picture from its pixels.</summary>
    public Picture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; this.rgba = rgba;
    }

    /// <summary>A picture that <paramref name="paint"/> paints the first time its pixels are read (from any thread, once).</summary>
    public Picture(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture has pixels");
        Name = name; Width = width; Height = height; this.paint = paint;
    }

    /// <summary>A name for diagnostics and caching.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>True once the pixels exist (a picture painted when first read has been read).</summary>
    public bool IsPainted => Volatile.Read(ref rgba) != null;

    /// <summary>The pixels, painted now if they have not been yet.</summary>
    public byte[] Rgba
    {
        get
        {
            var pixels = Volatile.Read(ref rgba);
            if (pixels != null) return pixels;
            lock (gate)
            {
                if (rgba != null) return rgba;
                pixels = paint!();
                if (pixels.Length != Width * Height * 4) throw new InvalidOperationException("picture '" + Name + "' was painted at the wrong size");
                paint = null;
                Volatile.Write(ref rgba, pixels);
                return pixels;
            }
        }
    }
}
