/*
 * Builds the disc the player rolls and a look-alike for the intro. Disc puts collider, body,
 * sounds and TiltControl on one object, and takes the tray and the resetting platforms from the
 * course, so Build lays the course first. Look adds the visible parts; OtherDisc repeats body and
 * faces in another colour, with no physics, and TiltControl hides it once the intro ends.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

// The disc: a tomato-red speaker puck with fabric faces, rolling on its rim; and its twin in the intro.
public static partial class SeeSawScene
{
    static GameObject Disc(Scene scene, CourseParts course)
    {
        var disc = scene.Create("Disc", null, DiscStart);
        disc.Tag = "Player";
        // Yaw 90 lays the axle, local x, along world z, so the disc starts out rolling along world
        // x, as TiltControl.Face turns it for XRolling.
        disc.Transform.EulerAngles = new Vector3(0, 90, 0);
        Look(scene, disc);

        var shape = disc.AddComponent<CylinderCollider>();
        shape.Direction = 0;
        shape.Radius = DiscRadius;
        shape.Height = DiscThickness;
        shape.Friction = 1f;
        var body = disc.AddComponent<Rigidbody>();
        body.Mass = DiscMass;
        // TiltControl switches gravity on when play begins; until then the disc hangs at its start
        // through the intro and tutorial card.
        body.UseGravity = false;
        body.Constraints = TiltControl.XRolling;
        body.Drag = DiscDrag;
        body.AngularDrag = DiscAngularDrag;
        body.MaxAngularVelocity = DiscMaxSpin;
        body.ContinuousCollision = true;

        // Must be added before the thuds: TiltControl.Start takes source 0 as the roll and the
        // next four as landings. It plays silently from the start because FixedUpdate changes only
        // its volume.
        AudioSources.Add(disc, SharedSounds.RollLoop, loop: true, volume: 0, play: true);
        for (int i = 1; i <= SharedSounds.Thuds; i++) AudioSources.Add(disc, SharedSounds.Variant("thud", i), volume: 0.6f);

        var control = disc.AddComponent<TiltControl>();
        control.speed = Speed;
        control.resetOrientationX = true;
        control.firstPlatform = course.Tray;
        control.resetingPlatforms.AddRange(course.Resetting);
        return disc;
    }

    // The body on the disc's own renderer (which the intro switches off), the fabric faces and the
    // light ring as children that follow it.
    static void Look(Scene scene, GameObject disc)
    {
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = DiscMesh();
        r.SharedMaterial = Props.Paint(Palette.Tomato);
        // Each face is 0.02 thick and centred 0.005 outside the body's end, so it stands 0.015
        // proud and sinks 0.005 in, leaving no gap.
        foreach (float side in new[] { -1f, 1f })
        {
            var face = Props.Shape(scene, disc.Transform, "Face", Meshes.Cylinder(DiscRadius * 0.86f, 0.02f, 32), new Vector3(side * (DiscThickness / 2 + 0.005f), 0, 0), Color.White, new Vector3(0, 0, 90));
            face.Material = new Material("disc face", Color.White) { Picture = SeeSawPictures.Fabric };
        }
        var lights = Props.Shape(scene, disc.Transform, "Light Ring", Meshes.Cylinder(DiscRadius * 1.01f, DiscThickness * 0.3f, 32), Vector3.Zero, Palette.Cheese, new Vector3(0, 0, 90));
        Props.Glow(lights, Palette.Cheese, 0.4f);
        disc.AddComponent<FollowsRenderer>();
    }

    /// <summary>
    /// The quarter turn is baked into the mesh to match the collider's Direction 0, leaving the
    /// object's own rotation to the rolling.
    /// </summary>
    static Mesh DiscMesh() => Meshes.Combine("Disc", new[] { (Meshes.Cylinder(DiscRadius, DiscThickness, 36), Matrix4x4.CreateRotationZ(MathF.PI / 2)) });

    // The second disc the intro shows rolling out of the speaker's mouth along the first deck.
    static GameObject OtherDisc(Scene scene)
    {
        var other = scene.Create("Other Disc", null, One.At(1, TrayTop + DiscRadius));
        other.Transform.EulerAngles = new Vector3(0, 90, 0);
        var r = other.AddComponent<MeshRenderer>();
        r.Mesh = DiscMesh();
        r.SharedMaterial = Props.Paint(Palette.Basil);
        foreach (float side in new[] { -1f, 1f })
        {
            var face = Props.Shape(scene, other.Transform, "Face", Meshes.Cylinder(DiscRadius * 0.86f, 0.02f, 32), new Vector3(side * (DiscThickness / 2 + 0.005f), 0, 0), Color.White, new Vector3(0, 0, 90));
            face.Material = new Material("disc face", Color.White) { Picture = SeeSawPictures.Fabric };
        }
        return other;
    }
}
