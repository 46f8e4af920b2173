using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The catapult level, level 5 (ordering by emoji): a pizza ball flung from catapult to catapult high
/// over the kitchen, along two gutters, through two gates and past the pegs, into the oven's
/// finish. The scene holds the manager with the music, the input manager with the catapult sounds,
/// the ball, the six catapults, the tracks, the restart volumes, the finish with its light box, the
/// cameras and the level kit.
/// </summary>
public static partial class CatapultScene
{
    public static void Build(Scene scene)
    {
        var layout = CatapultCourse.Lay();
        var first = layout.Catapults[0];
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = LevelSelection.Catapult,
            CameraAt = first.CatchPoint + new Vector3(-20, 14, -20),
            CameraEuler = new Vector3(25, 45, 0),
            FarClip = 700,
            TutorialPicture = CatapultPictures.DragToThrow,
            // The mouse and a finger drag; the keys and a controller hold and press.
            TutorialHint = "Pull the arm back, read the gauge, let go to throw",
            TutorialKeys = "Mouse: drag down, let go   Keys: hold Down (or {Down}), Space   Controller: stick, A",
        });
        Light(stage.Sun, layout);

        var managerObject = scene.Create("Catapult Manager");
        var manager = managerObject.AddComponent<CatapultManager>();
        manager.audioSource = AudioSources.Add(managerObject, CatapultSounds.Music, AudioCategory.Music, loop: true, volume: 0.5f);

        var inputObject = scene.Create("Catapult Input");
        CatapultSounds.AddCatapultSounds(inputObject);
        inputObject.AddComponent<InputManager_Catapults>();
        scene.Create("Aim Keys").AddComponent<AimKeys>();

        // Everything that never moves is gathered here and drawn as one mesh per colour.
        var still = new PropBatch();
        var catapults = new List<Catapult>();
        for (int i = 0; i < layout.Catapults.Count; i++) catapults.Add(CatapultAssembly(scene, still, i, layout.Catapults[i], layout.Landings[i]));

        var (ball, otherBall) = Ball(scene, first);
        manager.ball = ball;
        manager.otherBall = otherBall;

        foreach (var (leg, track) in layout.Tracks) Track(scene, still, manager, leg, track);
        SkyGate(scene, still, layout);
        RestartVolumes(scene, layout);

        var lightbox = LevelStageBuilder.LightBox(scene, FinishBoxAt(layout), Quaternion.Identity, postHeight: 0);
        manager.TakeLightBox(lightbox);
        var follow = FollowCamera(scene, layout);
        Finish(scene, still, layout, lightbox, follow);

        manager.firstAnim = Intro(scene, layout);
        manager.firstCamera = FirstCamera(scene, first);
        Kitchen(scene, still, layout);
    }

    // A shape that never moves, placed as a child of <paramref name="parent"/> would be (which must stand where it stays).
    static void Still(PropBatch still, Transform parent, Mesh mesh, Vector3 position, Color color, Vector3 euler = default) =>
        still.Add(mesh, PropBatch.Place(position, euler) * parent.LocalToWorld, color);

    // Where catapult i's camera looks: a little past the middle of its throw, up where the ball flies.
    // The sun comes from behind the last catapult, so the light box's face at the finish is lit.
    static void Light(SceneLight sun, CatapultCourse.Layout layout)
    {
        var toBox = CatapultCourse.Flat(CatapultCourse.Legs[^1].Heading);
        var across = new Vector3(toBox.Z, 0, -toBox.X);
        sun.SunDirection = Vector3.Normalize(toBox * 0.6f + across * 0.35f - Vector3.UnitY);
        sun.FogStart = 160;
        sun.FogEnd = 600;
    }
}
