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
