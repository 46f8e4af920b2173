/*
 * Builds a small physics world from fixed numbers and folds its end state into one 64-bit value,
 * so two runs can be compared by a single number. Build fills the scene; once a host has stepped
 * it, Hash reads back the bodies and counters found there. Spinner and ScriptedDriver feed motion
 * in from FixedUpdate alone, while Counter turns physics callbacks into a number that Hash can
 * mix. No clock or random source is read here, so positions, masses and creation order are all
 * part of the result, and changing one can change the hash.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.PhysicsReplay;

/// <summary>
/// A busy little world: balls dropping through a peg board into a trigger, a see-saw on a hinge, a
/// turntable, and a car driving a scripted line. Everything in it is scripted, so two runs must end
/// in the very same state.
/// </summary>
public static class ReplayScene
{
    public static void Build(Scene s)
    {
        var floor = s.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Layer = 9;
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

        // Rows sit at y = 3 to 7, and odd rows shift by half a column (column 0 is at x = -3.5,
        // then -3), so a ball falling between two pegs meets one below.
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 8; col++)
            {
                var peg = s.Create("Peg");
                peg.Tag = "Peg";
                peg.Transform.Position = new Vector3(col - 3.5f + (row % 2) * 0.5f, 3 + row * 0.8f, 10);
                var c = peg.AddComponent<CylinderCollider>();
                c.Direction = 2; c.Radius = 0.08f; c.Height = 1;
            }
        var bin = s.Create("Bin");
        bin.Transform.Position = new Vector3(0, 0.5f, 10);
        var binTrigger = bin.AddComponent<BoxCollider>();
        binTrigger.Size = new Vector3(10, 1, 2);
        binTrigger.IsTrigger = true;
        bin.AddComponent<Counter>();
        for (int i = 0; i < 12; i++)
        {
            var ball = s.Create("Ball");
            ball.Tag = "PachinkoBall";
            ball.Transform.Position = new Vector3(-3 + i * 0.53f, 8 + i * 0.3f, 10);
            ball.AddComponent<SphereCollider>().Radius = 0.15f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Mass = 0.2f;
            // Holds each ball in the plane z = 10 where the pegs stand; a glancing hit could
            // otherwise push it off the board.
            rb.Constraints = RigidbodyConstraints.FreezePositionZ;
            ball.AddComponent<Counter>();
        }

        var plank = s.Create("Plank");
        plank.Transform.Position = new Vector3(12, 1.5f, 0);
        plank.AddComponent<BoxCollider>().Size = new Vector3(5, 0.2f, 1);
        plank.AddComponent<Rigidbody>().Mass = 2;
        var hinge = plank.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ; hinge.UseLimits = true; hinge.MinAngle = -20; hinge.MaxAngle = 20;
        var weight = s.Create("Weight");
        // Falls 1.5 from the plank's centre, within its half length of 2.5, so it tips the plank
        // towards a hinge limit.
        weight.Transform.Position = new Vector3(13.5f, 4, 0);
        weight.AddComponent<SphereCollider>().Radius = 0.4f;
        weight.AddComponent<Rigidbody>().Mass = 4;

        var table = s.Create("Table");
        table.Transform.Position = new Vector3(-12, 0.3f, 0);
        table.AddComponent<BoxCollider>().Size = new Vector3(5, 0.6f, 5);
        table.AddComponent<Rigidbody>().IsKinematic = true;
        table.AddComponent<Spinner>();
        var crate = s.Create("Crate");
        crate.Transform.Position = new Vector3(-10.5f, 1.2f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();

        var car = s.Create("Car");
        car.Transform.Position = new Vector3(0, 0.6f, -20);
        var body = car.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.2f, 0); body.Size = new Vector3(1.2f, 0.4f, 2.2f);
        var carBody = car.AddComponent<Rigidbody>();
        carBody.Mass = 120; carBody.CenterOfMass = new Vector3(0, -0.1f, 0);
        var drive = car.AddComponent<VehicleDrive>();
        drive.MaxSpeed = 60;
        foreach (var (x, z) in new[] { (-0.6f, 0.9f), (0.6f, 0.9f), (-0.6f, -0.9f), (0.6f, -0.9f) })
            drive.Wheels.Add(new Wheel { Position = new Vector3(x, 0, z), Steered = z > 0, Driven = z < 0 });
        car.AddComponent<ScriptedDriver>();
    }

    /// <summary>
    /// Packs three event kinds into one sum by decimal place: two trigger entries, one exit and
    /// three collisions give 30102. A hundred entries would carry into the exits' place.
    /// </summary>
    sealed class Counter : Component
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events += 100;
        protected override void OnCollisionEnter(Collision collision) => Events += 10000;
    }

    sealed class Spinner : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GameObject.GetComponent<Rigidbody>()!;
            rb.MoveRotation(rb.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f));
        }
    }

    sealed class ScriptedDriver : Component
    {
        int step;
        protected override void FixedUpdate()
        {
            step++;
            // The step is raised first, so calls 1 to 99 steer 0.4, calls 100 to 199 steer -0.3,
            // and call 200 starts the cycle again.
            float steer = step % 200 < 100 ? 0.4f : -0.3f;
            GameObject.GetComponent<VehicleDrive>()!.Drive(steer, 1, 0, 0);
        }
    }

    /// <summary>A hash of every body's pose and velocity bits and every counter, in scene order.</summary>
    public static ulong Hash(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        // Mixes the exact bits, so even a last-digit difference or 0 against -0 changes the hash.
        // The multiplication wraps, and makes the result depend on the order of values.
        void Mix(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        void MixV(Vector3 v) { Mix(v.X); Mix(v.Y); Mix(v.Z); }
        foreach (var go in scene.Objects)
        {
            // Objects with neither a body nor a counter, such as the pegs, add nothing; a ball
            // adds both, the bin only its count.
            var rb = go.GetComponent<Rigidbody>();
            if (rb != null)
            {
                MixV(rb.Position); MixV(rb.Velocity); MixV(rb.AngularVelocity);
                var q = rb.Rotation; Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            }
            var counter = go.GetComponent<Counter>();
            if (counter != null) { h ^= (uint)counter.Events; h *= 1099511628211UL; }
        }
        return h;
    }
}
