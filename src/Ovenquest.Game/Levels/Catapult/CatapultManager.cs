using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// Runs the catapult level: the opening (the fly-over, the ball dropped into the first catapult, the
/// tutorial card), which catapult holds the ball, where a lost ball goes back to, the track walls that
/// are solid only while the ball rolls on a track, and the star rating. Aiming and throwing go through
/// <see cref="rotateCatapult"/> and <see cref="releaseCatapult"/> on the current catapult.
/// </summary>
public sealed class CatapultManager : LevelManager<CatapultManager>
{
    public CatapultManager() : base(LevelSelection.Catapult) { }

    public const float ArmSettleSeconds = 0.5f;

    public Vector3 ballRespawnPoint;
    public GameObject? ball;
    public GameObject? otherBall;
    GameObject? ballisticViz;
    public Timeline? firstAnim;
    public GameObject? firstCamera;
    public AudioSource? audioSource;
    public List<Collider> colliders = new();
    bool collidersActive;
    public Catapult? Currentcatapult;
    public bool inputEnabled;

    /// <summary>The trajectory line's object, made when the scene starts.</summary>
    public GameObject? BallisticVizObject => ballisticViz;

    /// <summary>Whether the track walls are solid now.</summary>
    public bool CollidersActive => collidersActive;

    /// <summary>True once the tutorial card has gone and the clock runs (for the pilot and tests).</summary>
    public bool Started { get; private set; }

    /// <summary>How many lost balls have been put back this run.</summary>
    public int Restarts { get; private set; }

    /// <summary>True from the white flash of a lost ball until it is back in its cup.</summary>
    public bool Restarting => restarting > 0;
    int restarting;

    internal void RestartBegan() { Restarts++; restarting++; }

    internal void RestartEnded() => restarting = Math.Max(0, restarting - 1);

    protected override void Start()
    {
        instance = this;
        collidersActive = true;
        ball?.SetActive(false);
        StartRoutine(startroutine());
        deactivateColliders();
        inputEnabled = false;
        if (ball != null) ballRespawnPoint = ball.Transform.Position;
        Announce();
        ballisticViz = GameObject.Scene.Create("Ballistic Viz");
        ballisticViz.AddComponent<BallisticViz>().Enabled = true;
    }

    IEnumerator startroutine()
    {
        yield return LevelIntro.WaitFor(firstAnim);

        if (ball != null)
        {
            ball.SetActive(true);
            var look = ball.GetComponent<MeshRenderer>();
            if (look != null) look.Enabled = true;
        }
        otherBall?.SetActive(false);

        while (Currentcatapult == null) yield return null;

        inputEnabled = false;
        var arm = Currentcatapult.Transform;
        Engine.Tweens.To(() => arm.LocalRotation, v => arm.LocalRotation = v, Euler.ToQuaternion(new Vector3(Catapult.RestPitch, 0, 0)), ArmSettleSeconds).SetLink(arm.GameObject);
        firstCamera?.SetActive(false);
        yield return null;

        yield return Wait.Seconds(2);

        audioSource?.Play();
        yield return LevelRun.TutorialCard(this, LevelSelection.Catapult);

        LevelRun.ShowClock(clockFade: 1, pauseFade: LevelRun.CardFade);
        inputEnabled = true;
        Started = true;
    }

    public void rotateCatapult(float x) => Currentcatapult?.rotate(x);

    public void releaseCatapult()
    {
        if (Currentcatapult != null) Currentcatapult.release();
    }

    public void activateColliders()
    {
        if (collidersActive) return;
        for (int i = 0; i < colliders.Count; i++) colliders[i].IsTrigger = false;
        collidersActive = true;
    }

    public void deactivateColliders()
    {
        if (!collidersActive) return;
        for (int i = 0; i < colliders.Count; i++) colliders[i].IsTrigger = true;
        collidersActive = false;
    }

    public Material? getStarsResult(float time, out int stars) => StarMaterial(time, out stars);
}
