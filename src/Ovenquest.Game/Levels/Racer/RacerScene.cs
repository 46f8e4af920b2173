using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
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
    public static void Build(Scene scene)
    {
        var path = RacerCourse.Path();
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.Racer,
            CameraAt = RacerCourse.Start + new Vector3(0, 40, -60),
            CameraEuler = new Vector3(30, 0, 0),
            FarClip = 900,
            TutorialPicture = RacerPictures.HoldLeftRight,
            TutorialHint = "Hold left or right to steer",
            TutorialKeys = "Keys: hold Left or Right (or {Left} or {Right})   Mouse: hold a half   Controller: stick",
        });
        Light(stage.Sun, path);

        var managerObject = scene.Create("Track");
        var manager = managerObject.AddComponent<TrackManager_Free>();
        scene.Create("Steering Keys").AddComponent<SteeringKeys>();
        LevelStageBuilder.Music(managerObject, RacerSounds.RaceMusic, RacerSounds.RaceTail, 0.55f);
        var finish = Track(scene, managerObject.Transform, path);

        var car = Car(scene, path);
        manager.currentRespawnPoint = car.Transform.Position;
        manager.respawnpointRotation = car.Transform.Rotation;
        manager.IntroandTutorialCanvas = stage.Kit.Tutorial.GameObject;

        var lightbox = LightBox(scene, finish);
        manager.TakeLightBox(lightbox);

        IntroCameras(scene, path);
        GameplayCameras(scene, car, path, finish);
        manager.endAnim = FinishCutscene(scene, lightbox.Box.Transform, finish);
        Kitchen(scene, path);
    }

    // The sun stands behind the car on the finish straight, so the light box's face is lit.
    static void Light(SceneLight sun, TrackPath path)
    {
        var home = path.Points[^1];
        var flat = Vector3.Normalize(new Vector3(home.Forward.X, 0, home.Forward.Z));
        sun.SunDirection = Vector3.Normalize(flat * 0.55f + home.Right * 0.35f - Vector3.UnitY);
        sun.FogStart = 140;
        sun.FogEnd = 520;
    }
}
