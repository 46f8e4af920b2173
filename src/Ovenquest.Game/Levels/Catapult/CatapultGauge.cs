using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// A catapult's gauge needle: upright while the arm rests, swinging half a turn as the arm is pulled
/// all the way. The arm is the first child of the needle's grandparent (the catapult's root).
/// </summary>
public sealed class CatapultGauge : Component
{
    public Transform? catapultRotation;

    protected override void Start()
    {
        var root = Transform.Parent?.Parent;
        if (root != null && root.ChildCount > 0) catapultRotation = root.GetChild(0);
    }

    protected override void Update()
    {
        if (catapultRotation == null) return;
        Transform.LocalEulerAngles = new Vector3(NeedlePitch(catapultRotation.LocalEulerAngles.X), 0, 0);
    }

    /// <summary>The needle's pitch for the arm's reported pitch: 0 at rest (315), -180 at full pull (near 360, or 0).</summary>
    public static float NeedlePitch(float armPitch)
    {
        float t = (armPitch - 360) / -45;
        if (t == 8) t = 0;
        return float.Lerp(-180, 0, Math.Clamp(t, 0, 1));
    }
}
