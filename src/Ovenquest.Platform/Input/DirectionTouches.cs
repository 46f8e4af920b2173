using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// Where held left and right directions (arrow keys, A/D, a controller's stick or d-pad) touch the
/// screen, so that a scene steered by fingers on either half plays the same from a keyboard or a
/// controller. Points are fractions of the screen (0..1, origin bottom left), so they follow the
/// window when it is resized. A held direction is a finger on <see cref="LeftFinger"/> or
/// <see cref="RightFinger"/>, two fingers neither the mouse nor a script's first fingers use, and it
/// goes through the same down, held, up and tap reports as a real finger.
/// </summary>
/// <param name="Left">Where a held left direction touches, as a fraction of the screen.</param>
/// <param name="Right">Where a held right direction touches, as a fraction of the screen.</param>
public readonly record struct DirectionTouches(Vector2 Left, Vector2 Right)
{
    /// <summary>The finger a held left direction puts down.</summary>
    public const int LeftFinger = 3;

    /// <summary>The finger a held right direction puts down.</summary>
    public const int RightFinger = 4;

    /// <summary>Left touches the middle of the left half, right the middle of the right half.</summary>
    public static DirectionTouches Halves => new(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f));
}
