using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units (y up). Anchors
/// are fractions of the parent's rectangle; equal anchors place a fixed-size box, different anchors
/// stretch it. The object's local scale (x, y) scales the element and its children about its pivot,
/// so a tweened scale makes a button "pop" without changing its layout.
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

    /// <summary>The element's rectangle in canvas units as drawn, after its own and its parents' scales.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var local, out var map);
            return map.Apply(local);
        }
    }

    // local: the rectangle in the parent's unscaled frame; map: from this element's frame to canvas units.
    void Resolve(out UiRect local, out ScaleMap map)
    {
        UiRect parentRect;
        ScaleMap parentMap;
        var parent = Transform.Parent?.GameObject.GetComponent<RectLayout>();
        if (parent != null && parent.GameObject.GetComponent<Canvas>() == null)
            parent.Resolve(out parentRect, out parentMap);
        else
        {
            var size = CanvasSize();
            parentRect = new UiRect(0, 0, size.X, size.Y);
            parentMap = ScaleMap.Identity;
        }
        // When the parent is resolved, its children live in its own frame: its unscaled rectangle.
        float x0 = parentRect.X + parentRect.W * AnchorMin.X, y0 = parentRect.Y + parentRect.H * AnchorMin.Y;
        float x1 = parentRect.X + parentRect.W * AnchorMax.X, y1 = parentRect.Y + parentRect.H * AnchorMax.Y;
        float w = x1 - x0 + SizeDelta.X, h = y1 - y0 + SizeDelta.Y;
        float px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
        float py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
        local = new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        var s = Transform.LocalScale;
        map = s.X == 1 && s.Y == 1 ? parentMap : parentMap.Then(new ScaleMap(s.X, s.Y, px - px * s.X, py - py * s.Y));
    }

    Vector2 CanvasSize()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas == null ? new Vector2(1920, 1080) : canvas.Size;
    }

    // x' = Sx * x + Tx, y' = Sy * y + Ty.
    readonly record struct ScaleMap(float Sx, float Sy, float Tx, float Ty)
    {
        public static readonly ScaleMap Identity = new(1, 1, 0, 0);

        // Applies inner first, then this.
        public ScaleMap Then(ScaleMap inner) => new(Sx * inner.Sx, Sy * inner.Sy, Sx * inner.Tx + Tx, Sy * inner.Ty + Ty);

        public UiRect Apply(UiRect r)
        {
            float x = Sx * r.X + Tx, y = Sy * r.Y + Ty, w = Sx * r.W, h = Sy * r.H;
            if (w < 0) { x += w; w = -w; }
            if (h < 0) { y += h; h = -h; }
            return new UiRect(x, y, w, h);
        }
    }
}
