using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;
using ConstantForce = Ovenquest.Platform.Physics.ConstantForce;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Runs the balloon flight: the opening fly-past, the hand-over of the car to the balloon, the
/// launch, the tutorial card, which course section the view and the checkpoint are in, carrying a
/// lost or popped balloon back to its section's checkpoint, the restart and the air-stream effect of
/// the fan being held. Its own object holds the music and the loop after it; child 1 of its child 0
/// holds the fan sound.
/// </summary>
public sealed partial class BalloonManager : LevelManager<BalloonManager>
{
    public BalloonManager() : base(LevelSelection.Balloon) { }

    public const float OpeningSeconds = 7.2f, LaunchLift = 20f, LaunchDrift = -1.5f, Sink = -2.5f;

    public GameObject? balloonObject;
    public Balloon? balloon;
    public Rigidbody? balloonBody;
    public Image? fadeImage;
    public AudioSource? music;
    AudioSource? musicTail;
    public AudioSource? fan;
    public List<GameObject> cameras = new();
    public int currentCamera;
    public List<GameObject> checkpoints = new();
    public int currentCheckpoint;
    public bool inputenabled;
    public Timeline? firstAnim;
    public GameObject? firstCamera;
    public GameObject? fingerCar;
    public GameObject? fingerCarAnim;
    public GameObject? particleSystemFan;

    /// <summary>The loop that follows the music (the manager's second audio source).</summary>
    public AudioSource? MusicTail => musicTail;

    /// <summary>How many returns to a checkpoint this run has had (for the pilot and tests).</summary>
    public int Returns { get; private set; }

    /// <summary>True from the start of a return until the balloon flies again.</summary>
    public bool Returning { get; private set; }

    protected override void Start()
    {
        instance = this;
        inputenabled = false;
        var sources = GameObject.GetComponents<AudioSource>();
        music ??= sources.Count > 0 ? sources[0] : null;
        musicTail = sources.Count > 1 ? sources[1] : null;
        StartRoutine(start());
        var holder = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        fan = holder != null && holder.ChildCount > 1 ? holder.GetChild(1).GameObject.GetComponent<AudioSource>() : null;
        Announce();
    }

    IEnumerator start()
    {
        var track = GameObject.Scene.Require(BalloonNames.Track, this);
        int n = track?.Transform.ChildCount ?? 0;
        Log.Line(n.ToString());
        yield return null;

        cameras = new List<GameObject>();
        checkpoints = new List<GameObject>();
        Log.Warning("TrackContainer: " + (track?.Name ?? "missing"));
        for (int i = 0; i < n; i++)
        {
            var section = track!.Transform.GetChild(i);
            if (section.ChildCount < 3) continue;
            cameras.Add(section.GetChild(2).GameObject);
            checkpoints.Add(section.GetChild(1).GameObject);
            section.GetChild(2).GameObject.SetActive(false);
        }
        currentCamera = 0;
        currentCheckpoint = 0;
        balloonObject = GameObject.Scene.Require(BalloonNames.Balloon, this);
        balloon = balloonObject?.GetComponent<Balloon>();
        balloonBody = balloonObject?.GetComponent<Rigidbody>();
        SetLift(Vector3.Zero);
        yield return LevelIntro.WaitFor(firstAnim, OpeningSeconds);

        firstAnim?.Stop();
        if (fingerCarAnim != null && fingerCar != null)
            Engine.Tweens.Move(fingerCarAnim.Transform, fingerCar.Transform.Position, 1);
        yield return null;

        if (fingerCarAnim != null && fingerCar != null)
            yield return Engine.Tweens.Rotate(fingerCarAnim.Transform, fingerCar.Transform.EulerAngles, 1);

        fingerCarAnim?.SetActive(false);
        fingerCar?.SetActive(true);
        if (cameras.Count > 0) cameras[0].SetActive(true);
        yield return null;

        firstCamera?.SetActive(false);
        Log.Line((music?.IsPlaying ?? false).ToString());
        SetLift(new Vector3(0, Sink, 0));
        balloonBody?.AddForce(new Vector3(0, LaunchLift, LaunchDrift), ForceMode.VelocityChange);
        if (balloon != null) balloon.active = true;
        yield return Wait.Seconds(2);

        StartRoutine(LevelRun.MusicWithTail(music, musicTail));
        yield return LevelRun.TutorialCard(this, LevelSelection.Balloon);

        inputenabled = true;
        LevelRun.ShowClock(clockFade: 1, pauseFade: 0.5f);
    }

    /// <summary>
    /// Replaces the constant force instead of adding to it, and does nothing until the balloon has
    /// been found.
    /// </summary>
    void SetLift(Vector3 force)
    {
        var lift = balloonObject?.GetComponent<ConstantForce>();
        if (lift != null) lift.Force = force;
    }

    public void changeCamera(int x)
    {
        int next = x >= 1 ? currentCamera + 1 : currentCamera - 1;
        cameras[next].SetActive(true);
        cameras[currentCamera].SetActive(false);
        currentCamera += x >= 1 ? 1 : -1;
        currentCheckpoint += x >= 1 ? 1 : -1;
        // Each section reached is a split against the best run (only its first arrival counts).
        if (x >= 1) Common.Ghost.instance?.Split(cameras[currentCamera].Name);
    }

    /// <summary>
    /// Pops the balloon without starting a return; return_checkpoint(true) does both.
    /// </summary>
    public void endPopping() => balloon?.pop();

    public void setFanParticles(Vector3 position, Vector3 right)
    {
        if (particleSystemFan == null) return;
        particleSystemFan.SetActive(true);
        particleSystemFan.Transform.Position = position;
        // Looks along the stream, with Y as up unless the two are nearly parallel, which would
        // leave the roll undefined. A fan blowing straight up gives 1 and uses X; one at 60
        // degrees gives 0.87 and keeps Y. A zero direction keeps the previous rotation.
        if (right.LengthSquared() > 1e-8f)
            particleSystemFan.Transform.Rotation = Transform.LookRotation(right, MathF.Abs(Vector3.Dot(Vector3.Normalize(right), Vector3.UnitY)) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        particleSystemFan.GetComponent<ParticleEffect>()?.Play();
    }

    public void restart() => StartRoutine(restartLevel());

    public void endlevel() => StartRoutine(endLevel());

    public Material? getStarsResult(float time, out int stars) => StarMaterial(time, out stars);
}
