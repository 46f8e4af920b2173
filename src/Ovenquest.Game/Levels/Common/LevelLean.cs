using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// The lean a tilted level steers by: the device's tilt while the level takes the player's controls,
/// and the lean it had when the pause menu opened or the window lost the focus while it takes none, so
/// keys, a stick or the mouse held on the pause menu tip nothing.
/// </summary>
public sealed class LevelLean
{
    Vector3 held = new(0, 0, -1);

    /// <summary>The acceleration (g) the level reads this frame.</summary>
    public Vector3 Acceleration(Engine engine)
    {
        if (LevelFingers.Open(engine)) held = engine.Input.Acceleration;
        return held;
    }

    /// <summary>The sideways part of <see cref="Acceleration"/>.</summary>
    public float X(Engine engine) => Acceleration(engine).X;
}
