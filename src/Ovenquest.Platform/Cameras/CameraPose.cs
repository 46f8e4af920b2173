using System.Numerics;

namespace Ovenquest.Platform.Cameras;

/// <summary>
/// Where the view is: a world position, a world rotation (looking along its +z, up along its +y) and a
/// vertical field of view in degrees. The camera brain publishes one each frame for the renderer.
/// </summary>
public readonly struct CameraPose : IEquatable<CameraPose>
{
    /// <summary>Makes a pose.</summary>
    public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>The pose before any camera has been live: at the origin, looking along +z, 60 degrees.</summary>
    public static CameraPose Default => new(Vector3.Zero, Quaternion.Identity, VirtualCamera.DefaultFieldOfView);

    /// <summary>World position of the eye.</summary>
    public Vector3 Position { get; }

    /// <summary>World rotation of the view.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>The world direction the view looks along.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of the top of the screen.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world direction of the right of the screen.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// The pose <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>: position and
    /// field of view straight, rotation the shortest way round.
    /// </summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
    {
        var to = Quaternion.Dot(a.Rotation, b.Rotation) < 0 ? Quaternion.Negate(b.Rotation) : b.Rotation;
        return new CameraPose(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, to, t)),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }

    /// <inheritdoc />
    public bool Equals(CameraPose other) => Position == other.Position && Rotation == other.Rotation && FieldOfView == other.FieldOfView;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is CameraPose p && Equals(p);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Position, Rotation, FieldOfView);

    /// <summary>Compares two poses exactly.</summary>
    public static bool operator ==(CameraPose a, CameraPose b) => a.Equals(b);

    /// <summary>Compares two poses exactly.</summary>
    public static bool operator !=(CameraPose a, CameraPose b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() => "pose " + Position + " fov " + FieldOfView;
}
