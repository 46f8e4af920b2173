using System.Collections;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// Puts the marble back after a fall: the screen whites out, the marble waits at rest at the last
/// restart point (the last camera-change volume it passed, or the start), the cameras and the
/// camera-change volumes are put back, and play resumes. The clock keeps running, except for the
/// second while time stands still.
/// </summary>
public sealed class RestartManager : Component
{
    public static readonly Vector3 StartInputTurn = new(0, -45, 0);

    public static RestartManager? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<RestartManager> perEngine = new();

    bool alreadyRestarting, ballInitChanged;
    public Vector3 ballInit, newBallInit;
    public CameraManager? cameraManager;
    public CameraChangingColliderManager? colliderManager;
    AudioSource? sound;

    /// <summary>A restart is running; how many this run has had (read by the pilot and tests).</summary>
    public bool Restarting => alreadyRestarting;
    public int Restarts { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        sound = GameObject.GetComponent<AudioSource>();
    }

    public void restart()
    {
        if (alreadyRestarting) return;
        alreadyRestarting = true;
        Restarts++;
        StartRoutine(restart_routine());
    }

    public void setRestartPoint(GameObject g)
    {
        ballInitChanged = true;
        newBallInit = g.Transform.Position;
    }

    IEnumerator restart_routine()
    {
        sound?.Play();
        PauseButton.instance?.fadeout(0.3f);
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);

        LevelTime.Set(Time, 1);
        var ball = MarbleManager.instance?.ball;
        if (ball != null)
        {
            var at = ballInitChanged ? newBallInit : ballInit;
            var body = ball.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Position = at;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else ball.Transform.Position = at;
            ball.GetComponent<MarbleControls>()?.restartInput();
        }
        cameraManager?.restart();
        colliderManager?.restart();
        LevelTime.Set(Time, 0);
        WhiteScreen.instance?.fadeout(1);
        PauseButton.instance?.fadein(0.3f);
        yield return Wait.RealSeconds(1);

        PauseButton.instance?.fadein(0.3f);
        LevelTime.Set(Time, 1);
        alreadyRestarting = false;
    }
}
