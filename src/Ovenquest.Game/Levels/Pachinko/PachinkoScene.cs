using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// The smart-TV level, level 4: a wall of five television sets in a living room, each screen a
/// pachinko board. Ten balls must reach the green exits of each board; the player tilts the device
/// to steer them. The scene holds the manager with the boards as its children, the start shelf with
/// the first ten balls, the cameras, the intro fly-over and the closing shot of the light box.
/// </summary>
public static partial class PachinkoScene
{
    public static readonly Color Blue = Color.FromHex(0x2F7FC1);
    public static readonly Color Screen = Color.FromHex(0x1E1410);
    public static readonly Color Chrome = Color.FromHex(0xECE8E2);

    /// <summary>The level's resources: the ball template and the white of a switched group.</summary>
    public static void Register(Resources resources)
    {
        resources.Register(new Template(PachinkoManager.BallPath, (scene, parent) => Ball(scene, parent, startBall: false)));
        var white = new Material("Plane 1", Color.White) { Smoothness = 0.5f };
        white.EnableKeyword(Material.EmissionKeyword);
        white.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.33f, 0.3f, 1));
        resources.Register(PachinkoManager.WhitePath, white);
    }

    public static void Build(Scene scene)
    {
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.Pachinko,
            CameraAt = PachinkoCourse.BoardCameraAt,
            CameraEuler = Vector3.Zero,
            FarClip = 300,
            TutorialPicture = PachinkoPictures.TiltTheBoard,
            TutorialHint = "Tilt left or right to steer the balls",
            TutorialKeys = LevelStageOptions.TiltKeys,
            MouseLean = true,
        });
        stage.Sun.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.55f));
        stage.Sun.FogStart = 60;
        stage.Sun.FogEnd = 220;

        // The counter comes before the manager, so in the frame a board's last ball is cleared it reads
        // 0 before the board loop moves on to the next board.
        Counter(scene);
        var managerObject = scene.Create("Pachinko");
        var manager = managerObject.AddComponent<PachinkoManager>();
        AudioSources.Add(managerObject, PachinkoSounds.Music, AudioCategory.Music, loop: true, volume: 0.5f);
        AudioSources.Add(managerObject, PachinkoSounds.BoardWin, volume: 0.8f);
        Clips(scene, manager);

        for (int i = 0; i < PachinkoCourse.Boards.Length; i++) Board(scene, managerObject.Transform, i, PachinkoCourse.Boards[i]);
        StartShelf(scene, manager);

        var last = PachinkoCourse.Origin(PachinkoCourse.Boards.Length - 1);
        var lightbox = LevelStageBuilder.LightBox(scene, last + new Vector3(PachinkoCourse.Spacing * 0.85f, 7.5f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), postHeight: 0);
        manager.TakeLightBox(lightbox);

        IntroCameras(scene);
        FirstCamera(scene);
        (manager.endCamera, manager.endAnim) = Ending(scene, lightbox.Box.Transform);
        Room(scene);

    }

    static void Clips(Scene scene, PachinkoManager manager)
    {
        AudioClip[] Set(Func<int, string> name, int count)
        {
            var list = new List<AudioClip>();
            for (int i = 1; i <= count; i++)
                if (AudioSources.Clip(scene, name(i)) is { } c) list.Add(c);
            return list.ToArray();
        }
        manager.ballBallClips = Set(PachinkoSounds.BallBall, PachinkoSounds.BallBalls);
        manager.ballPegClips = Set(PachinkoSounds.BallPeg, PachinkoSounds.BallPegs);
        manager.ballWallClips = Set(PachinkoSounds.BallWall, PachinkoSounds.BallWalls);
        manager.ballExitClips = Set(PachinkoSounds.Exit, PachinkoSounds.Exits);
    }

    // "Balls" and the count the board still needs, top left, under the pause button's row.
    static void Counter(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Balls Canvas", sortOrder: 19).Transform;
        var corner = new Vector2(0f, 1f);
        var pill = UiKit.Panel(canvas, "Balls Pill", Palette.Oven.WithAlpha(0.85f), corner, new Vector2(190, -72), new Vector2(300, 100), 50);
        pill.CatchesTouches = false;
        var label = UiKit.Label(pill.Transform, "Balls Label", "BALLS", 40, Palette.Cream, UiKit.Center, new Vector2(-50, 0), new Vector2(160, 80), bold: true);
        var count = UiKit.Label(pill.Transform, "Balls Remaining", "10", 72, Palette.Cheese, UiKit.Center, new Vector2(80, 0), new Vector2(120, 90), bold: true);
        count.ShadowOffset = 4;
        label.CatchesTouches = count.CatchesTouches = false;
        count.GameObject.AddComponent<BallsRemaining>();
    }
}
