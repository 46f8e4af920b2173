/*
 * Ends the level when an object tagged Player enters the trigger. OnTriggerEnter ends the
 * Timer_Canvas timer and starts the end routine, which pins the ball, holds endCamera for a
 * second, plays the outro for a fixed time, then passes the clock's time and a rating method to
 * LevelRun.Finish. Scene references are null-checked, so a missing one skips its step while the
 * waits still run.
 */
using System.Collections;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The finish: the ball that lands in it stops the clock, is set on its stand by the light box, the
/// closing shot plays, and the light box shows the stars before the result screen comes up.
/// </summary>
public sealed class CatapultEndTrigger : Component
{
    /// <summary>
    /// A fixed wait, not read from endAnim, so a timeline of another length needs this changed with
    /// it.
    /// </summary>
    public const float OutroSeconds = 5.525f;

    public GameObject? endBall;
    public Timeline? endAnim;
    public GameObject? endCamera;
    public GameObject? Lightbox;
    public GameObject? followCamera;
    public Transform? positionForBallOutro;

    /// <summary>True once the finish has begun.</summary>
    public bool Finished { get; private set; }

    protected override void Start() => endBall?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Line("ENDING");
        if (!other.GameObject.CompareTag("Player")) return;
        Timer_Canvas.instance?.endTimer();
        StartRoutine(end(other.GameObject));
    }

    IEnumerator end(GameObject ball)
    {
        Finished = true;
        endBall?.SetActive(true);
        var body = ball.GetComponent<Rigidbody>();
        // Kinematic before parenting, so gravity and leftover speed can't carry the ball off its
        // stand.
        if (body != null) body.IsKinematic = true;
        if (positionForBallOutro != null)
        {
            ball.Transform.SetParent(positionForBallOutro);
            ball.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        endCamera?.SetActive(true);
        CatapultManager.instance?.audioSource?.FadeVolume(0, 2);
        yield return Wait.Seconds(1);

        endAnim?.Play();
        endCamera?.SetActive(false);
        followCamera?.SetActive(false);
        // Picks the last child by position, so a child added after it would be shown instead.
        if (endAnim != null && endAnim.Transform.ChildCount > 0)
            endAnim.Transform.GetChild(endAnim.Transform.ChildCount - 1).GameObject.SetActive(true);
        yield return Wait.Seconds(OutroSeconds);

        float time = LevelRun.StopClock();
        var manager = CatapultManager.instance;
        // Both methods take their star count from the same contract; without a manager just the
        // material is missing.
        StarRating rate = manager != null ? manager.getStarsResult : Unrated;
        yield return LevelRun.Finish(this, LevelSelection.Catapult, Lightbox, time, rate);
    }

    static Platform.Rendering.Material? Unrated(float time, out int stars)
    {
        stars = LevelContract.For(LevelSelection.Catapult).Stars(time);
        return null;
    }
}
