using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels;

/// <summary>
/// The frame a screenshot run is at, for the shot's tests: the engine, the level's pilot, the frame
/// count, and one mark a shot may set on a frame to count frames or real seconds from it.
/// </summary>
public sealed class ShotMoment(Engine engine)
{
    public Engine Engine { get; } = engine;

    /// <summary>The level's pilot while it plays (null before the scene is built and once a shot has sent it away).</summary>
    public Component? Pilot { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long Frame { get; set; }

    /// <summary>The frame a shot marked, or -1.</summary>
    public long Marked { get; private set; } = -1;

    /// <summary>Real seconds since the engine started, at the marked frame.</summary>
    public double MarkedAt { get; private set; }

    /// <summary>Something a shot remembers between frames (the light box's plain material, say).</summary>
    public object? Kept { get; set; }

    /// <summary>Frames since the mark, or -1 before it.</summary>
    public long Since => Marked < 0 ? -1 : Frame - Marked;

    /// <summary>Real seconds since the mark, or -1 before it.</summary>
    public double SecondsSince => Marked < 0 ? -1 : Engine.Clock.UnscaledTime - MarkedAt;

    /// <summary>
    /// Frames since the light box took its star material once the level is over (-1 before), for the
    /// light-box shot: the lit box is shown a few frames after it changes.
    /// </summary>
    public long SinceStarsLit(GameObject? lightbox, bool over)
    {
        var box = lightbox?.GetComponent<MeshRenderer>();
        if (box == null || !over) return -1;
        Kept ??= box.Material;
        if (box.Material != Kept) Mark();
        return Since;
    }

    /// <summary>Marks this frame, once.</summary>
    public void Mark()
    {
        if (Marked >= 0) return;
        Marked = Frame;
        MarkedAt = Engine.Clock.UnscaledTime;
    }
}
