using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

// A catapult assembly. The root's children: 0 the arm, 1 the frame, 2 the gauge (its needle at child 0),
// 3 the base on its tower, 4 the catapult's camera. Under the arm, by child indices 0, 0, 1, 0, 0, 0,
// the cup that holds the ball, with its catch point at child 0. What never moves (the frame, the
// dial, the tower) goes into the level's still scenery; the arm and the needle keep their own looks.
public static partial class CatapultScene
{
    public const int CatapultCameraPriority = 14;

    /// <summary>The widest the catapult camera opens to hold a high throw, degrees.</summary>
    public const float CameraFieldOfView = 58, WidestFieldOfView = 74;

    /// <summary>
    /// Where catapult <paramref name="index"/>'s camera stands, what it looks at and how wide it sees:
    /// behind the catapult and off to the side its gauge faces, turned so that the cup, the top of the
    /// throw, the end of the trajectory line and the landing are all on screen (a high lob is seen
    /// wider and from farther back), whatever the window's shape.
    /// </summary>
    public static (Vector3 At, Vector3 LookAt, float FieldOfView) CameraFor(int index, CatapultSpot spot, Vector3 landing)
    {
        var leg = CatapultCourse.Legs[index];
        var flat = CatapultCourse.Flat(leg.Heading);
        var side = new Vector3(flat.Z, 0, -flat.X);
        var c = spot.CatchPoint;
        var v = CatapultCourse.SpeedOf(leg.Step) * Catapult.LaunchDirection(CatapultCourse.YawFor(leg.Heading));
        float g = CatapultCourse.Gravity;
        float top = v.Y / g, lineEnd = BallisticViz.LineSeconds;
        var apex = c + new Vector3(v.X * top, v.Y * top - g * top * top / 2, v.Z * top);
        var end = c + new Vector3(v.X * lineEnd, v.Y * lineEnd - g * lineEnd * lineEnd / 2, v.Z * lineEnd);
        // The cup with its gauge below it, the top of the throw, the line's end, the landing.
        Span<Vector3> points = stackalloc Vector3[] { c, c - new Vector3(0, 2.5f, 0), apex, end, landing, Vector3.Lerp(c, landing, 0.45f) + new Vector3(0, 3, 0) };
        // The usual standpoint, behind the catapult and off to its gauge's side; for a lob too high
        // for it, one quartering the throw from its side, stepped back until the whole arc fits.
        var (at, look, fov) = Frame(c - flat * 15 + side * 8 + new Vector3(0, 8, 0), points);
        if (fov <= CameraFieldOfView + 4) return (at, look, fov);
        var middle = Vector3.Lerp(c, landing, 0.5f) + new Vector3(0, (apex.Y - c.Y) / 2, 0);
        for (float d = 20; d <= 90; d += 4)
        {
            (at, look, fov) = Frame(middle - flat * 0.55f * d + side * 0.8f * d + new Vector3(0, 0.12f * d, 0), points);
            if (fov <= CameraFieldOfView + 4) break;
        }
        return (at, look, MathF.Min(fov, WidestFieldOfView));
    }

    // Looks from a standpoint at the middle of the angles the points are seen at, as wide as they
    // spread plus room for the clock at the top of the screen.
    static (Vector3 At, Vector3 LookAt, float FieldOfView) Frame(Vector3 at, ReadOnlySpan<Vector3> points)
    {
        float lowest = float.MaxValue, highest = float.MinValue, widest = 0;
        var ahead = Vector3.Zero;
        foreach (var p in points)
        {
            var d = p - at;
            lowest = MathF.Min(lowest, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()));
            highest = MathF.Max(highest, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()));
            ahead += Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        }
        var flatAhead = Vector3.Normalize(ahead);
        foreach (var p in points)
        {
            var d = Vector3.Normalize(new Vector3(p.X - at.X, 0, p.Z - at.Z));
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(d, flatAhead), -1, 1)));
        }
        float pitch = (lowest + highest) / 2;
        var look = at + new Vector3(flatAhead.X * MathF.Cos(pitch), MathF.Sin(pitch), flatAhead.Z * MathF.Cos(pitch)) * 20;
        // Vertically the spread plus a margin; across, a 4:3 window sees a third more than it is high.
        float span = MathF.Max((highest - lowest) * 180 / MathF.PI + 16, 2 * widest * 180 / MathF.PI / 1.33f + 8);
        return (at, look, MathF.Max(CameraFieldOfView, span));
    }

    static Catapult CatapultAssembly(Scene scene, PropBatch still, int index, CatapultSpot spot, Vector3 landing)
    {
        var (cameraAt, aimAt, fieldOfView) = CameraFor(index, spot, landing);
        var root = scene.Create("Catapult " + (index + 1), null, spot.Root);
        root.Transform.EulerAngles = new Vector3(0, spot.Yaw, 0);

        // 0: the arm, pivoting on the frame's axle, resting at -45 degrees.
        var arm = scene.Create("Arm", root.Transform, new Vector3(0, CatapultCourse.PivotHeight, 0));
        arm.Transform.LocalEulerAngles = new Vector3(Catapult.RestPitch, 0, 0);
        var catapult = arm.AddComponent<Catapult>();
        var beam = scene.Create("Beam", arm.Transform);
        var tip = scene.Create("Beam Tip", beam.Transform, new Vector3(0, 0, CatapultCourse.ArmLength));
        Props.Shape(scene, beam.Transform, "Beam Look", Meshes.Box(new Vector3(0.34f, 0.3f, CatapultCourse.ArmLength + 0.3f)), new Vector3(0, 0, CatapultCourse.ArmLength / 2), Palette.Crust);
        Props.Shape(scene, tip.Transform, "Tip Cap", Meshes.Box(new Vector3(0.5f, 0.45f, 0.5f)), Vector3.Zero, Palette.Oven);
        var spoon = scene.Create("Spoon", tip.Transform);
        // The cup stays level while the arm rests; a pull tips it back with the arm.
        var level = scene.Create("Spoon Level", spoon.Transform);
        level.Transform.LocalEulerAngles = new Vector3(-Catapult.RestPitch, 0, 0);
        var mount = scene.Create("Cup Mount", level.Transform, new Vector3(0, CatapultCourse.CupMount, 0));
        var cup = scene.Create("Holder", mount.Transform);
        var box = cup.AddComponent<BoxCollider>();
        box.Size = new Vector3(CatapultCourse.CupSize, CatapultCourse.CupDepth, CatapultCourse.CupSize);
        box.Friction = 0.6f;
        cup.AddComponent<Holder>();
        scene.Create("Catch Point", cup.Transform, new Vector3(0, CatapultCourse.CatchHeight, 0));
        Props.Shape(scene, cup.Transform, "Cup Body", Meshes.Cylinder(CatapultCourse.CupSize / 2, CatapultCourse.CupDepth, 28), Vector3.Zero, Palette.Tomato);
        Props.Shape(scene, cup.Transform, "Cup Rim", Meshes.Cylinder(CatapultCourse.CupSize / 2 + 0.08f, 0.12f, 28), new Vector3(0, CatapultCourse.CupDepth / 2, 0), Palette.TomatoDark);
        Props.Shape(scene, cup.Transform, "Cup Dough", Meshes.Disc(CatapultCourse.CupSize / 2 - 0.15f, 28), new Vector3(0, CatapultCourse.CupDepth / 2 + 0.07f, 0), Palette.Dough);

        // 1: the frame: a base, two uprights and the axle.
        var frame = scene.Create("Frame", root.Transform);
        Still(still, frame.Transform, Meshes.Box(new Vector3(2.6f, 0.4f, 3.4f)), new Vector3(0, 0.2f, 0.4f), Palette.Oven);
        for (int s = -1; s <= 1; s += 2)
            Still(still, frame.Transform, Meshes.Box(new Vector3(0.3f, 1.3f, 0.4f)), new Vector3(s * 0.85f, 0.95f, 0), Palette.Crust);
        Still(still, frame.Transform, Meshes.Cylinder(0.16f, 2f, 12), new Vector3(0, CatapultCourse.PivotHeight, 0), Palette.Ink, new Vector3(0, 0, 90));
        Still(still, frame.Transform, Meshes.Box(new Vector3(1.9f, 0.22f, 0.22f)), new Vector3(0, 0.55f, CatapultCourse.ArmLength - 0.2f), Palette.Ink);

        // 2: the gauge, turned to face the camera; the needle sweeps its face.
        var gaugeLocal = new Vector3(-1.95f, 2.1f, 0.6f);
        var gauge = scene.Create("Gauge", root.Transform, gaugeLocal);
        var toCamera = root.Transform.InverseTransformPoint(cameraAt) - gaugeLocal;
        gauge.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(-toCamera.Z, toCamera.X) * 180 / MathF.PI, 0);
        var needle = scene.Create("Needle", gauge.Transform, new Vector3(0.06f, 0, 0));
        needle.AddComponent<CatapultGauge>();
        Props.Shape(scene, needle.Transform, "Needle Look", Meshes.Box(new Vector3(0.05f, 0.62f, 0.09f)), new Vector3(0.03f, 0.3f, 0), Palette.Ink);
        Still(still, gauge.Transform, Meshes.Disc(0.78f, 32), Vector3.Zero, Palette.Cream, new Vector3(0, 0, -90));
        Still(still, gauge.Transform, Meshes.Cylinder(0.86f, 0.08f, 32), new Vector3(-0.05f, 0, 0), Palette.Oven, new Vector3(0, 0, 90));
        Still(still, gauge.Transform, Meshes.Cylinder(0.09f, 0.14f, 12), new Vector3(0.07f, 0, 0), Palette.Oven, new Vector3(0, 0, 90));
        Still(still, gauge.Transform, Meshes.Box(new Vector3(0.18f, 2.1f, 0.18f)), new Vector3(-0.12f, -1.05f, 0), Palette.Oven);
        var bands = new[] { Palette.TomatoDark, Palette.Tomato, Palette.Crust, Palette.Cheese, Palette.Basil };
        for (int step = 0; step < 5; step++)
        {
            // Step k covers pulls of 36 - 9k to 45 - 9k degrees; the needle turns 4 degrees per degree of pull.
            float mid = 4 * (40.5f - 9 * step) * MathF.PI / 180;
            var at = new Vector3(0.03f, 0.58f * MathF.Cos(mid), -0.58f * MathF.Sin(mid));
            Still(still, gauge.Transform, Meshes.Box(new Vector3(0.04f, 0.24f, 0.34f)), at, bands[step], new Vector3(-4 * (40.5f - 9 * step), 0, 0));
        }

        // 3: the base on its tower down to the kitchen floor.
        var baseObject = scene.Create("Base", root.Transform);
        float towerHeight = MathF.Max(1, spot.Root.Y);
        Still(still, baseObject.Transform, Meshes.Cylinder(1.9f, towerHeight, 28), new Vector3(0, -towerHeight / 2, 0.3f), index % 2 == 0 ? Palette.Dough : Palette.Cream);
        Still(still, baseObject.Transform, Meshes.Cylinder(2.1f, 0.35f, 28), new Vector3(0, -0.15f, 0.3f), Palette.Basil);
        var band = Meshes.Cylinder(1.95f, 0.5f, 28);
        for (float y = 3; y < towerHeight - 1; y += 4)
            Still(still, baseObject.Transform, band, new Vector3(0, -y, 0.3f), Palette.Crust);
        Emoji(scene, baseObject.Transform, index, new Vector3(0, -2.6f, 0.3f), 1.9f, cameraAt - spot.Root);

        // 4: the camera, live while the ball sits in this catapult.
        var cam = scene.Create("Catapult Camera", root.Transform);
        cam.Transform.Position = cameraAt;
        cam.Transform.Rotation = Transform.LookRotation(aimAt - cameraAt, Vector3.UnitY);
        var vc = cam.AddComponent<VirtualCamera>();
        vc.Priority = CatapultCameraPriority;
        vc.FieldOfView = fieldOfView;
        vc.BlendIn = new CameraBlend(0.8f);
        cam.SetActive(false);
        return catapult;
    }
}
