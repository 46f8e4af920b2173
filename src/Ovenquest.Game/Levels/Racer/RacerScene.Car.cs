/*
 * Builds the race car at the course's start point and returns it, so the race's cameras can track
 * it. Car puts the collider and rigid body on the root, then the vehicle drive, then the visible
 * parts as children. It calls Sounds and Sparks before adding the controls and the wheel spinner,
 * which receive the sparks object and the wheel transforms. Children are found by position and
 * sounds by order, so the sequence of creation calls is part of the contract.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.Game.Levels.Racer;

// The delivery car: body, four wheels, the boost flame at child 7, eight sounds and the sparks.
public static partial class RacerScene
{
    /// <summary>
    /// Shared by the drive's wheels and the visible tyres, so the car looks as if it rolls on what
    /// the physics uses.
    /// </summary>
    public const float WheelRadius = 0.36f;
    // The wheels hang from above the body's underside, so a car that lands flat on its belly still
    // finds the road with its wheels and is lifted back onto them.
    const float MountHeight = 0.35f;

    static GameObject Car(Scene scene, TrackPath path)
    {
        var at = path.At(RacerCourse.CarStartAt);
        // Starts 0.3 above the road along the road's own up direction, so on a sloping start the
        // car is still clear of the surface.
        var car = scene.Create(RacerNames.Car, null, at.Position + at.Up * 0.3f);
        car.Tag = "Player";
        car.Transform.Rotation = Transform.LookRotation(at.Forward, at.Up);

        var box = car.AddComponent<BoxCollider>();
        // Centred at 0.55 and 0.7 tall, the box reaches down to 0.2, which leaves the wheel mounts
        // at 0.35 inside it, 0.15 above the underside.
        box.Size = new Vector3(1.6f, 0.7f, 2.7f);
        box.Center = new Vector3(0, MountHeight + 0.2f, 0);
        box.Friction = 0.05f;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = RacerCourse.CarMass;
        body.CenterOfMass = new Vector3(0, MountHeight, 0);
        body.AngularDrag = 0.5f;
        body.ContinuousCollision = true;

        var drive = car.AddComponent<VehicleDrive>();
        drive.MaxSteerAngle = RacerCourse.SteerAngle;
        drive.DriveAcceleration = RacerCourse.DriveAcceleration;
        // The drive begins with a third of the course's top speed; the full figure goes to the
        // controls below.
        drive.MaxSpeed = RacerCourse.MaxSpeed / 3;

        // Children 0-6: the look of the car.
        Props.Shape(scene, car.Transform, "Body", Meshes.Box(new Vector3(1.6f, 0.55f, 2.7f)), new Vector3(0, 0.55f, 0), Palette.Tomato);
        Props.Shape(scene, car.Transform, "Cabin", Meshes.Box(new Vector3(1.3f, 0.5f, 1.3f)), new Vector3(0, 1.05f, -0.25f), Palette.Cream);
        var sign = Props.Shape(scene, car.Transform, "Pizza Box", Meshes.Box(new Vector3(0.9f, 0.18f, 0.9f)), new Vector3(0, 1.4f, -0.25f), Palette.Cheese);
        Props.Glow(sign, Palette.Cheese, 0.3f);
        var wheels = new List<Transform>();
        foreach (var (x, z, name) in new[] { (-0.82f, 0.9f, "Wheel FL"), (0.82f, 0.9f, "Wheel FR"), (-0.82f, -0.9f, "Wheel RL"), (0.82f, -0.9f, "Wheel RR") })
        {
            // The sign of z picks the axle: at 0.9 a wheel steers, at -0.9 it is driven and
            // hand-braked.
            drive.Wheels.Add(new Wheel { Position = new Vector3(x, MountHeight, z), Radius = WheelRadius, SuspensionLength = 0.3f, Steered = z > 0, Driven = z < 0, HandBraked = z < 0 });
            var wheel = scene.Create(name, car.Transform, new Vector3(x, MountHeight - 0.17f, z));
            // The tyre is laid on its side inside an unturned parent, and the spinner gets that
            // parent, so its rotation starts from zero.
            var tyre = Props.Shape(scene, wheel.Transform, "Tyre", Meshes.Cylinder(WheelRadius, 0.32f, 16), Vector3.Zero, Palette.Ink, new Vector3(0, 0, 90));
            Props.Shape(scene, tyre.Transform, "Hub", Meshes.Cylinder(0.16f, 0.34f, 10), Vector3.Zero, Palette.Cream);
            wheels.Add(wheel.Transform);
        }

        // Child 7: the boost flame out of the back.
        var flame = scene.Create("Boost Flame", car.Transform, new Vector3(0, 0.55f, -1.45f));
        flame.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        EffectPresets.Flame(flame);

        // The headlights come after the flame; any child made before it would push the flame off
        // index 7.
        Props.Shape(scene, car.Transform, "Headlight L", Meshes.Box(new Vector3(0.3f, 0.15f, 0.05f)), new Vector3(-0.5f, 0.6f, 1.36f), Palette.Cream);
        Props.Shape(scene, car.Transform, "Headlight R", Meshes.Box(new Vector3(0.3f, 0.15f, 0.05f)), new Vector3(0.5f, 0.6f, 1.36f), Palette.Cream);

        Sounds(scene, car);
        var sparks = Sparks(scene);
        var controls = car.AddComponent<CarControls>();
        controls.maxspeed = RacerCourse.MaxSpeed;
        controls.bumperParticles = sparks;
        var spinner = car.AddComponent<WheelSpinner>();
        spinner.wheels = wheels.ToArray();
        return car;
    }

    // In the order the car's driver expects: engine, slow, cornering, boost loop, boost, three bumps.
    static void Sounds(Scene scene, GameObject car)
    {
        void Add(string clip, bool loop, bool play, float volume) => AudioSources.Add(car, clip, loop: loop, volume: volume, play: play);
        // Engine and tyres already play at volume 0, so they stay silent until their volume is
        // raised, while the other sounds wait to be started.
        Add(SharedSounds.EngineLoop, loop: true, play: true, 0);
        Add(SharedSounds.RollLoop, loop: true, play: false, 0.4f);
        Add(RacerSounds.TyresLoop, loop: true, play: true, 0);
        Add(RacerSounds.BoostLoop, loop: true, play: false, 0.6f);
        Add(RacerSounds.Boost, loop: false, play: false, 0.8f);
        // Variants are numbered from 1, hence the inclusive upper bound.
        for (int i = 1; i <= RacerSounds.Clanks; i++) Add(SharedSounds.Variant("clank", i), loop: false, play: false, 0.5f);
    }

    /// <summary>
    /// Made without a parent, so the sparks don't ride along with the car.
    /// </summary>
    static GameObject Sparks(Scene scene)
    {
        var go = scene.Create("Sparks");
        EffectPresets.Sparks(go);
        return go;
    }
}
