using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>One development line.</summary>
public struct DevelopmentLine
{
    /// <summary>Start, world space.</summary>
    public Vector3 From;
    /// <summary>End, world space.</summary>
    public Vector3 To;
    /// <summary>Colour.</summary>
    public Color Color;
    /// <summary>Real seconds left to show it (0: this frame only).</summary>
    public float TimeLeft;
}
