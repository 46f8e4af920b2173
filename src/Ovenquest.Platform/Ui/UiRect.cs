using System.Numerics;

namespace Ovenquest.Platform.Ui;

/// <summary>An axis-aligned rectangle in canvas units: lower-left corner, width and height.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);

    /// <summary>True when <paramref name="p"/> lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}
