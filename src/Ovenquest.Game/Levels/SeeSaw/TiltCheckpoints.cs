using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// A checkpoint volume: the first thing to enter it makes it the place a fall returns the disc to,
/// rolling the way <see cref="OrientationX"/> says, and keeps its <see cref="blocker"/> turntable turned
/// from then on. It acts once.
/// </summary>
public sealed class TiltCheckpoints : Component
{
    public bool OrientationX;
    public TiltPlatform? blocker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsRemoved) return;
        var disc = TiltControl.instance;
        if (disc != null)
        {
            disc.resetPosition = Transform.Position;
            disc.resetOrientationX = OrientationX;
        }
        if (blocker != null) blocker.blocked = true;
        Common.Ghost.instance?.Split(GameObject.Name);
        Remove();
    }
}
