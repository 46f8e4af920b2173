using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// Held up and down directions (arrow keys, W/S, the d-pad) and a controller stick's vertical axis as
/// a finger dragged up and down the screen, so that a scene aimed by dragging plays the same from a
/// keyboard or a controller. The finger goes down at <paramref name="At"/> (a fraction of the screen,
/// origin bottom left) when a direction is first held, moves at <paramref name="PixelsPerSecond"/>
/// while one is held (a stick moves it in proportion), stays down while nothing is held, as a finger
/// resting on the screen does, and lifts when Enter (a controller's A) or Space is pressed. It is
/// finger <see cref="Finger"/>, one neither the mouse nor a script's first fingers use, and it goes
/// through the same down, held and up reports as a real finger.
/// </summary>
public readonly record struct DirectionDrag(Vector2 At, float PixelsPerSecond)
{
    /// <summary>The finger the drag puts down.</summary>
    public const int Finger = 2;
}
