/*
 * Builds the flying course in the world from the flat plans in BalloonCourse.Sections. Section
 * makes one section under the track and hands its walls, exit, fans and blades to the other
 * builders; Mug is a separate call and stands outside the track. The plans give places as A along
 * the section and Y up, which plan.World and WorldBox turn into world ones: with Held at Z a
 * section's length lies on X, otherwise on Z, so X and Z sizes change places. Child order, fan
 * directions and blade sizes must keep agreeing with the pilot's picture of the course.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Balloon;

// The course sections: 0 scenery, 1 checkpoint, 2 camera, then the border, the fans and the blades.
public static partial class BalloonScene
{
    static readonly Color Metal = Color.FromHex(0xD9D4CC), Wood = Palette.Crust, Shade = Color.FromHex(0x5A3A26);

    /// <summary>
    /// Call it in index order: the pilot reads the track's children by position and pairs child i
    /// with BalloonCourse.Sections[i].
    /// </summary>
    static VirtualCamera Section(Scene scene, Transform track, int index)
    {
        var plan = BalloonCourse.Sections[index];
        var section = scene.Create("Section " + (index + 1) + " " + plan.Name, track);
        var scenery = scene.Create("Scenery", section.Transform);
        foreach (var w in plan.Walls) Wall(scene, scenery.Transform, plan, w, index);

        var checkpoint = scene.Create("Checkpoint " + (index + 1), section.Transform, plan.World(plan.Checkpoint));
        // The camera stands ViewDistance out from the plane along Across, so facing it along
        // -Across makes it look straight back at the section.
        var cameraObject = scene.Create("Camera " + (index + 1), section.Transform, plan.World(plan.View) + plan.Across * plan.ViewDistance);
        cameraObject.Transform.Rotation = Transform.LookRotation(-plan.Across, Vector3.UnitY);
        var vc = cameraObject.AddComponent<VirtualCamera>();
        vc.FieldOfView = SectionViewWidth.WideFieldOfView;
        _ = checkpoint;

        if (plan.Exit is Border exit) BorderTrigger(scene, section.Transform, plan, exit, index);
        // The pilot lists fans from the section's children and adds a fan's place in that list to
        // Key.Digit1, so the plan's order decides which number holds which fan.
        for (int f = 0; f < plan.Fans.Length; f++) Fan(scene, section.Transform, plan, plan.Fans[f], index, f);
        foreach (var b in plan.Blades) Blade(scene, section.Transform, plan, b);
        return vc;
    }

    /// <summary>A world box of the plane's box, <paramref name="depth"/> deep across the plane.</summary>
    static (Vector3 Centre, Vector3 Size) WorldBox(SectionPlan plan, Box2 box, float depth)
    {
        var c = plan.World(box.Centre);
        var s = box.Size;
        // A box 10 long and 2 high with depth 4 becomes (10, 2, 4) when Z is held, and (4, 2, 10)
        // otherwise.
        var size = plan.Held == HeldAxis.Z ? new Vector3(s.X, s.Y, depth) : new Vector3(depth, s.Y, s.X);
        return (c, size);
    }

    static void Wall(Scene scene, Transform parent, SectionPlan plan, Box2 box, int section)
    {
        var (centre, size) = WorldBox(plan, box, BalloonCourse.WallDepth);
        // Wider than tall makes a shelf; a square box counts as a side. Shelves starting below
        // height 1 are wood, and higher ones change colour with even and odd sections.
        bool floor = box.Size.X > box.Size.Y;
        var color = floor ? (box.Y0 < 1 ? Wood : section % 2 == 0 ? Palette.Dough : Palette.Cream) : Shade;
        var r = Props.Shape(scene, parent, floor ? "Shelf" : "Side", Meshes.Box(size), centre, color);
        r.GameObject.AddComponent<BoxCollider>().Size = size;
    }

    static void BorderTrigger(Scene scene, Transform section, SectionPlan plan, Border exit, int index)
    {
        // On a corner the object moves to LockAt on one axis only, X for the XY plane and Z
        // otherwise, while its trigger volume has to stay behind.
        var (centre, size) = WorldBox(plan, exit.Volume, BalloonCourse.WallDepth);
        var at = centre;
        if (exit.Corner)
        {
            // The border stands on the next section's plane; its volume lies where this section ends.
            if (exit.Plane == CameraTriggerBalloon.Plane.XY) at.X = exit.LockAt;
            else at.Z = exit.LockAt;
        }
        var go = scene.Create("Border " + (index + 1) + "-" + (index + 2), section, at);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Undoes the move above: with the volume centred at X = 40 and LockAt = 43, the offset is
        // -3 and the trigger still lies around 40. Off a corner it is zero.
        box.Center = centre - at;
        var t = go.AddComponent<CameraTriggerBalloon>();
        t.orientation = exit.Orientation;
        t.changeAxis = exit.Corner;
        t.plane = exit.Plane;
        t.before = exit.Before;
    }

    // A desk fan: the body (pressed by the pointer), child 0 the aiming marker, child 1 the rotor.
    static void Fan(Scene scene, Transform section, SectionPlan plan, FanSpot spot, int sectionIndex, int index)
    {
        float a = spot.Angle * MathF.PI / 180;
        // Angle 0 blows along the section and 90 straight up.
        var blow = plan.Along * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
        var up = Vector3.Normalize(Vector3.Cross(blow, plan.Across)) ;
        // The cross product may come out either way round, so it is flipped to point upward. For a
        // fan blowing straight up or down it is level, and is made to point along the section
        // instead.
        if (Vector3.Dot(up, Vector3.UnitY) < -0.01f || (MathF.Abs(Vector3.Dot(up, Vector3.UnitY)) < 0.01f && Vector3.Dot(up, plan.Along) < 0)) up = -up;
        // With this forward, the fan's local +X is the blow direction. The parts below are laid
        // out along X, and the pilot reads the marker's Right as the axis of the cone.
        var forward = Vector3.Cross(blow, up);
        var go = scene.Create("Fan " + (sectionIndex + 1) + "." + (index + 1), section, plan.World(spot.A, spot.StandsAt) + blow * 0.9f);
        go.Transform.Rotation = Transform.LookRotation(forward, up);
        go.Layer = FanTouches.FanLayer;
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.6f, 3.4f, 3.4f);

        scene.Create("Aim", go.Transform, new Vector3(0.4f, 0, 0));
        var rotor = scene.Create("Rotor", go.Transform, new Vector3(0.25f, 0, 0));
        for (int k = 0; k < 4; k++)
        {
            var blade = Props.Shape(scene, rotor.Transform, "Rotor Blade", Meshes.Box(new Vector3(0.12f, 1.3f, 0.45f)), Vector3.Zero, Palette.Cheese, new Vector3(k * 90 + 20, 0, 0));
            // Moves the blade out along its own turned length: 1.3 long and centred 0.7 out, it
            // spans 0.05 to 1.35 from the hub's axis.
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.7f, 0), blade.Transform.LocalRotation);
        }
        Props.Shape(scene, rotor.Transform, "Hub", Meshes.Cylinder(0.35f, 0.3f, 14), Vector3.Zero, Palette.Tomato, new Vector3(0, 0, 90));
        Props.Shape(scene, go.Transform, "Housing", Meshes.Cylinder(1.65f, 0.9f, 28), Vector3.Zero, Palette.Oven, new Vector3(0, 0, 90));
        Props.Shape(scene, go.Transform, "Rim", Meshes.Cylinder(1.75f, 0.25f, 28), new Vector3(0.45f, 0, 0), Palette.Tomato, new Vector3(0, 0, 90));
        Props.Shape(scene, go.Transform, "Back", Meshes.Cylinder(1.2f, 0.4f, 20), new Vector3(-0.6f, 0, 0), Palette.TomatoDark, new Vector3(0, 0, 90));
        go.AddComponent<Fan>();
        if (spot.Grate) Grate(scene, section, plan, spot);
    }

    // The grate over a fan under the floor, and the duct from the fan up to it.
    static void Grate(Scene scene, Transform section, SectionPlan plan, FanSpot spot)
    {
        // A child of the section, not of the fan, so the fan's tilt does not turn it. Slats 0.06
        // thick and raised 0.03 rest their undersides on spot.Y.
        var grate = scene.Create("Grate", section, plan.World(spot.A, spot.Y + 0.03f));
        for (int k = -3; k <= 3; k++)
        {
            var slat = plan.Held == HeldAxis.Z ? new Vector3(0.22f, 0.06f, 3.6f) : new Vector3(3.6f, 0.06f, 0.22f);
            Props.Shape(scene, grate.Transform, "Slat", Meshes.Box(slat), plan.Along * (k * 0.5f), k == 0 ? Palette.Tomato : Palette.Oven);
        }
        // The duct's top is 1 below the grate. A GrateDepth of 5 gives a length of 3.1, reaching
        // down to 4.1 below; the depth must stay above 1.9 for any length to remain.
        float duct = FanSpot.GrateDepth - 1.9f;
        Props.Shape(scene, grate.Transform, "Duct", Meshes.Cylinder(1.5f, duct, 24), new Vector3(0, -1 - duct / 2, 0), Palette.Oven);
    }

    // A blade: its mount (the part that rides up and down) holds the sharp edge that pops.
    static void Blade(Scene scene, Transform section, SectionPlan plan, BladeSpot spot)
    {
        var mount = scene.Create(spot.EndPopper ? "End Popper" : spot.Moving ? "Swinging Blade" : "Blade", section, plan.World(spot.A, spot.Y));
        var size = spot.Vertical ? new Vector3(0.5f, spot.Length, 0.5f) : new Vector3(spot.Length, 0.5f, 0.5f);
        if (plan.Held == HeldAxis.X) size = new Vector3(size.Z, size.Y, size.X);
        // The 0.6 thickness and full Length match the pilot's BladeBox (half of 0.6 is its 0.3),
        // so change both together or the pilot will misjudge its gap to the blade.
        size = spot.Vertical
            ? (plan.Held == HeldAxis.Z ? new Vector3(0.6f, spot.Length, 3f) : new Vector3(3f, spot.Length, 0.6f))
            : (plan.Held == HeldAxis.Z ? new Vector3(spot.Length, 0.6f, 3f) : new Vector3(3f, 0.6f, spot.Length));
        var edge = scene.Create("Edge", mount.Transform);
        var box = edge.AddComponent<BoxCollider>();
        box.Size = size;
        var blade = edge.AddComponent<Fan_Blade>();
        blade.stationary = !spot.Moving;
        blade.endPopper = spot.EndPopper;
        // A cleaver: a steel face with a red back along it.
        Props.Shape(scene, edge.Transform, "Steel", Meshes.Box(size * new Vector3(1, 1, 1) - Thin(plan, 0.5f)), Vector3.Zero, Metal);
        var stripe = spot.Vertical ? new Vector3(0, 0, 0) : Vector3.Zero;
        var back = spot.Vertical ? new Vector3(0.25f, spot.Length * 0.9f, 0.25f) : new Vector3(spot.Length * 0.9f, 0.25f, 0.25f);
        if (plan.Held == HeldAxis.X) back = new Vector3(back.Z, back.Y, back.X);
        // The stripe is 3.05 deep against the steel's 2.5, so it stands out 0.275 on each side
        // across the plane, where the camera sees it.
        Props.Shape(scene, edge.Transform, "Teeth", Meshes.Box(back + Thin(plan, 2.8f)), stripe, Palette.Tomato);
        // A swinging blade rides up into a housing on top of the ceiling, so it never shows through it.
        if (spot.Moving)
        {
            // The housing runs from 0.2 below the resting blade's top to 0.4 above its top at full
            // travel. It hangs on the section, not the mount, so it stays put as the blade rides.
            float top = spot.Y + (spot.Vertical ? spot.Length / 2 : 0.3f);
            var housing = plan.Held == HeldAxis.Z ? new Vector3(1.6f, Fan_Blade.Travel + 0.6f, 3.6f) : new Vector3(3.6f, Fan_Blade.Travel + 0.6f, 1.6f);
            Props.Shape(scene, section, "Blade Housing", Meshes.Box(housing), plan.World(spot.A, top + housing.Y / 2 - 0.2f), Shade);
        }
    }

    // A vector across the plane only, to widen or narrow a blade's look across the plane.
    static Vector3 Thin(SectionPlan plan, float by) => plan.Held == HeldAxis.Z ? new Vector3(0, 0, by) : new Vector3(by, 0, 0);

    // The coffee mug under the gap in the top shelf: a balloon that sinks into it starts the level over.
    static void Mug(Scene scene)
    {
        // The mug's box is given in the fifth section's plane, so this index must follow if
        // sections are added or removed before it.
        var plan = BalloonCourse.Sections[4];
        var (centre, size) = WorldBox(plan, BalloonCourse.Mug, BalloonCourse.WallDepth);
        var go = scene.Create("Coffee Mug", null, centre);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        go.AddComponent<RestartTrigger>();
        var coffee = Props.Shape(scene, go.Transform, "Coffee", Meshes.Box(new Vector3(size.X, 0.4f, size.Z)), new Vector3(0, 1.5f, 0), Shade);
        Props.Glow(coffee, Palette.Crust, 0.15f);
    }
}
