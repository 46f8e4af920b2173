using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The race, level 1 (ordering by phone): a pizza delivery car races a toy track laid over the
/// kitchen, from the giant phone where the order comes in to the oven's light box at the finish.
/// The scene holds the track manager with its pieces, the car, the intro fly-over, the game's four
/// cameras, the finish cutscene, the kitchen around it and the level kit.
/// </summary>
public static partial class RacerScene
{
    public const int BuildIndex = 3;

    public static void Build(Scene scene)
    {
        var camera = Props.MainCamera(scene, RacerCourse.Start + new Vector3(0, 40, -60), new Vector3(30, 0, 0));
        camera.FarClip = 900;
        var path = RacerCourse.Path();
        Light(scene, path);

        var kit = LevelKit.Add(scene, new LevelKitOptions { TutorialPicture = TutorialPicture(), TutorialHint = "Hold left or right to steer", TutorialKeys = "Keys: hold Left or Right (or {Left} or {Right})" });
        var managerObject = scene.Create("Track");
        var manager = managerObject.AddComponent<TrackManager_Free>();
        scene.Create("Steering Keys").AddComponent<SteeringKeys>();
        Music(scene, managerObject);
        var finish = Track(scene, managerObject.Transform, path);

        var car = Car(scene, path);
        manager.currentRespawnPoint = car.Transform.Position;
        manager.respawnpointRotation = car.Transform.Rotation;
        manager.IntroandTutorialCanvas = kit.Tutorial.GameObject;

        var lightbox = LightBox(scene, finish);
        manager.Lightbox = lightbox.GameObject;
        (manager.stars1, manager.stars2, manager.stars3) = StarMaterials();

        IntroCameras(scene, path);
        GameplayCameras(scene, car, path, finish);
        manager.endAnim = FinishCutscene(scene, lightbox.Transform, finish);
        Kitchen(scene, path);

        if (RacerPilot.Autoplay) scene.Create("Racer Pilot").AddComponent<RacerPilot>();
    }

    // The sun stands behind the car on the finish straight, so the light box's face is lit.
    static void Light(Scene scene, TrackPath path)
    {
        var sun = scene.Find("Sun")!.GetComponent<SceneLight>()!;
        var home = path.Points[^1];
        var flat = Vector3.Normalize(new Vector3(home.Forward.X, 0, home.Forward.Z));
        sun.SunDirection = Vector3.Normalize(flat * 0.55f + home.Right * 0.35f - Vector3.UnitY);
        sun.FogStart = 140;
        sun.FogEnd = 520;
    }

    static Picture TutorialPicture() => RacerPictures.HoldLeftRight;

    static void Music(Scene scene, GameObject manager)
    {
        var music = manager.AddComponent<AudioSource>();
        music.Clip = Clip(scene, SynthLibrary.RaceMusic);
        music.Category = AudioCategory.Music;
        music.Volume = 0.55f;
        var tail = manager.AddComponent<AudioSource>();
        tail.Clip = Clip(scene, SynthLibrary.RaceTail);
        tail.Category = AudioCategory.Music;
        tail.Loop = true;
        tail.Volume = 0.55f;
    }

    /// <summary>A clip of the standard set by name (none when the set was not made, as in some tests).</summary>
    internal static AudioClip? Clip(Scene scene, string name) =>
        scene.Engine.Audio.Clips.TryGet(name, out var clip) ? clip : null;
}
