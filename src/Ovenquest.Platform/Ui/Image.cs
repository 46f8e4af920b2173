using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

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
