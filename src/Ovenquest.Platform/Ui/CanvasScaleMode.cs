namespace Ovenquest.Platform.Ui;

/// <summary>How a canvas's reference resolution is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scale by the window's width, its height, or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>:
    /// 0 width, 1 height, 0.5 both equally, blended on a log scale). The canvas grows or shrinks
    /// along the other axis, so anchored elements stay at their edges.
    /// </summary>
    MatchWidthOrHeight,
    /// <summary>Scale so the whole reference rectangle fits in the window (the canvas may be larger than the reference).</summary>
    Expand,
    /// <summary>Scale so the reference rectangle covers the window (the canvas may be smaller than the reference).</summary>
    Shrink,
}
