/*
 * Drives a four-wheeled test car over flat ground, ramps and a bumpy ring road, and checks speed,
 * steering, braking and that it stays upright. Car builds the vehicle and gives it a Driver, which
 * holds full throttle in FixedUpdate, so a car sets off as soon as the stage runs. Tests steer by
 * changing the Driver's fields, or disable it before something else takes over the controls. They
 * step frame by frame where the worst value along the way matters, because a lean or a hop could
 * be over by the end.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.Platform.Tests.Physics;

public class VehicleTests
{
    /// <summary>
    /// Speed is compared directly with this, so both use the same unit. It comes to 66.67, or about
    /// 18.5 metres a second.
    /// </summary>
    const float MaxKmh = 200f / 3; // the Racer's normal cap

    /// <summary>Holds full throttle with a steering value that grows while <see cref="SteerGrowth"/> is set.</summary>
    sealed class Driver : Component
    {
        public float Steering, SteerGrowth;
        protected internal override void FixedUpdate()
        {
            // Added before driving, so the first step after SteerGrowth is set already uses the
            // larger value. Without a growth the steering stays where the test put it.
            Steering += SteerGrowth;
            GameObject.GetComponent<VehicleDrive>()!.Drive(Steering, 1, 0, 0);
        }
    }

    internal static GameObject Car(Scene s, Vector3 at, float yaw = 0)
    {
        var car = s.Create("Car");
        car.Transform.Position = at;
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var box = car.AddComponent<BoxCollider>();
        // Places the box between heights 0 and 0.4 above the origin, leaving the space below the
        // wheel mounts clear.
        box.Center = new Vector3(0, 0.2f, 0);
        box.Size = new Vector3(1.2f, 0.4f, 2.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 120;
        // Below both the box and the wheel mounts, which helps the car to stay upright in the hard
        // turns tested here.
        rb.CenterOfMass = new Vector3(0, -0.1f, 0);
        var drive = car.AddComponent<VehicleDrive>();
        drive.MaxSpeed = MaxKmh;
        // The order matters: wheels 0 and 1 are the front pair, which steers, and 2 and 3 the rear
        // pair, which drives and takes the hand brake. The steering test picks wheels by these
        // indices.
        foreach (var (x, z) in new[] { (-0.6f, 0.9f), (0.6f, 0.9f), (-0.6f, -0.9f), (0.6f, -0.9f) })
            drive.Wheels.Add(new Wheel { Position = new Vector3(x, 0, z), Steered = z > 0, Driven = z < 0, HandBraked = z < 0 });
        car.AddComponent<Driver>();
        return car;
    }

    static GameObject Ramp(Scene s, Vector3 at, float pitchDegrees, float length, float width = 8)
    {
        var ramp = PhysicsStage.Box(s, at, new Vector3(width, 0.4f, length), "Ramp");
        // Negated so that a positive pitch raises the far end, towards +z, the way the cars drive.
        ramp.Transform.EulerAngles = new Vector3(-pitchDegrees, 0, 0);
        return ramp;
    }

    [Fact]
    public void Full_throttle_on_the_flat_reaches_the_maximum_speed_and_holds_it()
    {
        var stage = new PhysicsStage(s => { PhysicsStage.Floor(s, size: 600); Car(s, new Vector3(0, 0.6f, -250)); });
        var drive = stage.Scene.Find("Car")!.GetComponent<VehicleDrive>()!;
        stage.Run(6);
        var speeds = new List<float>();
        // Two more seconds after the six of acceleration. Both the lowest and the highest speed
        // must lie in the band, so a speed that swings around the maximum fails.
        for (int f = 0; f < 60; f++) { stage.Host.Step(); speeds.Add(drive.Speed); }
        Assert.InRange(speeds.Min(), MaxKmh * 0.97f, MaxKmh * 1.01f);
        Assert.InRange(speeds.Max(), MaxKmh * 0.97f, MaxKmh * 1.01f);
        var car = stage.Scene.Find("Car")!.Transform;
        Assert.True(car.Up.Y > 0.99f, "car not level: " + car.Up);
        Assert.InRange(car.Position.X, -0.5f, 0.5f);
        Assert.Equal(4, drive.GroundedWheels);
    }

    [Fact]
    public void Up_a_ramp_the_car_climbs_towards_its_maximum_speed()
    {
        // A 12 degree ramp starts 20 units ahead.
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, size: 400);
            Ramp(s, new Vector3(0, 20 * MathF.Sin(0.21f) - 0.2f, 20 + 50 * MathF.Cos(0.21f)), 12, 100);
            Car(s, new Vector3(0, 0.6f, 0));
        });
        var car = stage.Scene.Find("Car")!;
        var drive = car.GetComponent<VehicleDrive>()!;
        // Stays at this huge value if the car never reaches the measured stretch, which then fails
        // the upper bound below.
        float lowestOnRamp = float.MaxValue;
        for (int f = 0; f < 150; f++)
        {
            stage.Host.Step();
            // Only z 35 to 90 counts, which leaves out the slow start from rest.
            if (car.Transform.Position.Z > 35 && car.Transform.Position.Z < 90) lowestOnRamp = MathF.Min(lowestOnRamp, drive.Speed);
        }
        Assert.True(car.Transform.Position.Y > 5, "did not climb: y " + car.Transform.Position.Y);
        Assert.InRange(lowestOnRamp, MaxKmh * 0.8f, MaxKmh * 1.02f);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Holding_a_turn_at_speed_turns_the_car_round_without_tipping_it()
    {
        var stage = new PhysicsStage(s => { PhysicsStage.Floor(s, size: 400); Car(s, new Vector3(0, 0.6f, 0)); });
        var car = stage.Scene.Find("Car")!;
        // Picks up speed in a straight line first, so the turn begins with the car already moving
        // fast.
        stage.Run(2);
        var driver = car.GetComponent<Driver>()!;
        driver.Steering = 0.35f; driver.SteerGrowth = 0.005f;
        float lowestUp = 1, yawStart = car.Transform.EulerAngles.Y;
        float turned = 0, lastYaw = yawStart;
        for (int f = 0; f < 150; f++)
        {
            stage.Host.Step();
            // Up.Y is the cosine of the lean, so the limit of 0.9 allows about 26 degrees.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            float yaw = car.Transform.EulerAngles.Y;
            float step = yaw - lastYaw;
            // Yaw jumps where the circle closes: from 359 to 2 the raw step is -357, and adding
            // 360 gives the true 3. The sum can then grow past a full turn.
            if (step > 180) step -= 360; else if (step < -180) step += 360;
            turned += step; lastYaw = yaw;
        }
        Assert.True(lowestUp > 0.9f, "the car leaned to " + lowestUp);
        // Positive steering turns right: yaw grows.
        Assert.True(turned > 180, "turned only " + turned);
        Assert.Equal(4, car.GetComponent<VehicleDrive>()!.GroundedWheels);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void Slamming_the_steering_to_full_lock_at_top_speed_does_not_tip_the_car(float steering)
    {
        var stage = new PhysicsStage(s => { PhysicsStage.Floor(s, size: 400); Car(s, new Vector3(0, 0.6f, 0)); });
        var car = stage.Scene.Find("Car")!;
        stage.Run(4);
        // A value of 3 lies past the point where the wheel angle stops growing, so the wheels go
        // to their limit of 60 degrees.
        car.GetComponent<Driver>()!.Steering = steering;
        float lowestUp = 1;
        for (int f = 0; f < 120; f++) { stage.Host.Step(); lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y); }
        Assert.True(lowestUp > 0.9f, "the car leaned to " + lowestUp);
        Assert.Equal(4, car.GetComponent<VehicleDrive>()!.GroundedWheels);
    }

    [Fact]
    public void Off_a_small_kicker_the_car_flies_and_lands_on_its_wheels()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, size: 600);
            // The half length of 2 at 10 degrees rises by about 0.35, so the top surface runs from
            // about 0.2 to about 0.9 above the floor.
            Ramp(s, new Vector3(0, 0.35f, 30), 10, 4);
            Car(s, new Vector3(0, 0.6f, 0));
        });
        var car = stage.Scene.Find("Car")!;
        var drive = car.GetComponent<VehicleDrive>()!;
        bool flew = false; float lowestUp = 1;
        for (int f = 0; f < 180; f++)
        {
            stage.Host.Step();
            // Checked on every frame because the flight is short, and by the end all four wheels
            // must be down again.
            if (drive.GroundedWheels == 0) flew = true;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }
        Assert.True(flew, "the car never left the ground");
        Assert.True(lowestUp > 0.85f, "the car tumbled: up " + lowestUp);
        Assert.Equal(4, drive.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(drive.Speed > MaxKmh * 0.9f);
    }

    /// <summary>Steers for the middle of a ring road of radius 40, the way a level's pilot would.</summary>
    sealed class RingPilot : Component
    {
        /// <summary>
        /// Combines three terms. The first turns the car towards the ring's tangent, the second
        /// pulls it back to radius 40, and the constant -0.08 holds the steady left curve. Aligned
        /// with the tangent but at radius 42, it steers 0 - 0.3 - 0.08 = -0.38, which is left,
        /// towards the centre.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GameObject.GetComponent<Rigidbody>()!;
            var p = rb.Position;
            var heading = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
            // A quarter turn from the position vector: at (40, 0, 0) it points along +z, the way
            // the car faces at the start.
            var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
            // Positive when the tangent lies to the right of the heading, matching the rule that
            // positive steering turns right.
            float across = Vector3.Dot(Vector3.Cross(heading, tangent), Vector3.UnitY);
            float off = new Vector2(p.X, p.Z).Length() - 40;
            GameObject.GetComponent<VehicleDrive>()!.Drive(2 * across - 0.15f * off - 0.08f, 1, 0, 0);
        }
    }

    [Fact]
    public void The_car_drives_a_lap_of_a_bumpy_triangle_mesh_ring_road_on_its_wheels()
    {
        var stage = new PhysicsStage(s =>
        {
            var road = s.Create("Road");
            road.Layer = 9;
            var tris = new List<Vector3>();
            const int segments = 160, strips = 6;
            Vector3 At(int seg, int strip)
            {
                // The minus sign makes the angle fall as segments advance; without it the winding
                // used below would turn the triangles face down.
                float a = -seg * MathF.Tau / segments;
                float r = 35 + strip * 10f / strips;
                // Bumps stay within 0.12 of level. The 11 waves are a whole number, so the last
                // segment meets the first without a step.
                return new Vector3(r * MathF.Cos(a), 0.12f * MathF.Sin(a * 11) * MathF.Sin(strip), r * MathF.Sin(a));
            }
            for (int g = 0; g < segments; g++)
                for (int k = 0; k < strips; k++)
                {
                    // Wound so that the road faces up (triangles are one-sided).
                    tris.Add(At(g, k)); tris.Add(At(g, k + 1)); tris.Add(At(g + 1, k + 1));
                    tris.Add(At(g, k)); tris.Add(At(g + 1, k + 1)); tris.Add(At(g + 1, k));
                }
            // No index list is passed, so every three points form a triangle.
            road.AddComponent<MeshCollider>().SetMesh(tris);
            var car = Car(s, new Vector3(40, 0.7f, 0));
            // Both components call Drive in FixedUpdate, so leaving the Driver on would set its
            // straight-ahead steering against the pilot's.
            car.GetComponent<Driver>()!.Enabled = false;
            car.AddComponent<RingPilot>();
        });
        var car = stage.Scene.Find("Car")!;
        var drive = car.GetComponent<VehicleDrive>()!;
        float swept = 0, lastAngle = 0, lowestUp = 1, widest = 0;
        // Sixteen seconds at 30 frames a second. A lap is about 251 units, or some 13.6 seconds at
        // full speed, so there is a little time to spare for the start.
        for (int f = 0; f < 30 * 16; f++)
        {
            stage.Host.Step();
            var p = car.Transform.Position;
            float angle = MathF.Atan2(p.Z, p.X);
            float d = angle - lastAngle;
            // Atan2 jumps from pi to -pi halfway round; without this correction the jump would
            // cancel the progress made so far.
            if (d > MathF.PI) d -= MathF.Tau; else if (d < -MathF.PI) d += MathF.Tau;
            swept += d; lastAngle = angle;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            widest = MathF.Max(widest, MathF.Abs(new Vector2(p.X, p.Z).Length() - 40));
        }
        Assert.True(swept > MathF.Tau, "went round only " + swept * 180 / MathF.PI + " degrees");
        // The road reaches 5 to either side of radius 40, so 4.5 keeps the car's origin on it.
        Assert.True(widest < 4.5f, "left the road: " + widest);
        Assert.True(lowestUp > 0.9f);
        Assert.Equal(4, drive.GroundedWheels);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 10.5f)]
    [InlineData(-1f, -30f)]
    [InlineData(1.6f, 48f)]  // unclamped steering keeps turning harder...
    [InlineData(3f, 60f)]    // ...up to the wheels' limit
    public void Steered_wheels_turn_by_the_maximum_angle_times_the_steering(float steering, float angle)
    {
        var stage = new PhysicsStage(s => { PhysicsStage.Floor(s); Car(s, new Vector3(0, 0.6f, 0)); });
        var car = stage.Scene.Find("Car")!;
        car.GetComponent<Driver>()!.Steering = steering;
        stage.Host.Step();
        var drive = car.GetComponent<VehicleDrive>()!;
        // Full steering of 1 means 30 degrees, so 0.35 gives 10.5, while 3 would give 90 but stops
        // at 60. Wheel 0 is a front wheel; wheel 2 at the rear must stay straight.
        Assert.Equal(angle, drive.Wheels[0].SteerAngle, 3);
        Assert.Equal(0f, drive.Wheels[2].SteerAngle, 3);
    }

    [Fact]
    public void The_foot_brake_stops_the_car()
    {
        var stage = new PhysicsStage(s => { PhysicsStage.Floor(s, size: 400); Car(s, new Vector3(0, 0.6f, -150)); });
        var car = stage.Scene.Find("Car")!;
        stage.Run(4);
        // Has to come before the brake call, because an enabled Driver would apply full throttle
        // again on its next FixedUpdate.
        car.GetComponent<Driver>()!.Enabled = false;
        var drive = car.GetComponent<VehicleDrive>()!;
        // Called just once: the drive must keep acting on the last controls it was given for the
        // whole 2.5 seconds.
        drive.Drive(0, 0, 1, 0);
        stage.Run(2.5f);
        // The lower bound also catches a brake that pushes the car backwards.
        Assert.InRange(drive.Speed, -0.5f, 0.5f);
    }
}
