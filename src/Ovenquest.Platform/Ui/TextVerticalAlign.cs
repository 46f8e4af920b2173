namespace Ovenquest.Platform.Ui;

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
