using System.Collections;
using System.Numerics;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// Runs the marble maze, the last level: the opening cutscene, the tutorial card, tilt control on and
/// the clock running, and, once the marble reaches the counter (or drops down the shortcut), the
/// closing cutscene, the sign-up offer on the first win, the light box, the record and the result.
/// Its object carries the music and the campaign client; the sign-up offer is its
/// object's <see cref="SignUpForm"/>.
/// </summary>
public sealed partial class MarbleManager : LevelManager<MarbleManager>
{
    public MarbleManager() : base(LevelSelection.MarbleMadness) { }

    public const string AchievementId = "10_points_unlocked";
    /// <summary>How long the closing cutscene plays before the offer or the light box, in game seconds.</summary>
    public const float EndAnimSeconds = 16.53f;

    public GameObject? ball, animBall, endAnimBall;
    public GameObject? firstCamera, gameplayCamera, endCamera, lastCamera, lightboxCamera;
    public AudioSource? audioSource;
    public Timeline? firstAnim, endAnim;
    public bool inputenabled;
    bool triggered;

    /// <summary>The ending has begun (read by the pilot and tests).</summary>
    public bool Triggered => triggered;

    /// <summary>The sign-up offer's form (the maze's variant), on this object.</summary>
    public SignUpForm? signUp;

    /// <summary>
    /// The ending will make the sign-up offer: the record as it stands says the game has not been won
    /// and no address was sent (a replay from the result screen or the pause menu after a win reads
    /// that win, so a reward taken is never offered, nor sent for, twice).
    /// </summary>
    public bool OfferComing => !GamePersistentData.storedWinOrSignUp();

    protected override void Start()
    {
        instance = this;
        inputenabled = false;
        signUp?.HideCards();
        triggered = false;
        StartRoutine(startroutine());
        Announce();
    }

    IEnumerator startroutine()
    {
        yield return LevelIntro.WaitFor(firstAnim);
        firstAnim?.Stop();
        yield return null;

        firstCamera?.SetActive(false);
        gameplayCamera?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        ball?.SetActive(true);
        animBall?.SetActive(false);
        yield return Wait.Seconds(1.5f);

        audioSource?.Play();
        yield return LevelRun.TutorialCard(this, LevelSelection.MarbleMadness, settle: 0);
        inputenabled = true;
        LevelRun.ShowClock(clockFade: 1, pauseFade: 0.5f);
        yield return null;
    }

    /// <summary>The marble reached the counter (or the shortcut): the clock stops and the ending plays, once.</summary>
    public void end()
    {
        if (triggered) return;
        triggered = true;
        Timer_Canvas.instance?.endTimer();
        StartRoutine(end_routine());
    }

    IEnumerator end_routine()
    {
        Timer_Canvas.instance?.fadeout(1);
        PauseButton.instance?.fadeout(1);
        audioSource?.FadeVolume(0, 10);
        if (ball != null)
        {
            var body = ball.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                // The tweens carry the marble from here on; gravity must not pull it off their path.
                body.IsKinematic = true;
            }
            ball.GetComponent<MarbleControls>()?.Remove();
            Engine.Tweens.Scale(ball.Transform, new Vector3(0.15f, 0.15f, 0.15f), 1);
            endCamera?.SetActive(true);
            var target = endAnimBall?.Transform.Position ?? ball.Transform.Position;
            yield return Engine.Tweens.Move(ball.Transform, target, 1);
        }
        else endCamera?.SetActive(true);

        ball?.SetActive(false);
        endAnimBall?.SetActive(true);
        yield return null;

        endAnim?.Play();
        endCamera?.SetActive(false);
        lastCamera?.SetActive(true);
        yield return Wait.Seconds(EndAnimSeconds);

        if (OfferComing)
        {
            Analytics.LogEvent(Platform.Services.Analytics.UnlockAchievement, Platform.Services.Analytics.ParamAchievementId, AchievementId);
            if (signUp?.endCanvas != null)
            {
                var offer = signUp.Offer();
                while (offer.MoveNext()) yield return offer.Current;
                yield return Wait.Seconds(1);
            }
        }
        else yield return Wait.Seconds(1);

        lightboxCamera?.SetActive(true);
        lastCamera?.SetActive(false);
        yield return Wait.Seconds(2);

        float time = LevelRun.StopClock();
        yield return LevelRun.Finish(this, LevelSelection.MarbleMadness, Lightbox, time, getStars, saveFirst: true);
    }

    /// <summary>The light box's star material for a finishing time: above 120 s one star, above 100 s two, else three.</summary>
    public Material? getStars(float time, out int stars) => StarMaterial(time, out stars);
}
