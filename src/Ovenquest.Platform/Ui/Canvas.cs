using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// The root of an interface layer drawn over the 3D view. Its children are laid out in canvas units
/// (y up, origin at the lower left) and scaled to the window as the scaler settings say; canvases
/// draw in ascending <see cref="SortOrder"/> and catch touches front to back.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1920;
    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 1080;
    /// <summary>Drawing order among canvases (higher is in front).</summary>
    public int SortOrder { get; set; }

    /// <summary>How the reference resolution is fitted to the window.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, 0.5 both equally.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }
    float match = 0.5f;

    /// <summary>Window pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float sw = Math.Max(1, screenWidth) / MathF.Max(1, ReferenceWidth);
        float sh = Math.Max(1, screenHeight) / MathF.Max(1, ReferenceHeight);
        return ScaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(sw, sh),
            CanvasScaleMode.Shrink => MathF.Max(sw, sh),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sw), MathF.Log2(sh), match)),
        };
    }

    /// <summary>Window pixels per canvas unit in the current window.</summary>
    public float Scale => ScaleFor(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>The canvas's size in canvas units in the current window (the window's size divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            int w = Input.ScreenWidth, h = Input.ScreenHeight;
            float s = ScaleFor(w, h);
            return new Vector2(Math.Max(1, w) / s, Math.Max(1, h) / s);
        }
    }

    /// <summary>A window point (pixels, origin lower left, y up) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>A canvas point in window pixels (origin lower left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Interface.AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Interface.RemoveCanvas(this);
}
