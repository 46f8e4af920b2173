using System.Collections;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The finish: the balloon entering the volume stops the clock, is drawn to its resting point
/// (child 1), sets the car down at its parking place (child 0), and the closing cutscene, the light
/// box, the rating, saving and the result screen follow. The volume fires once.
/// </summary>
public sealed class BalloonEndTrigger : Component
{
    public GameObject? endCamera;
    public Timeline? endAnim;
    public GameObject? Lightbox;
    public float time_result;
    public bool ended;
    public GameObject? fingerCar;

    protected override void Start()
    {
        var closing = GameObject.Scene.Require(BalloonNames.ClosingShot, this)?.Transform;
        if (closing == null) return;
        endAnim = closing.GameObject.GetComponent<Timeline>();
        endCamera = closing.ChildCount > 0 ? closing.GetChild(0).GameObject : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject.GetComponent<BoxCollider>()?.Remove();
        Log.Line("Ending");
        if (!other.GameObject.CompareTag("Player") || ended) return;
        Log.Line("Ending2");
        ended = true;
        time_result = LevelRun.StopClock();
        StartRoutine(endBalloon());
    }

    IEnumerator endBalloon()
    {
        var manager = BalloonManager.instance;
        Log.Line("Step1");
        endCamera?.SetActive(true);
        if (manager?.balloon != null) manager.balloon.active = false;
        var balloon = manager?.balloonObject?.Transform;
        if (balloon != null && Transform.ChildCount > 1) Engine.Tweens.Move(balloon, Transform.GetChild(1).Position, 1);
        Log.Line("Step2");
        yield return Wait.RealSeconds(0.5f);

        Log.Line("Step3");
        fingerCar?.GetComponent<FixedJoint>()?.Remove();
        if (fingerCar != null && Transform.ChildCount > 0)
        {
            var park = Transform.GetChild(0);
            Engine.Tweens.Move(fingerCar.Transform, park.Position, 0.5f);
            Engine.Tweens.Rotate(fingerCar.Transform, park.EulerAngles, 0.5f);
        }
        Log.Line("Step4");
        yield return Wait.RealSeconds(0.5f);

        Log.Line("Step5");
        fingerCar?.SetActive(false);
        endAnim?.Play();
        manager?.music?.FadeVolume(0, 2);
        manager?.MusicTail?.FadeVolume(0, 2);
        Log.Line("Step6");
        yield return Wait.Seconds(6);

        Log.Line("Step7");
        yield return LevelRun.Finish(this, LevelSelection.Balloon, Lightbox, time_result, Rate);
    }

    // The manager's rating; without a manager, the level's own limits and no star material.
    Material? Rate(float time, out int stars)
    {
        if (BalloonManager.instance is { } manager) return manager.getStarsResult(time, out stars);
        stars = LevelContract.For(LevelSelection.Balloon).Stars(time);
        return null;
    }
}
