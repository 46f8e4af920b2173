using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using ConstantForce = Ovenquest.Platform.Physics.ConstantForce;

namespace Ovenquest.Game.Levels.Balloon;

// The balloon: its body and sounds, child 0 the string (its own body), which carries the car (child 0
// of the string, held by a fixed joint); child 1 the pop.
public static partial class BalloonScene
{
    static GameObject BalloonAndCar(Scene scene, out GameObject car)
    {
        var start = BalloonCourse.Start;
        var go = scene.Create(BalloonNames.Balloon, null, start + new Vector3(0, BalloonCourse.HangBelow, 0));
        go.Tag = "Player";
        var look = Meshes.Sphere(BalloonCourse.BalloonRadius, 14, 20);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = look;
        r.Material = new Material("balloon", Palette.Tomato);
        Props.Glow(r, Palette.Tomato, 0.12f);
        go.AddComponent<MeshCollider>().SetMesh(Meshes.Sphere(BalloonCourse.BalloonRadius, 6, 10).Positions);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = BalloonCourse.BalloonMass;
        body.UseGravity = false;
        body.Drag = BalloonCourse.BalloonDrag;
        body.AngularDrag = 2;
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        go.AddComponent<ConstantForce>();

        for (int i = 0; i < BalloonSounds.Pops; i++) AudioSources.Add(go, BalloonSounds.Pop(i), volume: 0.9f);
        for (int i = 0; i < BalloonSounds.Bumps; i++) AudioSources.Add(go, BalloonSounds.Bump(i), volume: 0.45f);

        // Child 0: the string, with the car hanging from it.
        var rope = scene.Create("String", go.Transform, new Vector3(0, -BalloonCourse.BalloonRadius - 0.7f, 0));
        Props.Shape(scene, rope.Transform, "Cord", Meshes.Cylinder(0.04f, 1.4f, 6), Vector3.Zero, Palette.Ink);
        // Child 1: the burst of rubber and confetti.
        var popObject = scene.Create("Balloon Pop", go.Transform);
        var p = EffectPresets.Burst(popObject, new[] { Palette.Tomato, Palette.TomatoDark, Palette.Cheese, Palette.Cream }, count: 90);
        p.Duration = 0.1f;
        p.Speed = (4f, 9f);
        p.ConeAngle = 180;
        p.Gravity = new Vector3(0, -6, 0);
        p.Lifetime = (0.8f, 1.6f);
        p.Size = Curve.Constant(0.5f);

        Props.Shape(scene, rope.Transform, "Knot", Meshes.Sphere(0.18f, 6, 8), new Vector3(0, 0.7f, 0), Palette.TomatoDark);
        var ropeBody = rope.AddComponent<Rigidbody>();
        Hanger(ropeBody);
        rope.AddComponent<FixedJoint>().ConnectedBody = body;

        car = scene.Create("Finger Car", rope.Transform, new Vector3(0, -0.95f, 0));
        car.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        CarLook(scene, car.Transform);
        var carBody = car.AddComponent<Rigidbody>();
        Hanger(carBody);
        car.AddComponent<FixedJoint>().ConnectedBody = ropeBody;
        car.SetActive(false);

        go.AddComponent<Balloon>();
        return go;
    }

    // The string and the car only follow the balloon: no weight of their own worth speaking of, no collider.
    static void Hanger(Rigidbody body)
    {
        body.Mass = 0.02f;
        body.UseGravity = false;
        body.Drag = 1;
        body.AngularDrag = 1;
    }

    /// <summary>The little pizza car, nose along its local +Z, wheels on the ground at y = 0.</summary>
    static void CarLook(Scene scene, Transform car)
    {
        Props.Shape(scene, car, "Body", Meshes.Box(new Vector3(0.8f, 0.3f, 1.4f)), new Vector3(0, 0.3f, 0), Palette.Tomato);
        Props.Shape(scene, car, "Cabin", Meshes.Box(new Vector3(0.65f, 0.28f, 0.65f)), new Vector3(0, 0.58f, -0.12f), Palette.Cream);
        var box = Props.Shape(scene, car, "Pizza Box", Meshes.Box(new Vector3(0.5f, 0.1f, 0.5f)), new Vector3(0, 0.77f, -0.12f), Palette.Cheese);
        Props.Glow(box, Palette.Cheese, 0.3f);
        foreach (var (x, z) in new[] { (-0.42f, 0.45f), (0.42f, 0.45f), (-0.42f, -0.45f), (0.42f, -0.45f) })
            Props.Shape(scene, car, "Wheel", Meshes.Cylinder(0.18f, 0.16f, 12), new Vector3(x, 0.18f, z), Palette.Ink, new Vector3(0, 0, 90));
    }
}
