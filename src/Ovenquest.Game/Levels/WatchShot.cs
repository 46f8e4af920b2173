using System.Numerics;

namespace Ovenquest.Game.Levels;

/// <summary>
/// Where the camera wants to be while a level's best run is watched, for the moving piece at
/// <paramref name="position"/>, turned by <paramref name="rotation"/> and going along
/// <paramref name="travel"/> (its direction of travel over the next moment, a unit vector; the last
/// one while it stands still): the eye and the point it looks at. The watch eases the camera there.
/// </summary>
public delegate (Vector3 Eye, Vector3 LookAt) WatchShot(Vector3 position, Quaternion rotation, Vector3 travel);

/// <summary>The shots most levels watch their best run with.</summary>
public static class WatchShots
{
    /// <summary>Behind the piece's direction of travel and above it, looking a little over it.</summary>
    public static WatchShot Chase(float back, float up, float lookUp = 0.8f) => (p, _, travel) =>
    {
        var flat = Flat(travel);
        return (p - flat * back + new Vector3(0, up, 0), p + new Vector3(0, lookUp, 0));
    };

    /// <summary>Behind where the piece faces (a car), above it.</summary>
    public static WatchShot BehindHeading(float back, float up, float lookUp = 1.2f) => (p, q, _) =>
    {
        var flat = Flat(Vector3.Transform(Vector3.UnitZ, q));
        return (p - flat * back + new Vector3(0, up, 0), p + new Vector3(0, lookUp, 0));
    };

    /// <summary>From a fixed offset in the world (a side-on view), looking at the piece.</summary>
    public static WatchShot Offset(Vector3 offset, float lookUp = 0.5f) => (p, _, _) => (p + offset, p + new Vector3(0, lookUp, 0));

    /// <summary>The default: a chase from 10 m back and 5 m up.</summary>
    public static readonly WatchShot Default = Chase(10, 5);

    // The direction on the ground; straight ahead (+z) when it has none.
    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
