using System.Numerics;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The watch of the best run sees the disc as play does: side-on to the stretch it rolls along, from
/// the x camera's side on the first and last stretches and the z camera's on the one between the turntables.
/// </summary>
public static class SeeSawWatch
{
    public static (Vector3 Eye, Vector3 LookAt) Shot(Vector3 p, Quaternion rotation, Vector3 travel)
    {
        bool between = MathF.Abs(p.X - Turntable1.X) < TurntableRadius + 0.6f && p.Z < -TurntableRadius && p.Z > Turntable2.Z + TurntableRadius;
        var offset = between ? SeeSawScene.ZCameraOffset : SeeSawScene.XCameraOffset;
        return (p + offset, p + new Vector3(0, 0.6f, 0));
    }
}
