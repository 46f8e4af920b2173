using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

// The balls and the start shelf the first ten wait on.
public static partial class PachinkoScene
{
    static readonly Mesh BallMesh = Meshes.Sphere(C.BallRadius, 10, 14);

    // One steel for every ball of a game, made with its first ball.
    static readonly Platform.Core.EngineLocal<Material> steel = new(() => new Material("Ball", Chrome) { Smoothness = 0.95f });

    /// <summary>A steel ball, in the board's plane, tagged "PachinkoBall".</summary>
    public static GameObject Ball(Scene scene, Transform? parent, bool startBall)
    {
        var go = scene.Create("Ball", parent);
        go.Tag = "PachinkoBall";
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BallMesh;
        r.SharedMaterial = steel.Value;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = C.BallRadius;
        sphere.Bounciness = C.BallBounce;
        sphere.Friction = C.BallFriction;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = C.BallMass;
        body.Drag = C.BallDrag;
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        // Swept against the thin pegs and walls only in the steps it starts fast: slower, a step cannot
        // carry it past one, and sweeping all ten balls every step was the dearest part of a board.
        body.ContinuousCollision = true;
        body.SweepOnlyWhenFast = true;
        var control = go.AddComponent<PachinkoControl>();
        control.speed = startBall ? C.StartBallSpeed : C.BallSpeed;
        control.startBall = startBall;
        AudioSources.Add(go, PachinkoSounds.BallPeg(1), volume: 0.45f);
        return go;
    }

    // Left of the first board: the shelf sloping gently into it, the ten first balls, the gate
    // that holds them (startCollider), where a replacement appears, and what catches a ball that drops off.
    static void StartShelf(Scene scene, PachinkoManager manager)
    {
        var root = scene.Create("Start Shelf");
        var batch = new PropBatch();
        var a = C.ShelfLeft;
        var b = C.ShelfRight;
        Vector2 On(float x) => a + (b - a) * ((x - a.X) / (b.X - a.X));
        Wall(scene, root.Transform, batch, a, On(C.ShelfDropFrom), Palette.Crust);
        Wall(scene, root.Transform, batch, On(C.ShelfDropTo), b, Palette.Crust);
        Wall(scene, root.Transform, batch, new Vector2(a.X - 0.1f, a.Y - 0.2f), new Vector2(a.X - 0.1f, a.Y + 1.2f), Palette.Crust);
        Wall(scene, root.Transform, batch, new Vector2(a.X, a.Y + 1.15f), new Vector2(b.X + 0.3f, b.Y + 1.15f), Palette.Crust);
        // Its back, a strip of the screen's dark.
        batch.Add(Meshes.Box(new Vector3(b.X - a.X + 0.6f, 1.8f, 0.1f)), PropBatch.Place(new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2 + 0.5f, 0.42f)), Screen);
        batch.Add(Meshes.Box(new Vector3(b.X - a.X + 1.2f, 2.6f, 0.4f)), PropBatch.Place(new Vector3((a.X + b.X) / 2 - 0.2f, (a.Y + b.Y) / 2 + 0.45f, 0.7f)), Palette.Oven);
        // The bin under the drop.
        var drop = On((C.ShelfDropFrom + C.ShelfDropTo) / 2);
        Wall(scene, root.Transform, batch, new Vector2(drop.X - 0.6f, drop.Y - 1.6f), new Vector2(drop.X + 0.6f, drop.Y - 1.6f), Palette.Crust);
        Wall(scene, root.Transform, batch, new Vector2(drop.X - 0.6f, drop.Y - 1.6f), new Vector2(drop.X - 0.6f, drop.Y - 0.5f), Palette.Crust);
        Wall(scene, root.Transform, batch, new Vector2(drop.X + 0.6f, drop.Y - 1.6f), new Vector2(drop.X + 0.6f, drop.Y - 0.5f), Palette.Crust);
        var catcher = scene.Create("Start Catch", root.Transform, new Vector3(drop.X, drop.Y - 0.7f, 0));
        var box = catcher.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.0f, 0.4f, C.Depth);
        box.IsTrigger = true;
        catcher.AddComponent<TriggerStartPachinko>();
        batch.Build(scene, root.Transform, "Shelf Props");

        var gate = Props.Shape(scene, root.Transform, "Start Gate", Meshes.Box(new Vector3(0.12f, 0.9f, C.Depth)), new Vector3(C.StartGateX, On(C.StartGateX).Y + 0.55f, 0), Palette.Tomato);
        gate.GameObject.Tag = "Track";
        gate.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.9f, C.Depth);
        manager.startCollider = gate.GameObject;

        scene.Create(PachinkoNames.FirstDispenser, root.Transform, new Vector3(C.DispenserX, On(C.DispenserX).Y + 0.45f, 0));

        for (int i = 0; i < 10; i++)
        {
            float x = C.FirstBallX + i * C.BallGap;
            var ball = Ball(scene, root.Transform, startBall: true);
            ball.Transform.Position = new Vector3(x, On(x).Y + 0.07f + C.BallRadius, 0);
            ball.AddComponent<InitialForce>();
        }

        // Where the shelf meets the first board: the first ball through hands the view over.
        var first = scene.Create("First Camera Trigger", root.Transform, new Vector3(-3.2f, 10.3f, 0));
        var t = first.AddComponent<BoxCollider>();
        t.Size = new Vector3(0.6f, 1.6f, C.Depth);
        t.IsTrigger = true;
        first.AddComponent<FirstCameraTrigger>();
    }
}
