using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// Rolls the marble by tilt. With a motion sensor the pose the device is held in when the marble
/// appears counts as flat (the calibration); the desktop's keys, stick and mouse lean rest flat, so
/// there flat is flat, whatever is held as the marble appears. Tilting away from it pushes the marble across the maze, turned about the
/// vertical to match the live camera. It also plays the rolling loop, louder the faster the marble
/// goes and silent in the air, and a clack when the marble lands on the track after a drop.
/// Sources on the marble: 0 the rolling loop, 1 and up the landing sounds.
/// </summary>
public sealed class MarbleControls : Component
{
    /// <summary>The track: every collider on this physics layer.</summary>
    public const int TrackLayer = 9;
    public const int TrackMask = 1 << TrackLayer;
    /// <summary>How far below the marble's centre the ground probe looks for the track.</summary>
    public const float ProbeLength = 0.3f;
    public const float MaxAngularVelocity = 250;
    /// <summary>Rolling volume at and above <see cref="FullVolumeSpeed"/>.</summary>
    public const float FullVolume = 0.75f, FullVolumeSpeed = 2f;
    public static readonly Vector3 StartInputRotation = new(0, -45, 0);

    Rigidbody? body;
    public float speed;
    public Vector3 inputRotation;
    Vector3 input;
    public Matrix4x4 calibrationMatrix = Matrix4x4.Identity;
    bool floating, wasfloating;
    AudioSource[] sounds = Array.Empty<AudioSource>();
    readonly Random random = new(6);

    /// <summary>What the probe found at the last step, and whether the marble has been airborne since it last landed.</summary>
    public bool Floating => floating;
    public bool WasFloating => wasfloating;
    /// <summary>The force direction of the last step, after the calibration and the camera's turn.</summary>
    public Vector3 LastInput => input;
    /// <summary>How many times the marble has landed with a clack (for tests).</summary>
    public int Landings { get; private set; }

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body != null) body.MaxAngularVelocity = MaxAngularVelocity;
        input = Vector3.Zero;
        inputRotation = StartInputRotation;
        calibrate();
        floating = false;
        inputRotation = Vector3.TransformNormal(inputRotation, calibrationMatrix);
        var list = GameObject.GetComponents<AudioSource>();
        sounds = list.ToArray();
        StartRoutine(rollSound());
    }

    /// <summary>Takes the way the device is held now as flat (a sensor), or the desktop's rest pose.</summary>
    public void calibrate()
    {
        // A key, stick or mouse lean held as the marble appears is a lean, not the table the device lies on.
        var a = Input.TiltFromSensor ? Input.Acceleration : new Vector3(0, 0, -1);
        var q = ShortestRotation(new Vector3(0, 0, -1), a);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q), out calibrationMatrix);
    }

    /// <summary>The smallest rotation that turns direction <paramref name="from"/> into direction <paramref name="to"/>.</summary>
    public static Quaternion ShortestRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f || !float.IsFinite(to.X + to.Y + to.Z)) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(f, t), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite: half a turn about any axis square to the first direction.
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(f, t)), MathF.Acos(dot));
    }

    public void rotateInput(float x) => inputRotation = new Vector3(inputRotation.X, x, inputRotation.Z);

    public void restartInput() => inputRotation = StartInputRotation;

    protected override void FixedUpdate()
    {
        if (MarbleManager.instance is not { inputenabled: true } || body == null) return;
        Log.Line("", body.Speed);

        Probe();

        var c = Vector3.TransformNormal(Input.Acceleration, calibrationMatrix);
        Log.Line("calibrated input: ", c, VectorFormat);
        input = new Vector3(c.X, 0, c.Y);
        input = Vector3.Transform(input, Euler.ToQuaternion(inputRotation));
        Log.Line("calibrated input with rotation:", input, VectorFormat);
        float h = Time.DeltaTime;
        body.AddForce(new Vector3(input.X * speed * h, 0, input.Z * speed * h), ForceMode.Force);
    }

    // The engine's usual text of a vector: two decimals, "<0.00, 0.00, -1.00>".
    const string VectorFormat = "F2";

    // Is the track within reach straight below the marble?
    bool Probe()
    {
        bool hit = Engine.PhysicsWorld.Raycast(Transform.Position, -Vector3.UnitY, ProbeLength, TrackMask);
        if (hit) floating = false;
        else
        {
            floating = true;
            wasfloating = true;
        }
        return hit;
    }

    IEnumerator rollSound()
    {
        var roll = sounds.Length > 0 ? sounds[0] : null;
        roll?.Play();
        while (true)
        {
            if (roll != null) roll.Volume = floating ? 0 : float.Lerp(0, FullVolume, Math.Clamp((body?.Speed ?? 0) / FullVolumeSpeed, 0, 1));
            yield return null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != TrackLayer || !wasfloating) return;
        if (!Probe()) return;
        wasfloating = false;
        if (sounds.Length < 2) return;
        Landings++;
        sounds[random.Next(1, sounds.Length)].Play();
    }
}
