/*
 * Builds a scene that runs by itself once loaded, to exercise colliders, triggers, rigid bodies, a
 * vehicle and camera changes in the window. Build creates all the objects and attaches four small
 * components, and from then on the engine's callbacks do the work. RingPilot steers the car in
 * each physics step, Dropper makes balls above the gate, GateLight reacts as they enter and leave
 * it, and Director switches to the overview camera. The road, the car's start and the steering all
 * use Radius, so they stay in agreement.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// A test scene for the physics layer in the window: a toy car that drives itself round a bumpy
/// ring road (a triangle-mesh collider drawn from the same triangles), followed by a chase camera,
/// and balls that drop through a trigger gate which lights up while a ball is inside it.
/// </summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Middle line of the road. The car starts on it and RingPilot steers back to it, so a change
    /// here moves all three together.
    /// </summary>
    public const float Radius = 16;

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().Background = Color.FromHex(0xFCE8C8);

        var tris = new List<Vector3>();
        const int segments = 96, strips = 4;
        // Grid point of the road: g counts round the ring, k across it from the inner edge at 13
        // to the outer edge at 19. At(0, 2) is (16, 0, 0), on the middle line. The height makes
        // nine waves per lap of at most 0.1, scaled by sin(k), so the inner edge (k = 0) stays
        // flat. At g = 96 the angle is a full turn, which closes the ring.
        Vector3 At(int g, int k)
        {
            float a = g * MathF.Tau / segments;
            float r = Radius - 3 + k * 6f / strips;
            return new Vector3(r * MathF.Cos(a), 0.1f * MathF.Sin(a * 9) * MathF.Sin(k), r * MathF.Sin(a));
        }
        for (int g = 0; g < segments; g++)
            for (int k = 0; k < strips; k++)
            {
                // Front side up, for the collider and the renderer alike: cross(b - a, c - a) points up.
                tris.Add(At(g, k)); tris.Add(At(g + 1, k + 1)); tris.Add(At(g, k + 1));
                // Second half of the quad, wound the same way as the first. Swapping two corners
                // would turn its front side down.
                tris.Add(At(g, k)); tris.Add(At(g + 1, k)); tris.Add(At(g + 1, k + 1));
            }
        var road = scene.Create("Road");
        road.AddComponent<MeshCollider>().SetMesh(tris);
        // Corners are not shared between triangles, so the index list simply counts up: 96 * 4 * 2
        // triangles give 2304 entries.
        var idx = Enumerable.Range(0, tris.Count).ToArray();
        Paint(road.AddComponent<MeshRenderer>(), Meshes.FromTriangles("road", tris.ToArray(), idx, flat: true), Color.FromHex(0x5A4636));
        // The top of the field lies at -0.45 + 0.2 = -0.25, below the deepest dip of the road
        // (about -0.09), so the ground never pokes through the ring.
        var field = scene.Create("Field", null, new Vector3(0, -0.45f, 0));
        Paint(field.AddComponent<MeshRenderer>(), Meshes.Box(new Vector3(60, 0.4f, 60)), SamplerScene.Basil);
        field.AddComponent<BoxCollider>().Size = new Vector3(60, 0.4f, 60);

        var car = Car(scene, new Vector3(Radius, 0.7f, 0));
        var chase = scene.Create("Chase Camera");
        var vc = chase.AddComponent<VirtualCamera>();
        vc.Follow = car.Transform;
        vc.LookAt = car.Transform;
        // The offset is read in the target's heading, so -9 on Z keeps the camera behind the car
        // all round the ring and not on one fixed side of the world.
        vc.FollowSpace = FollowSpace.TargetHeading;
        vc.FollowOffset = new Vector3(0, 4.5f, -9);
        vc.FollowDamping = new Vector3(0.4f, 1.2f, 0.4f);
        vc.LookAtOffset = new Vector3(0, 0.8f, 0);

        // After six seconds an overview takes over, so the gate and the whole ring are in view.
        var overview = scene.Create("Overview Camera", null, new Vector3(0, 17, -24));
        overview.Transform.LookAt(new Vector3(0, 0, 2));
        var ov = overview.AddComponent<VirtualCamera>();
        ov.Priority = 20;
        // Stays inactive until Director turns it on; its priority then lets it win over the chase
        // camera, which remains active.
        overview.SetActive(false);
        scene.Create("Director").AddComponent<Director>().overview = overview;

        // The gate, in the middle: balls drop through it and it glows while one is inside.
        var gate = scene.Create("Gate", null, new Vector3(0, 2.5f, 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2.5f, 1.2f, 2.5f);
        // As a trigger the box reports balls to GateLight but does not stop them.
        trigger.IsTrigger = true;
        var glow = gate.AddComponent<MeshRenderer>();
        Paint(glow, Meshes.Box(new Vector3(2.5f, 1.2f, 2.5f)), SamplerScene.Cheese.WithAlpha(0.45f));
        gate.AddComponent<GateLight>();
        scene.Create("Dropper", null, new Vector3(0, 8, 0)).AddComponent<Dropper>();

        var canvasGo = scene.Create("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<RectLayout>().Stretch();
        var chip = scene.Create("Chip", canvasGo.Transform).AddComponent<Image>();
        chip.Color = SamplerScene.Brown; chip.CornerRadius = 40;
        chip.Layout.Place(new Vector2(0, 1), new Vector2(330, -90), new Vector2(560, 100));
        var label = scene.Create("Label", chip.Transform).AddComponent<Text>();
        label.Content = "PHYSICS TEST"; label.Bold = true; label.FontSize = 46; label.Color = SamplerScene.Cheese;
        label.Layout.Stretch();
    }

    /// <summary>
    /// Makes a new material on each call, named after the mesh, so objects painted in the same
    /// colour do not share one.
    /// </summary>
    static void Paint(MeshRenderer r, Mesh mesh, Color c)
    {
        r.Mesh = mesh;
        r.SharedMaterial = new Material(mesh.Name, c);
    }

    static GameObject Car(Scene s, Vector3 at)
    {
        var car = s.Create("Car", null, at);
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.2f, 0);
        box.Size = new Vector3(1.2f, 0.4f, 2.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 120;
        rb.CenterOfMass = new Vector3(0, -0.1f, 0);
        var drive = car.AddComponent<VehicleDrive>();
        drive.MaxSpeed = 40;
        var body = s.Create("Body", car.Transform, new Vector3(0, 0.25f, 0));
        Paint(body.AddComponent<MeshRenderer>(), Meshes.Box(new Vector3(1.2f, 0.4f, 2.2f)), SamplerScene.Tomato);
        var cabin = s.Create("Cabin", car.Transform, new Vector3(0, 0.6f, -0.2f));
        Paint(cabin.AddComponent<MeshRenderer>(), Meshes.Box(new Vector3(0.9f, 0.35f, 1f)), SamplerScene.Cheese);
        // The front pair (z > 0) steers, the rear pair drives and takes the hand brake. Each wheel
        // also gets a tyre to look at, set slightly outwards (0.63 for 0.6).
        foreach (var (x, z) in new[] { (-0.6f, 0.9f), (0.6f, 0.9f), (-0.6f, -0.9f), (0.6f, -0.9f) })
        {
            drive.Wheels.Add(new Wheel { Position = new Vector3(x, 0, z), Steered = z > 0, Driven = z < 0, HandBraked = z < 0 });
            var tyre = s.Create("Tyre", car.Transform, new Vector3(x * 1.05f, 0, z));
            // Turns the cylinder on its side, so its axis runs along the axle.
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Paint(tyre.AddComponent<MeshRenderer>(), Meshes.Cylinder(0.3f, 0.2f), SamplerScene.Brown);
        }
        car.Transform.EulerAngles = new Vector3(0, 0, 0);
        car.AddComponent<RingPilot>();
        return car;
    }

    sealed class Director : Component
    {
        public GameObject? overview;
        float t;

        protected override void Update()
        {
            t += Time.DeltaTime;
            // The ActiveSelf test makes the switch happen once. The null test covers a Director
            // whose overview was not set.
            if (t > 6 && overview != null && !overview.ActiveSelf) overview.SetActive(true);
        }
    }

    /// <summary>Keeps the car on the ring, steering by how far it is off the middle and off the tangent.</summary>
    sealed class RingPilot : Component
    {
        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            var heading = Transform.Forward;
            // Direction of travel at this point of the ring: at (16, 0, 0) it is +Z, the way the
            // car faces at the start. The car must not be at the exact centre, where there is no
            // direction to normalize.
            var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
            // Y part of the cross product: the sine of the angle from heading to tangent when both
            // are level. It is 0 when they line up, and its sign tells which way to turn.
            float across = Vector3.Dot(Vector3.Cross(heading, tangent), Vector3.UnitY);
            float off = new Vector2(p.X, p.Z).Length() - Radius;
            // Three terms make the steering: turn towards the tangent, pull back to the middle
            // line, and a constant -0.12 for the ring's own curve. A car on the tangent but 1 unit
            // too far out gets 0 - 0.2 - 0.12 = -0.32, a sharper turn inwards.
            GameObject.GetComponent<VehicleDrive>()!.Drive(2 * across - 0.2f * off - 0.12f, 1, 0, 0);
        }
    }

    /// <summary>Lights the gate while a ball is inside it and logs each pass.</summary>
    sealed class GateLight : Component
    {
        /// <summary>
        /// A count and not a flag, so that with two balls in the gate the first to leave does not
        /// put the light out.
        /// </summary>
        int inside, passes;

        protected override void OnTriggerEnter(Collider other)
        {
            inside++;
            passes++;
            Log.Line("gate: ball " + passes + " in");
            Glow();
        }

        protected override void OnTriggerExit(Collider other)
        {
            inside--;
            Glow();
        }

        void Glow()
        {
            var m = GameObject.GetComponent<MeshRenderer>()!.Material!;
            m.EnableKeyword(Material.EmissionKeyword);
            // The keyword stays on, and black emission is what turns the glow off.
            m.SetColor(Material.EmissionColorProperty, inside > 0 ? new Color(0.9f, 0.6f, 0.05f) : Color.Black);
        }
    }

    /// <summary>Drops a ball every second and a half; balls that have landed go away.</summary>
    sealed class Dropper : Component
    {
        /// <summary>
        /// Starts at 0, so the first ball falls on the first update.
        /// </summary>
        float next;
        readonly Queue<GameObject> balls = new();

        protected override void Update()
        {
            next -= Time.DeltaTime;
            if (next > 0) return;
            next = 1.5f;
            // The sideways shift depends on how many balls are queued: 0, then about 0.25, 0.27,
            // 0.04, and so on. From the seventh ball on the count is always 6 here, so the shift
            // stays at about -0.08.
            var ball = GameObject.Scene.Create("Ball", null, Transform.Position + new Vector3(0.3f * MathF.Sin(balls.Count), 0, 0));
            ball.AddComponent<SphereCollider>().Radius = 0.35f;
            ball.AddComponent<Rigidbody>().Mass = 1;
            Paint(ball.AddComponent<MeshRenderer>(), Meshes.Sphere(0.35f), SamplerScene.Tomato);
            balls.Enqueue(ball);
            // Removal goes by age: the seventh ball pushes out the first, about nine seconds after
            // it was dropped, and six remain.
            if (balls.Count > 6) GameObject.Scene.Destroy(balls.Dequeue());
        }
    }
}
