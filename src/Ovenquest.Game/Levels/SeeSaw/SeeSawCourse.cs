using System.Numerics;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The see-saw course in numbers: where every platform lies and what the disc weighs and rolls at.
/// The course runs in three stretches, each lower than the one before: along +x out of the speaker
/// over the first see-saw to the first turntable; back along -z over two see-saws to the second
/// turntable; along +x again over the last see-saw to the finish. Heights are platform tops.
/// </summary>
public static class SeeSawCourse
{
    // The disc: a smart-speaker puck rolling on its rim.
    public const float DiscRadius = 0.6f, DiscThickness = 0.32f, DiscMass = 1f;
    /// <summary>Tilt force factor: full key or stick tilt (0.5 g sideways) rolls the disc on at about 4.5 m/s².</summary>
    public const float Speed = 700f;
    public const float DiscDrag = 0.35f, DiscAngularDrag = 0.6f, DiscMaxSpin = 11f;

    /// <summary>The kitchen floor, far below the course.</summary>
    public const float Floor = 0f;
    public const float PlatformThickness = 0.4f, PlatformWidth = 2.4f;
    public const float PlankThickness = 0.35f, PlankMass = 2f, PlankAngularDrag = 1.5f;
    public const float TurntableRadius = 1.3f, TurntableThickness = 0.4f;

    // First stretch, along +x at z = 0.
    public const float TrayTop = 8f, TrayLength = 6f, TrayFrom = -3f;
    public static readonly Vector3 DiscStart = new(0.9f, TrayTop + DiscRadius + 0.05f, 0);
    public const float Deck1Top = 7.4f, Deck1From = 2.5f, Deck1To = 12f;
    public const float Checkpoint1X = 5.0f;
    public static readonly SeeSawPlan SeeSaw1 = new(Along: 12.3f, Length: 9f, Top: 7.4f, TipForward: 14f, TipBack: 2f, Counterweight: 0);
    public const float Turntable1Top = 4.8f;
    public static readonly Vector3 Turntable1 = new(22.8f, Turntable1Top, 0);

    // Second stretch, along -z at x = Turntable1.X; distances along it from z = 0.
    public const float Deck2From = 1.5f, Deck2To = 9f;
    public const float Checkpoint2Along = 3.5f;
    public static readonly SeeSawPlan SeeSaw2 = new(Along: 9.2f, Length: 9f, Top: 4.8f, TipForward: 10f, TipBack: 2f, Counterweight: 0);
    public const float Deck3Top = 4.0f, Deck3From = 18.35f, Deck3To = 23.5f;
    // Rests with its near end down on the deck before it, held there by a weight under that end.
    public static readonly SeeSawPlan SeeSaw3 = new(Along: 23.7f, Length: 9f, Top: 4.78f, TipForward: 10f, TipBack: 10f, Counterweight: 0.7f);
    public const float Turntable2Top = 3.95f;
    public static readonly Vector3 Turntable2 = new(22.8f, Turntable2Top, -34.1f);

    // Third stretch, along +x at z = Turntable2.Z; distances are x.
    public const float Deck4From = 24.5f, Deck4To = 31f;
    public const float Checkpoint3X = 27f;
    public static readonly SeeSawPlan SeeSaw4 = new(Along: 31.2f, Length: 10f, Top: 3.95f, TipForward: 8f, TipBack: 2f, Counterweight: 0);
    public const float Deck5Top = 3.25f, Deck5From = 41.3f, Deck5To = 49.5f;
    public static readonly SeeSawPlan SeeSaw5 = new(Along: 49.7f, Length: 9f, Top: 3.25f, TipForward: 10f, TipBack: 2f, Counterweight: 0);
    public const float FinishTop = 2.47f, FinishFrom = 58.8f, FinishTo = 66f;
    public const float FinishX = 62.5f;
    /// <summary>The light box (and the oven behind it): to the right of the finish arch and a little behind the deck, so the final shot sees it whole over the disc.</summary>
    public const float LightBoxX = FinishX + 5.5f, LightBoxBehind = 4f;

    public static readonly Stretch One = new(Vector3.Zero, Vector3.UnitX);
    public static readonly Stretch Two = new(new Vector3(Turntable1.X, 0, 0), -Vector3.UnitZ);
    public static readonly Stretch Three = new(new Vector3(0, 0, Turntable2.Z), Vector3.UnitX);
    public static readonly Stretch[] Stretches = { One, Two, Three };
}

/// <summary>
/// A straight run of the course: points on it are <see cref="At"/> a distance along
/// <see cref="Direction"/> from <see cref="Origin"/>, at a height. The disc rolls along it in world x
/// (Direction x) or world z.
/// </summary>
public readonly record struct Stretch(Vector3 Origin, Vector3 Direction)
{
    public bool AlongX => MathF.Abs(Direction.X) > 0.5f;
    /// <summary>+1 when forward is the way a right tilt pushes the disc, -1 when it is the other way.</summary>
    public float Sign => AlongX ? MathF.Sign(Direction.X) : MathF.Sign(Direction.Z);
    public Vector3 At(float along, float height) => new Vector3(Origin.X, height, Origin.Z) + Direction * along;
    /// <summary>How far along the stretch a world point lies.</summary>
    public float Along(Vector3 p) => Vector3.Dot(new Vector3(p.X - Origin.X, 0, p.Z - Origin.Z), Direction);
}

/// <summary>
/// A see-saw plank: it starts <paramref name="Along"/> metres along its stretch (from the stretch's
/// origin, in the direction of travel), is <paramref name="Length"/> long with its top at
/// <paramref name="Top"/> when level, and swings on a hinge at its middle by up to
/// <paramref name="TipForward"/> degrees far end down and <paramref name="TipBack"/> near end down.
/// A <paramref name="Counterweight"/> (metres of centre-of-mass shift toward the near end) keeps it
/// resting near end down.
/// </summary>
public readonly record struct SeeSawPlan(float Along, float Length, float Top, float TipForward, float TipBack, float Counterweight)
{
    public float Middle => Along + Length / 2;
    public float End => Along + Length;
}
