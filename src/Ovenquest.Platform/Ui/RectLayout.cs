using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units (the canvas's
/// reference resolution, 1920 x 1080 by default, y up). Anchors are fractions of the parent's
/// rectangle; equal anchors place a fixed-size box, different anchors stretch it.
/// </summary>
public sealed class RectLayout : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the element that the position refers to, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Makes the element fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectLayout Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; SizeDelta = new(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Places a fixed-size box with its pivot at <paramref name="position"/> from the anchor point.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; AnchoredPosition = position; SizeDelta = size;
        return this;
    }

    /// <summary>The element's rectangle in canvas units: (x, y) lower left, then width and height.</summary>
    public (float X, float Y, float W, float H) CanvasRect
    {
        get
        {
            var parent = Transform.Parent?.GameObject.GetComponent<RectLayout>();
            (float px, float py, float pw, float ph) = parent != null && parent.GameObject.GetComponent<Canvas>() == null
                ? parent.CanvasRect
                : CanvasSize();
            float x0 = px + pw * AnchorMin.X, y0 = py + ph * AnchorMin.Y;
            float x1 = px + pw * AnchorMax.X, y1 = py + ph * AnchorMax.Y;
            float w = x1 - x0 + SizeDelta.X, h = y1 - y0 + SizeDelta.Y;
            float refX = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
            float refY = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
            return (refX - w * Pivot.X, refY - h * Pivot.Y, w, h);
        }
    }

    (float, float, float, float) CanvasSize()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas == null ? (0, 0, 1920, 1080) : (0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight);
    }
}
