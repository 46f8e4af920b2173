using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

// The moving and lighting parts of a board.
public static partial class PachinkoScene
{
    static readonly Mesh BumperMesh = Meshes.Cylinder(C.BumperRadius, C.Depth, 24);

    // A round bumper that throws balls back and flashes red, with a sparkle round it.
    static void Bumper(Scene scene, Transform board, Vector2 at)
    {
        var r = Props.Shape(scene, board, "Bumper", BumperMesh, new Vector3(at.X, at.Y, 0), Palette.Tomato, new Vector3(90, 0, 0));
        var go = r.GameObject;
        go.Tag = "Peg";
        r.Material = new Material("Bumper", Palette.Tomato) { Smoothness = 0.7f };
        var c = go.AddComponent<CylinderCollider>();
        c.Direction = 1;
        c.Radius = C.BumperRadius;
        c.Height = C.Depth;
        c.Bounciness = C.BumperBounce;
        go.AddComponent<LightUpOnCollision>();
        Props.Shape(scene, go.Transform, "Bumper Cap", Meshes.Cylinder(C.BumperRadius * 0.6f, 0.05f, 20), new Vector3(0, -C.Depth / 2 - 0.01f, 0), Palette.Cream);

        var sparkle = scene.Create("Bumper Particles", board, new Vector3(at.X, at.Y, -0.35f));
        sparkle.AddComponent<BumperParticles>();
        var p = sparkle.AddComponent<ParticleEffect>();
        p.Rate = 5;
        p.MaxParticles = 12;
        p.Speed = (0.3f, 0.8f);
        p.ConeAngle = 180;
        p.Lifetime = (0.4f, 0.8f);
        p.Size = new Curve((0f, 0.08f), (0.5f, 0.12f), (1f, 0f));
        p.Colors = new Gradient((0f, Color.White), (1f, Palette.Cheese.WithAlpha(0)));
        p.PlayOnAwake = true;
    }

    // A plank that leans with the tilt, pivoting on its middle.
    static void Plank(Scene scene, Transform board, Vector2 at, float length)
    {
        var r = Props.Shape(scene, board, "Tilting Plank", Meshes.Box(new Vector3(length, 0.14f, C.Depth)), new Vector3(at.X, at.Y, 0), Palette.Basil);
        var go = r.GameObject;
        go.Tag = "Track";
        go.AddComponent<BoxCollider>().Size = new Vector3(length, 0.14f, C.Depth);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<TiltingPlane>().maxAngle = C.PlankMaxAngle;
        Props.Shape(scene, board, "Plank Pivot", Meshes.Cylinder(0.12f, 0.1f, 12), new Vector3(at.X, at.Y, -C.Depth / 2 - 0.06f), Palette.Cheese, new Vector3(90, 0, 0));
    }

    // A shallow bowl turned with the tilt about the axis through the screen. Its holder turns the
    // bowl's own up axis to point into the screen; flat (no tilt) the bowl's bottom points down.
    static void Bowl(Scene scene, Transform board, BowlPlan plan)
    {
        var holder = scene.Create("Bowl", board, new Vector3(plan.At.X, plan.At.Y, 0));
        holder.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var bowl = scene.Create("Hemisphere", holder.Transform);
        bowl.Transform.LocalEulerAngles = new Vector3(0, C.BowlMaxAngle, 0);
        var body = bowl.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var turn = bowl.AddComponent<TurningHemisphere>();
        turn.maxAngle = C.BowlMaxAngle;

        const int pieces = 9;
        const float thickness = 0.14f;
        float step = 2 * C.BowlArc / pieces;
        float segment = 2 * MathF.PI * plan.Radius * step / 360f + 0.04f;
        var parts = new List<(Mesh, Matrix4x4)>();
        var piece = Meshes.Box(new Vector3(thickness, C.Depth, segment));
        for (int i = 0; i < pieces; i++)
        {
            float phi = -C.BowlArc + step * (i + 0.5f);
            float rad = phi * MathF.PI / 180;
            var at = new Vector3(MathF.Cos(rad), 0, MathF.Sin(rad)) * (plan.Radius + thickness / 2);
            var seg = scene.Create("Bowl Side", bowl.Transform, at);
            seg.Tag = "Track";
            seg.Transform.LocalEulerAngles = new Vector3(0, -phi, 0);
            var box = seg.AddComponent<BoxCollider>();
            box.Size = new Vector3(thickness, C.Depth, segment);
            box.Friction = 0.15f;
            parts.Add((piece, PropBatch.Place(at, new Vector3(0, -phi, 0))));
        }
        var look = bowl.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Combine("Bowl", parts);
        look.Material = new Material("Bowl", Palette.Cheese) { Smoothness = 0.6f };
        Props.Shape(scene, bowl.Transform, "Bowl Hub", Meshes.Cylinder(0.16f, 0.08f, 14), new Vector3(0, C.Depth / 2 + 0.06f, 0), Palette.Crust);
    }

    // A sliding gate, blue or red: bars across the board at z = 0 when shut, slid back into the set when open.
    static void Gate(Scene scene, Transform board, GatePlan plan)
    {
        var group = scene.Create(plan.Name, board, new Vector3(0, 0, plan.StartsOpen ? TouchTrigger.GateOpenZ : 0));
        var color = plan.Name == "Blue" ? Blue : Palette.TomatoDark;
        foreach (var bar in plan.Bars)
        {
            var mid = (bar.A + bar.B) / 2;
            float length = Vector2.Distance(bar.A, bar.B);
            float angle = MathF.Atan2(bar.B.Y - bar.A.Y, bar.B.X - bar.A.X) * 180 / MathF.PI;
            var r = Props.Shape(scene, group.Transform, "Gate Bar", Meshes.Box(new Vector3(length, 0.16f, C.Depth * 0.9f)), new Vector3(mid.X, mid.Y, 0), color, new Vector3(0, 0, angle));
            r.GameObject.Tag = "Track";
            r.GameObject.AddComponent<BoxCollider>().Size = new Vector3(length, 0.16f, C.Depth * 0.9f);
            Props.Glow(r, color, 0.35f);
        }
    }

    // Slid back by TouchTrigger.PegsBackZ, a roof peg's near end stays this far behind a ball's back.
    const float RoofPegHeight = 2 * (TouchTrigger.PegsBackZ - C.BallRadius - 0.05f);

    // Pegs set so close together that no ball passes; a switch slides the whole group back out of the board.
    static void PegGroup(Scene scene, Transform board, Vector2[] pegs)
    {
        var group = scene.Create("Pegs", board, Vector3.Zero);
        var mesh = Meshes.Cylinder(C.PegRadius * 1.2f, C.Depth * 0.9f, 10);
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var p in pegs)
        {
            var peg = Peg(scene, group.Transform, p);
            var c = (CylinderCollider)peg.GetComponent<Collider>()!;
            c.Radius = C.PegRadius * 1.2f;
            // Short enough that, slid back, the roof is clear of the balls' plane.
            c.Height = RoofPegHeight;
            parts.Add((mesh, PropBatch.Place(new Vector3(p.X, p.Y, 0), new Vector3(90, 0, 0))));
        }
        var look = group.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Combine("Peg Roof", parts);
        look.Material = new Material("Peg Roof", Palette.Tomato);
        Props.Glow(look, Palette.Tomato, 0.3f);
    }

    // A glowing pad; the first ball through it moves its group. The pad's holder sounds every touch.
    static void Switch(Scene scene, Transform board, SwitchPlan plan)
    {
        var holder = scene.Create("Switch", board, new Vector3(plan.At.X, plan.At.Y, 0));
        AudioSources.Add(holder, PachinkoSounds.SwitchTone, volume: 0.7f);
        var color = plan.Group switch { "Blue" => Blue, "Red" => Palette.Tomato, _ => Palette.Cheese };
        var pad = Props.Shape(scene, holder.Transform, "Switch Pad", Meshes.Disc(0.3f, 24), new Vector3(0, 0, 0.3f), color, new Vector3(-90, 0, 0));
        pad.Material = new Material("Switch " + plan.Group, color);
        Props.Shape(scene, holder.Transform, "Switch Ring", Meshes.Disc(0.38f, 24), new Vector3(0, 0, 0.32f), Palette.Cream, new Vector3(-90, 0, 0));

        var trigger = scene.Create("Switch Trigger", holder.Transform);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, C.Depth);
        box.IsTrigger = true;
        var touch = trigger.AddComponent<TouchTrigger>();
        touch.parent = board.Find(plan.Group)?.GameObject;
        AudioSources.Add(trigger, PachinkoSounds.PegsSlide, volume: 0.7f);
    }

    // A lid that holds the first balls of a board back for a moment, then drops away.
    static void Lid(Scene scene, Transform parent, Vector3 at, float width)
    {
        var r = Props.Shape(scene, parent, "Lid", Meshes.Box(new Vector3(width, 0.12f, C.Depth)), Vector3.Zero, Palette.Cream);
        r.Transform.Position = at;
        r.Transform.Rotation = Quaternion.Identity;
        r.GameObject.Tag = "Track";
        r.GameObject.AddComponent<BoxCollider>().Size = new Vector3(width, 0.12f, C.Depth);
        r.GameObject.AddComponent<TimerForRelease>();
    }
}
