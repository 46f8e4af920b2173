using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon flight, level 2 (ordering by computer): a balloon carries the pizza car through a
/// giant computer desk, blown by the fans the player holds, to the oven. The scene holds the manager
/// with its music and fan sound, "TrackContainer" with the course sections (each with its
/// checkpoint at child 1 and its camera at child 2), the borders between them, the balloon and its
/// car, the opening and closing cutscenes, the finish, the fans' pointer and key controls, and the kit.
/// With autoplay the level's contract adds the pilot.
/// </summary>
public static partial class BalloonScene
{
    /// <summary>The tutorial card's line on the fans' controls, on every device.</summary>
    public const string Keys = "Mouse: hold the left button on a fan   Keys: hold the fan's number, two at once   Controller: LB / RB pick a fan, hold A";

    public static void Build(Scene scene)
    {
        var first = BalloonCourse.Sections[0];
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.Balloon,
            CameraAt = first.World(first.View) + first.Across * first.ViewDistance,
            FarClip = 600,
            TutorialPicture = BalloonPictures.HoldFan,
            TutorialHint = "Hold a fan to blow the balloon away from it",
            TutorialKeys = Keys,
        });
        stage.Camera.FieldOfView = 55;
        Light(stage.Sun);

        var managerObject = scene.Create("BalloonManager");
        var manager = managerObject.AddComponent<BalloonManager>();
        Sounds(scene, manager);
        manager.fadeImage = FadeCover(scene);

        var track = scene.Create(BalloonNames.Track);
        var views = new Ovenquest.Platform.Cameras.VirtualCamera[BalloonCourse.Sections.Length];
        for (int i = 0; i < BalloonCourse.Sections.Length; i++) views[i] = Section(scene, track.Transform, i);
        track.AddComponent<SectionViewWidth>().cameras = views;
        Mug(scene);

        var balloon = BalloonAndCar(scene, out var car);
        manager.fingerCar = car;
        manager.particleSystemFan = AirStream(scene);
        var lightbox = LightBox(scene);
        manager.TakeLightBox(lightbox);
        Cutscenes(scene, manager, balloon, lightbox.Box);
        Finish(scene, car, lightbox.Box);
        Desk(scene);

        scene.Create("Fan Touches").AddComponent<FanTouches>();
        FanKeyLabels(scene);
    }

    static void Light(SceneLight sun)
    {
        sun.SunDirection = SunBehindView.For(BalloonCourse.Sections[0]);
        sun.FogStart = 160;
        sun.FogEnd = 560;
        sun.GameObject.AddComponent<SunBehindView>().sun = sun;
    }

    // The music and the loop after it on the manager; the fan sound on child 1 of its child 0.
    static void Sounds(Scene scene, BalloonManager manager)
    {
        (manager.music, _) = LevelStageBuilder.Music(manager.GameObject, BalloonSounds.Music, BalloonSounds.MusicTail, 0.5f);
        var holder = scene.Create("Manager Sounds", manager.Transform);
        AudioSources.Add(scene.Create("Return Whoosh", holder.Transform), BalloonSounds.Swoosh);
        AudioSources.Add(scene.Create("Fan Sound", holder.Transform), BalloonSounds.FanLoop, loop: true, volume: 0);
    }

    // The cover the level fades to before it loads another scene.
    static Image FadeCover(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Fade Canvas", sortOrder: 85);
        var image = UiKit.Cover(canvas.Transform, "Fade Image", Palette.Oven.WithAlpha(0));
        image.CatchesTouches = false;
        return image;
    }

    // The stream of air out of the fan being held.
    static GameObject AirStream(Scene scene)
    {
        var go = scene.Create("Air Stream");
        var p = go.AddComponent<ParticleEffect>();
        p.Rate = 60;
        p.MaxParticles = 160;
        p.Speed = (9f, 14f);
        p.ConeAngle = 22;
        p.Drag = 1.2f;
        p.Lifetime = (0.6f, 1.1f);
        p.Size = new Curve((0f, 0.15f), (0.5f, 0.45f), (1f, 0.05f));
        p.Colors = new Gradient((0f, Color.White.WithAlpha(0.9f)), (1f, Palette.Cream.WithAlpha(0)));
        go.SetActive(false);
        return go;
    }

    // The number badges over the fans of the section in view.
    static void FanKeyLabels(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Fan Keys Canvas", sortOrder: 30);
        var keys = scene.Create("Fan Keys", canvas.Transform).AddComponent<FanKeys>();
        keys.canvas = canvas;
        var badges = new Image[FanKeys.MaxFans];
        var labels = new Text[FanKeys.MaxFans];
        for (int k = 0; k < FanKeys.MaxFans; k++)
        {
            var badge = UiKit.Disc(canvas.Transform, "Fan Key " + (k + 1), Palette.Oven, Vector2.Zero, Vector2.Zero, 64);
            badge.CatchesTouches = false;
            badge.Alpha = 0;
            var label = UiKit.Label(badge.Transform, "Fan Key Label " + (k + 1), (k + 1).ToString(), 44, Palette.Cheese, UiKit.Center, Vector2.Zero, new Vector2(64, 64), bold: true);
            label.Alpha = 0;
            badges[k] = badge;
            labels[k] = label;
        }
        keys.badges = badges;
        keys.labels = labels;
    }
}
