using Ovenquest.Game.Content.Sounds;
using System.Numerics;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The marble maze, level 6 (ordering in store): a wooden marble run on the shop counter, winding
/// down in four sections round the Quorvel light box to the order counter's bell. The scene holds
/// the manager with the music and the campaign client, the maze with its restart and camera-change
/// volumes, the marble and its two stand-ins for the cutscenes, the "Cameras" set and the other four
/// cameras, both cutscenes, the light box, the sign-up cards and the level kit.
/// </summary>
public static partial class MarbleScene
{
    /// <summary>The tutorial card's line on the tilt's keys and stick (the mouse's lean has a line of its own).</summary>
    public const string Keys = "Keys: hold the arrows (or {Up} {Left} {Down} {Right}), two for a slant   Controller: left stick";

    /// <summary>The maze; <paramref name="settings"/> says where the sign-up offer's pages and service are.</summary>
    public static void Build(Scene scene, DeploymentSettings settings)
    {
        var start = MarbleCourse.BallInit;
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.MarbleMadness,
            CameraAt = start + new Vector3(8, 9, -8),
            CameraEuler = new Vector3(45, -45, 0),
            FarClip = 300,
            TutorialPicture = MarblePictures.Tilt,
            TutorialHint = "Tilt the maze to roll the marble up the screen",
            TutorialKeys = Keys,
            MouseLean = true,
        });
        stage.Sun.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1, 0.55f));
        stage.Sun.FogStart = 90;
        stage.Sun.FogEnd = 260;

        var managerObject = scene.Create("MarbleManager");
        var manager = managerObject.AddComponent<MarbleManager>();
        manager.audioSource = AudioSources.Add(managerObject, MarbleSounds.Music, AudioCategory.Music, loop: true, volume: 0.55f);

        var maze = Maze(scene);
        Counter(scene);
        var ball = Ball(scene, start);
        manager.ball = ball;
        manager.animBall = Stand_in(scene, "animBall", start, 1);
        manager.endAnimBall = Stand_in(scene, "endAnimBall", EndBallSpot, EndBallScale);
        manager.endAnimBall.SetActive(false);

        var lightbox = LevelStageBuilder.LightBox(scene, LightBoxAt, Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.75f, 0, 0), postHeight: LightBoxAt.Y - 2.5f - MarbleCourse.CounterTop);
        manager.TakeLightBox(lightbox);

        var cameras = MazeCameras(scene, ball);
        maze.RestartManager.cameraManager = cameras;
        manager.gameplayCamera = cameras.Transform.GetChild(0).GameObject;
        manager.firstAnim = Opening(scene, manager.animBall, out var firstCamera);
        manager.firstCamera = firstCamera;
        manager.endCamera = EndCamera(scene, ball);
        manager.endAnim = Closing(scene, manager.endAnimBall, out var lastCamera);
        manager.lastCamera = lastCamera;
        manager.lightboxCamera = LightBoxCamera(scene, lightbox.Box.Transform);

        manager.signUp = SignUpForm.Build(scene, managerObject, levelSelect: false, settings);
    }

    /// <summary>The light box stands in the middle of the maze's spiral, facing the start (south-east).</summary>
    public static readonly Vector3 LightBoxAt = new(12, 8, 31);
    /// <summary>The centre of the maze's footprint on the counter.</summary>
    public static readonly Vector3 Middle = new(3, 0, 28);
    /// <summary>Where the marble, shrunk, sits on the counter's bell at the end.</summary>
    public static Vector3 EndBallSpot => MarbleCourse.World(MarbleCourse.Path[^1], MarbleCourse.CellSize * 0.2f, 0) + new Vector3(0, 1.05f, 0);
    public const float EndBallScale = 0.15f;

    static GameObject Ball(Scene scene, Vector3 at)
    {
        var ball = scene.Create("Marble", null, at);
        ball.Tag = "Player";
        var r = ball.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Sphere(MarbleCourse.MarbleRadius);
        r.SharedMaterial = Props.Paint(Palette.Tomato);
        Props.Glow(r, Palette.Tomato, 0.25f);
        Props.Shape(scene, ball.Transform, "Marble Stripe", Meshes.Cylinder(MarbleCourse.MarbleRadius * 1.02f, 0.08f), Vector3.Zero, Palette.Cream);
        ball.AddComponent<SphereCollider>().Radius = MarbleCourse.MarbleRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = MarbleCourse.MarbleMass;
        body.Drag = MarbleCourse.MarbleDrag;
        body.AngularDrag = 0.2f;
        body.ContinuousCollision = true;
        body.CanSleep = false;
        var controls = ball.AddComponent<MarbleControls>();
        controls.speed = MarbleCourse.TiltSpeed;
        AudioSources.Add(ball, MarbleSounds.RollLoop, loop: true, volume: 0);
        for (int i = 1; i <= MarbleSounds.Clacks; i++) AudioSources.Add(ball, SharedSounds.Variant("clack", i), volume: 0.9f);
        ball.SetActive(false);
        return ball;
    }

    // A marble for a cutscene: looks like the real one, no physics.
    static GameObject Stand_in(Scene scene, string name, Vector3 at, float scale)
    {
        var go = scene.Create(name, null, at);
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Sphere(MarbleCourse.MarbleRadius);
        r.SharedMaterial = Props.Paint(Palette.Tomato);
        Props.Glow(r, Palette.Tomato, 0.25f);
        Props.Shape(scene, go.Transform, "Marble Stripe", Meshes.Cylinder(MarbleCourse.MarbleRadius * 1.02f, 0.08f), Vector3.Zero, Palette.Cream);
        return go;
    }

    // The shop counter the maze stands on.
    static void Counter(Scene scene)
    {
        var root = scene.Create("Shop");
        var batch = new PropBatch();
        float top = MarbleCourse.CounterTop;
        batch.Add(Meshes.Box(new Vector3(96, 1, 90)), PropBatch.Place(new Vector3(Middle.X, top - 0.5f, Middle.Z)), Palette.Crust);
        batch.Add(Meshes.Box(new Vector3(98, 0.3f, 92)), PropBatch.Place(new Vector3(Middle.X, top - 1.1f, Middle.Z)), Palette.Oven);
        for (int i = -4; i <= 4; i++)
            batch.Add(Meshes.Box(new Vector3(96, 0.02f, 0.15f)), PropBatch.Place(new Vector3(Middle.X, top + 0.01f, Middle.Z + i * 10)), Palette.Dough);
        batch.Build(scene, root.Transform, "Shop Mesh");
    }
}
