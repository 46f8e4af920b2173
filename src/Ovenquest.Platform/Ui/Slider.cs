using System.Numerics;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// A horizontal slider from 0 to 1 in whole steps. A finger down on it sets the value where it
/// touches and drags it; with the focus, Left and Right move it a step. Its fill graphic stretches
/// from the left edge to the value and its handle sits at the value (both children laid out by it).
/// </summary>
public sealed class Slider : Selectable
{
    float value;
    int steps = 20;
    RectLayout? fill, handle;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>How many steps the range has (20: steps of 0.05).</summary>
    public int Steps { get => steps; set => steps = Math.Max(1, value); }

    /// <summary>The value, 0 to 1, on a step; setting it reports a change.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Snap(value);
            if (v == this.value) { Show(); return; }
            this.value = v;
            Show();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without reporting it (for showing a saved value).</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Snap(v);
        Show();
    }

    /// <summary>The element that stretches from the left edge to the value.</summary>
    public RectLayout? Fill { get => fill; set { fill = value; Show(); } }

    /// <summary>The element that sits at the value.</summary>
    public RectLayout? Handle { get => handle; set { handle = value; Show(); } }

    /// <summary>Moves the value by <paramref name="count"/> steps.</summary>
    public void Step(int count) => Value = value + count / (float)steps;

    float Snap(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * steps) / steps : 0f;

    void Show()
    {
        if (fill != null && !fill.IsRemoved)
        {
            fill.AnchorMin = new Vector2(0, 0);
            fill.AnchorMax = new Vector2(value, 1);
            fill.Pivot = new Vector2(0, 0.5f);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
        }
        if (handle != null && !handle.IsRemoved)
        {
            handle.AnchorMin = handle.AnchorMax = new Vector2(value, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    // A finger at a window point sets the value where it is along the slider.
    internal void DragTo(Vector2 screen)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var layout = GameObject.GetComponent<RectLayout>();
        if (canvas == null || layout == null) return;
        var r = layout.CanvasRect;
        if (r.W <= 0) return;
        Value = (canvas.ScreenToCanvas(screen).X - r.X) / r.W;
    }

    /// <inheritdoc />
    protected override void OnPressed() { }
}
