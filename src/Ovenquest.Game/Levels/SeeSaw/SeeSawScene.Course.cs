using Ovenquest.Game.Content.Sounds;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

// The course: the speaker and its tray, decks, see-saws, turntables, checkpoints and fall zones.
public static partial class SeeSawScene
{
    /// <summary>What the rest of the scene needs from the course.</summary>
    sealed class CourseParts
    {
        public Mouth_Platform Tray = null!;
        public readonly List<GameObject> Resetting = new();
        public readonly List<TiltPlatform> Turntables = new();
        public readonly List<HingePlatform> SeeSaws = new();
    }

    static CourseParts Course(Scene scene)
    {
        var parts = new CourseParts();
        var root = scene.Create("Course").Transform;

        // The giant smart speaker the order comes out of, and the tray sliding out of its mouth.
        var speaker = Props.Shape(scene, root, "Speaker", Meshes.Cylinder(3.4f, 11.5f, 40), new Vector3(-4f, TrayTop - 2.2f, 0), Palette.Oven);
        var shell = speaker.GameObject.AddComponent<CylinderCollider>();
        shell.Radius = 3.4f; shell.Height = 11.5f; shell.Direction = 1;
        Props.Shape(scene, speaker.Transform, "Speaker Top", Meshes.Cylinder(3.2f, 0.3f, 40), new Vector3(0, 5.8f, 0), Palette.Crust);
        var ring = Props.Shape(scene, speaker.Transform, "Speaker Light", Meshes.Cylinder(2.2f, 0.34f, 40), new Vector3(0, 5.85f, 0), Palette.Cheese);
        Props.Glow(ring, Palette.Cheese, 0.5f);
        Props.Shape(scene, speaker.Transform, "Speaker Mouth", Meshes.Box(new Vector3(1.2f, 1.4f, PlatformWidth + 0.6f)), new Vector3(3.0f, 2.1f, 0), Palette.Ink);

        var tray = Slab(scene, root, "Mouth Tray", One.At(TrayFrom + TrayLength / 2, TrayTop), One.Direction, TrayLength, Palette.Cheese);
        tray.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Content.AudioSources.Add(tray.GameObject, SeeSawSounds.TraySlide, loop: true, volume: 0.5f);
        parts.Tray = tray.GameObject.AddComponent<Mouth_Platform>();
        parts.Tray.Enabled = false;

        Deck(scene, root, "Deck 1", One, Deck1From, Deck1To, Deck1Top);
        Checkpoint(scene, root, "Checkpoint 1", One.At(Checkpoint1X, Deck1Top), orientationX: true, blocker: null);
        parts.SeeSaws.Add(SeeSawPlank(scene, root, "See-saw 1", One, SeeSaw1, parts));
        var t1 = Turntable(scene, root, "Turntable 1", Turntable1, One.Direction, parts);

        Deck(scene, root, "Deck 2", Two, Deck2From, Deck2To, Turntable1Top);
        Checkpoint(scene, root, "Checkpoint 2", Two.At(Checkpoint2Along, Turntable1Top), orientationX: false, blocker: t1);
        parts.SeeSaws.Add(SeeSawPlank(scene, root, "See-saw 2", Two, SeeSaw2, parts));
        Deck(scene, root, "Deck 3", Two, Deck3From, Deck3To, Deck3Top);
        parts.SeeSaws.Add(SeeSawPlank(scene, root, "See-saw 3", Two, SeeSaw3, parts));
        var t2 = Turntable(scene, root, "Turntable 2", Turntable2, Two.Direction, parts);

        Deck(scene, root, "Deck 4", Three, Deck4From, Deck4To, Turntable2Top);
        Checkpoint(scene, root, "Checkpoint 3", Three.At(Checkpoint3X, Turntable2Top), orientationX: true, blocker: t2);
        parts.SeeSaws.Add(SeeSawPlank(scene, root, "See-saw 4", Three, SeeSaw4, parts));
        Deck(scene, root, "Deck 5", Three, Deck5From, Deck5To, Deck5Top);
        parts.SeeSaws.Add(SeeSawPlank(scene, root, "See-saw 5", Three, SeeSaw5, parts));
        Deck(scene, root, "Finish Deck", Three, FinishFrom, FinishTo, FinishTop);
        // A kerb at the far end, so the disc rolling on after the finish stops under the light box.
        Slab(scene, root, "Finish Kerb", Three.At(FinishTo - 0.3f, FinishTop + 0.8f), Three.Direction, 0.6f, Palette.Oven, thickness: 1.6f);

        // Fall zones under every gap: the first stretch's, the second's and the third's.
        FallZone(scene, root, "Fall Zone 1", new Vector3(12, -2, -3), new Vector3(34, 1.5f, 3)).net = Net(scene, root);
        FallZone(scene, root, "Fall Zone 2", new Vector3(19, -2, -38), new Vector3(27, 3.0f, -3));
        FallZone(scene, root, "Fall Zone 3", new Vector3(27, -2, -38), new Vector3(74, 1.8f, -30));
        return parts;
    }

    /// <summary>A platform slab <paramref name="length"/> long along <paramref name="direction"/>, its top centre at <paramref name="topCentre"/>.</summary>
    static MeshRenderer Slab(Scene scene, Transform parent, string name, Vector3 topCentre, Vector3 direction, float length, Color color, float thickness = PlatformThickness)
    {
        var size = new Vector3(PlatformWidth, thickness, length);
        var r = Props.Shape(scene, parent, name, Meshes.Box(size), topCentre - new Vector3(0, thickness / 2, 0), color);
        r.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        r.GameObject.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    static void Deck(Scene scene, Transform parent, string name, Stretch stretch, float from, float to, float top)
    {
        var deck = Slab(scene, parent, name, stretch.At((from + to) / 2, top), stretch.Direction, to - from, Palette.Dough);
        // A cheese stripe down the middle: the line the disc rolls on.
        Props.Shape(scene, deck.Transform, "Stripe", Meshes.Box(new Vector3(0.5f, 0.02f, to - from - 0.4f)), new Vector3(0, PlatformThickness / 2 + 0.01f, 0), Palette.Crust);
        Legs(scene, deck.Transform, to - from, top);
    }

    // Two posts down to the floor under each end of a deck.
    static void Legs(Scene scene, Transform deck, float length, float top)
    {
        float h = top - PlatformThickness - Floor;
        foreach (float end in new[] { -0.5f, 0.5f })
            Props.Shape(scene, deck, "Leg", Meshes.Cylinder(0.22f, h, 10), new Vector3(0, -PlatformThickness / 2 - h / 2, end * (length - 0.8f)), Palette.Oven);
    }

    static HingePlatform SeeSawPlank(Scene scene, Transform parent, string name, Stretch stretch, SeeSawPlan plan, CourseParts parts)
    {
        var size = new Vector3(PlatformWidth, PlankThickness, plan.Length);
        var middle = stretch.At(plan.Middle, plan.Top - PlankThickness / 2);
        var plank = Props.Shape(scene, parent, name, Meshes.Box(size), middle, Palette.Tomato);
        plank.Transform.Rotation = Transform.LookRotation(stretch.Direction, Vector3.UnitY);
        var go = plank.GameObject;
        Props.Shape(scene, plank.Transform, "Stripe", Meshes.Box(new Vector3(0.5f, 0.02f, plan.Length - 0.4f)), new Vector3(0, PlankThickness / 2 + 0.01f, 0), Palette.Cream);
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = PlankMass;
        body.AngularDrag = PlankAngularDrag;
        if (plan.Counterweight > 0)
        {
            body.CenterOfMass = new Vector3(0, 0, -plan.Counterweight);
            Props.Shape(scene, plank.Transform, "Counterweight", Meshes.Box(new Vector3(PlatformWidth * 0.8f, 0.5f, 0.9f)), new Vector3(0, -PlankThickness / 2 - 0.25f, -plan.Length / 2 + 0.6f), Palette.Oven);
        }
        var hinge = go.AddComponent<HingeJoint>();
        // The plank's own x lies across the stretch; turning about it by a positive angle lowers the far end.
        hinge.Axis = HingeAxis;
        hinge.UseLimits = true;
        hinge.MinAngle = -plan.TipBack;
        hinge.MaxAngle = plan.TipForward;

        // The trestle the hinge sits on.
        float h = plan.Top - PlankThickness - Floor;
        Props.Shape(scene, parent, name + " Trestle", Meshes.Box(new Vector3(PlatformWidth * 0.5f, h, 0.5f)), middle - new Vector3(0, PlankThickness / 2 + h / 2 + 0.05f, 0), Palette.Oven)
            .Transform.Rotation = plank.Transform.Rotation;
        var axle = Props.Shape(scene, parent, name + " Axle", Meshes.Cylinder(0.3f, PlatformWidth + 0.3f, 16), middle - new Vector3(0, PlankThickness / 2 + 0.05f, 0), Palette.Cheese);
        axle.Transform.Rotation = plank.Transform.Rotation * Euler.ToQuaternion(new Vector3(0, 0, 90));

        for (int i = 1; i <= 2; i++)
            Content.AudioSources.Add(go, SharedSounds.Variant("creak", i + (parts.SeeSaws.Count % 2)), volume: 0.7f);
        var see = go.AddComponent<HingePlatform>();
        parts.Resetting.Add(go);
        return see;
    }

    /// <summary>Turning about the plank's own x by a positive hinge angle lowers its far (+z) end.</summary>
    public static readonly Vector3 HingeAxis = -Vector3.UnitX;

    static TiltPlatform Turntable(Scene scene, Transform parent, string name, Vector3 topCentre, Vector3 arriving, CourseParts parts)
    {
        var pivot = scene.Create(name, parent, topCentre - new Vector3(0, TurntableThickness / 2, 0));
        var surface = Props.Shape(scene, pivot.Transform, "Surface", Meshes.Cylinder(TurntableRadius, TurntableThickness, 36), Vector3.Zero, Palette.Basil);
        var go = surface.GameObject;
        var shape = go.AddComponent<CylinderCollider>();
        shape.Radius = TurntableRadius; shape.Height = TurntableThickness; shape.Direction = 1;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        // The groove the disc rides in, between two low rails that hold it upright while it turns.
        var along = Transform.LookRotation(arriving, Vector3.UnitY);
        var groove = Props.Shape(scene, surface.Transform, "Groove", Meshes.Box(new Vector3(0.5f, 0.02f, TurntableRadius * 2 - 0.3f)), new Vector3(0, TurntableThickness / 2 + 0.01f, 0), Palette.Cream);
        groove.Transform.LocalRotation = along;
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = Props.Shape(scene, surface.Transform, "Rail", Meshes.Box(new Vector3(0.1f, 0.28f, TurntableRadius * 2 - 0.12f)), Vector3.Zero, Palette.Cheese);
            rail.Transform.LocalRotation = along;
            rail.Transform.LocalPosition = Vector3.Transform(new Vector3(side * 0.27f, TurntableThickness / 2 + 0.14f, 0), along);
            rail.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.28f, TurntableRadius * 2 - 0.12f);
        }
        Props.Shape(scene, pivot.Transform, "Motor", Meshes.Cylinder(0.5f, 1.2f, 16), new Vector3(0, -TurntableThickness / 2 - 0.6f, 0), Palette.Oven);
        Content.AudioSources.Add(go, SeeSawSounds.Turn, volume: 0.8f);
        var table = go.AddComponent<TiltPlatform>();
        parts.Turntables.Add(table);
        parts.Resetting.Add(go);
        return table;
    }

    static void Checkpoint(Scene scene, Transform parent, string name, Vector3 onDeck, bool orientationX, TiltPlatform? blocker)
    {
        // Low over the deck: a return puts the disc at the volume's centre, just above the deck.
        var go = scene.Create(name, parent, onDeck + new Vector3(0, DiscRadius + 0.1f, 0));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 2.4f, 1.2f);
        box.IsTrigger = true;
        var cp = go.AddComponent<TiltCheckpoints>();
        cp.OrientationX = orientationX;
        cp.blocker = blocker;
        // A little flag beside the line, so the player sees where a fall brings them back.
        var pole = Props.Shape(scene, go.Transform, "Flag Pole", Meshes.Cylinder(0.05f, 1.6f, 8), new Vector3(0, 0.1f, 0) + Side(orientationX) * 1.0f, Palette.Oven);
        Props.Shape(scene, pole.Transform, "Flag", Meshes.Box(new Vector3(0.05f, 0.4f, 0.6f)), new Vector3(0, 0.6f, 0.3f), Palette.Tomato)
            .Transform.LocalRotation = Transform.LookRotation(orientationX ? Vector3.UnitX : -Vector3.UnitZ, Vector3.UnitY);
    }

    // The side of the line away from the camera: +z while rolling along x, -x while rolling along z.
    static Vector3 Side(bool alongX) => alongX ? Vector3.UnitZ : -Vector3.UnitX;

    static RestartTriggerSeeSaw FallZone(Scene scene, Transform parent, string name, Vector3 min, Vector3 max)
    {
        var go = scene.Create(name, parent, (min + max) / 2);
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.IsTrigger = true;
        return go.AddComponent<RestartTriggerSeeSaw>();
    }

    /// <summary>How far behind the first turntable's far edge the net stands, and how high it reaches over the turntable.</summary>
    public const float NetGap = 0.15f, NetHeight = 4.5f, NetThickness = 0.3f;

    // The net behind the first turntable, down until a rushing player has flown over it twice: a
    // frame of two posts and a bar with a dull panel that stops the disc dead.
    static TurntableNet Net(Scene scene, Transform parent)
    {
        var holder = scene.Create("Turntable 1 Net", parent);
        var at = Turntable1 + new Vector3(TurntableRadius + NetGap + NetThickness / 2, NetHeight / 2, 0);
        var net = scene.Create("Net", holder.Transform, at);
        var panel = Props.Shape(scene, net.Transform, "Net Panel", Meshes.Box(new Vector3(NetThickness * 0.5f, NetHeight, PlatformWidth + 0.8f)), Vector3.Zero, Palette.Cream.WithAlpha(0.85f));
        var box = panel.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(NetThickness, NetHeight, PlatformWidth + 0.8f);
        box.Bounciness = 0;
        box.Friction = 0.9f;
        foreach (float side in new[] { -1f, 1f })
            Props.Shape(scene, net.Transform, "Net Post", Meshes.Cylinder(0.12f, NetHeight + Turntable1Top, 10), new Vector3(0, -Turntable1Top / 2, side * (PlatformWidth / 2 + 0.45f)), Palette.Tomato);
        Props.Shape(scene, net.Transform, "Net Bar", Meshes.Box(new Vector3(0.22f, 0.22f, PlatformWidth + 1.2f)), new Vector3(0, NetHeight / 2, 0), Palette.Tomato);
        return holder.AddComponent<TurntableNet>();
    }
}
