using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// Lines that game code draws to see what it is doing (rays, targets, paths). They are only kept,
/// and only drawn, in a development run; otherwise every call returns at once. Lines live in a
/// fixed buffer, so drawing them every frame allocates nothing.
/// </summary>
public sealed class DevelopmentLines
{
    /// <summary>Most lines kept at once; further lines are dropped.</summary>
    public const int Capacity = 4096;

    readonly DevelopmentLine[] lines = new DevelopmentLine[Capacity];
    int count;

    /// <summary>True in a development run.</summary>
    public bool Enabled { get; set; }

    /// <summary>The lines to draw this frame.</summary>
    public ReadOnlySpan<DevelopmentLine> Lines => lines.AsSpan(0, count);

    /// <summary>Draws a line for this frame, or for <paramref name="seconds"/> of real time.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float seconds = 0)
    {
        if (!Enabled || count == Capacity) return;
        lines[count++] = new DevelopmentLine { From = from, To = to, Color = color, TimeLeft = seconds };
    }

    /// <summary>Draws a ray from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0) => Line(origin, origin + direction, color, seconds);

    /// <summary>Forgets lines whose time is up; called once per frame after drawing.</summary>
    public void EndFrame(float realDt)
    {
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var l = lines[i];
            l.TimeLeft -= realDt;
            if (l.TimeLeft > 0) lines[write++] = l;
        }
        count = write;
    }

    /// <summary>Forgets every line (the scene is replaced).</summary>
    public void Clear() => count = 0;
}
