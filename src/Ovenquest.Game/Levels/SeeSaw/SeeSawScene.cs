using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The see-saw level, level 3 (ordering by smart speaker): a speaker puck rolls out of a giant smart
/// speaker and over see-saws and turntables high above the kitchen floor to the oven's light box.
/// The scene holds the disc with its control and two cameras, the course, the intro fly-over that
/// shows a second disc rolling out, the finish cutscene, the scenery and the level kit.
/// </summary>
public static partial class SeeSawScene
{
    public const string Hint = "Tilt to roll, and brake on the first see-saw!";

    public static void Build(Scene scene)
    {
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.SeeSaw,
            CameraAt = DiscStart + new Vector3(0, 3, -11),
            CameraEuler = new Vector3(12, 0, 0),
            TutorialPicture = SeeSawPictures.Tilt,
            TutorialHint = Hint,
            TutorialKeys = LevelStageOptions.TiltKeys,
            MouseLean = true,
        });
        stage.Sun.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        stage.Sun.FogStart = 60;
        stage.Sun.FogEnd = 260;

        var course = Course(scene);
        var disc = Disc(scene, course);
        var control = disc.GetComponent<TiltControl>()!;
        control.audioSource = Music(scene);
        Cameras(scene, control);
        var finish = Finish(scene, course);
        FinishCutscene(scene, finish);
        var other = OtherDisc(scene);
        control.otherDisc = other;
        Intro(scene, other);
        Scenery(scene);
        TiltIndicator.Build(scene);

    }

    static AudioSource Music(Scene scene)
    {
        var go = scene.Create("Music");
        return Content.AudioSources.Add(go, SeeSawSounds.Music, AudioCategory.Music, loop: true, volume: 0.5f);
    }
}
