using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Vehicles;

/// <summary>
/// A raycast-wheel drive for a toy car, on the object's <see cref="Rigidbody"/>. Each physics step, after
/// the per-step calls, every wheel casts down: a spring-damper holds the car up, the tyre cancels
/// sideways slip (up to its grip) and the driven wheels push the car towards the speed that
/// <see cref="Drive"/> asks for, never beyond <see cref="MaxSpeed"/>. Tyre and motor forces act at the
/// height of the centre of mass, so cornering and hard starts do not tip the car over; in the air the
/// car's tumbling is damped so that it lands on its wheels after a small jump.
/// Speeds are in kilometres per hour.
/// </summary>
public sealed class VehicleDrive : Component, IPhysicsStepHook
{
    const float KmhToMs = 1f / 3.6f;
    Rigidbody? body;
    float[] lastCompression = Array.Empty<float>();

    /// <summary>The wheels; set them up before the scene goes live or any time after.</summary>
    public List<Wheel> Wheels { get; } = new();

    /// <summary>The top speed in km/h that full throttle reaches and holds on the flat.</summary>
    public float MaxSpeed { get; set; } = 60f;

    /// <summary>Steering angle in degrees at steering 1.</summary>
    public float MaxSteerAngle { get; set; } = 30f;

    /// <summary>The furthest the steered wheels can turn, in degrees, however large the steering value.</summary>
    public float SteerLimit { get; set; } = 60f;

    /// <summary>The motor's strongest push, in m/s² at full throttle.</summary>
    public float DriveAcceleration { get; set; } = 14f;

    /// <summary>Deceleration in m/s² with the foot brake fully down.</summary>
    public float BrakeDeceleration { get; set; } = 25f;

    /// <summary>Spring stiffness per unit of the car's mass resting on a wheel (1/s²).</summary>
    public float SuspensionStiffness { get; set; } = 70f;

    /// <summary>Spring damping per unit of mass (1/s).</summary>
    public float SuspensionDamping { get; set; } = 9f;

    /// <summary>Tyre friction coefficient: the sideways and driving force a wheel can take per unit of load.</summary>
    public float Grip { get; set; } = 3f;

    /// <summary>Share of grip a handbraked wheel keeps.</summary>
    public float HandBrakeGrip { get; set; } = 0.3f;

    /// <summary>
    /// How quickly (per second) the car's turning is brought to what its steered wheels point at, as far
    /// as the tyres' grip allows; 0 leaves turning to the tyres alone. A toy car turns where it is steered.
    /// </summary>
    public float SteeringAssist { get; set; } = 8f;

    /// <summary>How strongly the car's tumbling is damped while no wheel touches the ground (per second).</summary>
    public float AirStability { get; set; } = 3f;

    /// <summary>The last steering value given to <see cref="Drive"/> (not limited).</summary>
    public float Steering { get; private set; }

    /// <summary>The last accelerator value, 0 to 1.</summary>
    public float Accelerator { get; private set; }

    /// <summary>The last foot brake value, 0 to 1.</summary>
    public float FootBrake { get; private set; }

    /// <summary>The last handbrake value, 0 to 1.</summary>
    public float HandBrake { get; private set; }

    /// <summary>Forward speed in km/h (negative when rolling backwards).</summary>
    public float Speed { get; private set; }

    /// <summary>Wheels on the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>
    /// Sets the controls until the next call: steering (1 full right; larger values turn harder up to
    /// <see cref="SteerLimit"/>), accelerator, foot brake and handbrake, each 0 to 1.
    /// </summary>
    public void Drive(float steering, float accelerator, float footBrake, float handBrake)
    {
        Steering = float.IsFinite(steering) ? steering : 0;
        Accelerator = Math.Clamp(float.IsFinite(accelerator) ? accelerator : 0, -1, 1);
        FootBrake = Math.Clamp(float.IsFinite(footBrake) ? footBrake : 0, 0, 1);
        HandBrake = Math.Clamp(float.IsFinite(handBrake) ? handBrake : 0, 0, 1);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.PhysicsWorld.AddHook(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.PhysicsWorld.RemoveHook(this);

    // Yaw towards the rate the steering geometry asks for (speed x tan(angle) / wheelbase), held to
    // what the tyres can take sideways at this speed.
    void AssistTurn(float dt, float steer, Vector3 up, Vector3 forward)
    {
        float front = float.MinValue, rear = float.MaxValue;
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].Steered) front = MathF.Max(front, Wheels[i].Position.Z);
            else rear = MathF.Min(rear, Wheels[i].Position.Z);
        }
        float wheelbase = front - rear;
        if (!(wheelbase > 0.01f) || front == float.MinValue || rear == float.MaxValue) return;
        var velocity = body!.Velocity;
        float speed = Vector3.Dot(velocity, forward);
        float wanted = speed * MathF.Tan(steer * MathF.PI / 180f) / wheelbase;
        float most = Grip * 9.81f / MathF.Max(MathF.Abs(speed), 1f);
        wanted = Math.Clamp(wanted, -most, most);
        var spin = body.AngularVelocity;
        float yaw = Vector3.Dot(spin, up);
        body.AngularVelocity = spin + up * ((wanted - yaw) * MathF.Min(1, SteeringAssist * dt));
    }

    void IPhysicsStepHook.BeforeStep(float dt)
    {
        body ??= GameObject.GetComponent<Rigidbody>();
        if (body?.Body == null || body.IsKinematic || Wheels.Count == 0) return;
        if (lastCompression.Length != Wheels.Count) lastCompression = new float[Wheels.Count];

        var rot = body.Rotation;
        var origin = body.Position;
        var com = body.WorldCenterOfMass;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        float mass = body.Mass;
        float share = mass / Wheels.Count;
        float steer = Math.Clamp(MaxSteerAngle * Steering, -SteerLimit, SteerLimit);
        float targetSpeed = MaxSpeed * KmhToMs * Accelerator;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        Speed = forwardSpeed / KmhToMs;
        int drivenCount = 0;
        for (int i = 0; i < Wheels.Count; i++) if (Wheels[i].Driven) drivenCount++;

        int grounded = 0;
        var physics = Physics;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var mount = origin + Vector3.Transform(w.Position, rot);
            float reach = w.SuspensionLength + w.Radius;
            w.SteerAngle = w.Steered ? steer : 0;
            if (!physics.Raycast(mount, -up, out var hit, reach, PhysicsWorld.AllLayers, hitTriggers: false, ignore: GameObject))
            {
                w.IsGrounded = false; w.Ground = null; w.Compression = 0; lastCompression[i] = 0;
                w.WorldCenter = mount - up * w.SuspensionLength;
                continue;
            }
            grounded++;
            float compression = MathF.Min(reach - hit.Distance, w.SuspensionLength);
            float compressionSpeed = (compression - lastCompression[i]) / dt;
            lastCompression[i] = compression;
            w.IsGrounded = true; w.Ground = hit.Collider; w.Compression = compression; w.ContactPoint = hit.Point;
            w.WorldCenter = hit.Point + up * w.Radius;

            // Spring and damper along the car's up axis; a spring never pulls the car down.
            float load = MathF.Max(0, share * (SuspensionStiffness * compression + SuspensionDamping * compressionSpeed)) * dt;
            body.AddForceAtPosition(up * load, mount, ForceMode.Impulse);

            // Tyre directions on the ground plane.
            var n = hit.Normal;
            var heading = w.Steered ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steer * MathF.PI / 180f)) : forward;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, along));
            // Forces at the height of the centre of mass turn and push the car without rolling or pitching it.
            var at = hit.Point + up * Vector3.Dot(com - hit.Point, up);
            var pointVelocity = velocity + Vector3.Cross(spin, hit.Point - com);
            float grip = Grip * (w.HandBraked ? 1 - HandBrake * (1 - HandBrakeGrip) : 1);
            float maxTyre = grip * load;

            float slip = Vector3.Dot(pointVelocity, side);
            w.SpinAngle = Euler.Wrap(w.SpinAngle + Vector3.Dot(pointVelocity, along) / w.Radius * dt * (180f / MathF.PI));
            float lateral = Math.Clamp(-slip * share, -maxTyre, maxTyre);

            float longitudinal = 0;
            float wheelSpeed = Vector3.Dot(pointVelocity, along);
            if (w.Driven && drivenCount > 0)
            {
                float perWheelMass = mass / drivenCount;
                float wanted = Math.Clamp((targetSpeed - wheelSpeed) / dt, -DriveAcceleration, DriveAcceleration);
                if (Accelerator == 0) wanted = 0;
                longitudinal += wanted * perWheelMass * dt;
            }
            if (FootBrake > 0 || (w.HandBraked && HandBrake > 0))
            {
                float brake = BrakeDeceleration * MathF.Max(FootBrake, w.HandBraked ? HandBrake : 0) * share * dt;
                longitudinal += Math.Clamp(-wheelSpeed * share, -brake, brake);
            }
            longitudinal = Math.Clamp(longitudinal, -maxTyre * 1.5f, maxTyre * 1.5f);
            body.AddForceAtPosition(side * lateral + along * longitudinal, at, ForceMode.Impulse);
        }
        GroundedWheels = grounded;

        if (grounded >= 2 && SteeringAssist > 0) AssistTurn(dt, steer, up, forward);

        if (grounded == 0 && AirStability > 0)
        {
            // Damp tumbling about the horizontal axes only, so the car keeps its heading through a jump.
            var tumble = spin - up * Vector3.Dot(spin, up);
            body.AngularVelocity = spin - tumble * MathF.Min(1, AirStability * dt);
        }
    }
}
