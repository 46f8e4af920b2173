using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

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
