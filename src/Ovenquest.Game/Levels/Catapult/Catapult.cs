using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// A catapult's arm. Its local pitch is the pull: it rests at -45 degrees (reported 315) and is pulled
/// toward 0. The pull is read in steps of 9 degrees, and each step throws at its own fixed speed, in a
/// steep upward direction that turns with the catapult's root. The arm's parent is the catapult's
/// root; the root's child 4 is the catapult's camera, and the holder sits six levels under the arm.
/// </summary>
public sealed class Catapult : Component
{
    /// <summary>The arm's resting (and release) pitch.</summary>
    public const float RestPitch = -45;
    /// <summary>The pull step of the arm at rest: releasing there throws nothing.</summary>
    public const int RestStep = 5;
    /// <summary>The child index path from the arm down to its holder.</summary>
    public static readonly int[] HolderPath = { 0, 0, 1, 0, 0, 0 };
    public const int CameraChild = 4;
    public const float SwingSeconds = 0.3f;

    readonly float endangle2 = RestPitch;
    readonly float power1 = 15, power2 = 20, power3 = 24, power4 = 28, power5 = 30;
    public Vector3 currentThrow;
    Holder? holder;

    /// <summary>This catapult's holder.</summary>
    public Holder? Holder => holder;

    /// <summary>The arm's reported local pitch, in [0, 360).</summary>
    public float Pitch => Transform.LocalEulerAngles.X;

    protected override void Start()
    {
        var t = Transform;
        foreach (int i in HolderPath)
        {
            if (t.ChildCount <= i) return;
            t = t.GetChild(i);
        }
        holder = t.GameObject.GetComponent<Holder>();
    }

    /// <summary>
    /// The pull step of a reported pitch: whole degrees short of 360, in nines. Exactly 0 (the full
    /// pull) counts as step 0; the rest angle 315 is step 5; anything else past 45 degrees is 6 to 39.
    /// </summary>
    public static int PullStep(float pitch)
    {
        int step = (int)MathF.Truncate(360 - pitch) / 9;
        return step == 40 ? 0 : step;
    }

    /// <summary>The launch speed of a pull step (zero for the rest step and beyond).</summary>
    public float SpeedFor(int step) => step switch
    {
        0 => power5,
        1 => power4,
        2 => power3,
        3 => power2,
        4 => power1,
        _ => 0,
    };

    /// <summary>The launch direction for a root turned to <paramref name="rootYaw"/> degrees: (0.3, 1, 0) turned by the yaw plus 90.</summary>
    public static Vector3 LaunchDirection(float rootYaw) =>
        Vector3.Transform(new Vector3(0.3f, 1, 0), Euler.ToQuaternion(new Vector3(0, rootYaw + 90, 0)));

    Vector3 Direction() => LaunchDirection(Transform.Parent?.EulerAngles.Y ?? 0);

    public void rotate(float x)
    {
        float a = Transform.LocalEulerAngles.X;
        Transform.LocalEulerAngles = new Vector3(a - x, 0, 0);
        currentThrow = calculateThrow();
        float b = Transform.LocalEulerAngles.X;
        if (b > 315) return;
        float c = Transform.EulerAngles.X;
        Transform.LocalEulerAngles = c > 300 ? new Vector3(315, 0, 0) : Vector3.Zero;
    }

    public Vector3 calculateThrow() => SpeedFor(PullStep(Pitch)) * Direction();

    public void release() => StartRoutine(rel());

    public void activateCamera()
    {
        var root = Transform.Parent;
        if (root != null && root.ChildCount > CameraChild) root.GetChild(CameraChild).GameObject.SetActive(true);
    }

    IEnumerator rel()
    {
        var manager = CatapultManager.instance;
        manager?.deactivateColliders();
        int step = PullStep(Pitch);
        var input = InputManager_Catapults.instance;
        if (step == RestStep)
        {
            if (input != null) input.ballLaunched = false;
            yield break;
        }
        if (input != null) input.ballLaunched = true;
        float speed = SpeedFor(step);

        var arm = Transform;
        yield return Engine.Tweens.To(() => arm.LocalRotation, v => arm.LocalRotation = v, Euler.ToQuaternion(new Vector3(endangle2, 0, 0)), SwingSeconds)
            .SetLink(GameObject);

        var body = manager?.ball?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        yield return null;

        body?.AddForce(speed * Direction(), ForceMode.VelocityChange);
        var root = Transform.Parent;
        if (root != null && root.ChildCount > CameraChild) root.GetChild(CameraChild).GameObject.SetActive(false);
        holder?.release();
        InputManager_Catapults.instance?.flingSound();
    }
}
