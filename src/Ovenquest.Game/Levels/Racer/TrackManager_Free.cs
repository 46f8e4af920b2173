using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// Runs the race: the intro fly-over with the world frozen, the launch, the tutorial card, the music,
/// the level clock, which checkpoint the car must reach next, restarts from the last checkpoint, and
/// the finish with the light box, the stars, saving and the result screen. Its own object holds the
/// music and its tail and, as children, the track pieces in driving order.
/// </summary>
public sealed partial class TrackManager_Free : LevelManager<TrackManager_Free>
{
    public TrackManager_Free() : base(LevelSelection.Racer) { }

    public const float LaunchForce = 100000f;

    public GameObject[]? trackPieces;
    public int currentPiece;
    public Vector3 currentRespawnPoint;
    public Quaternion respawnpointRotation = Quaternion.Identity;
    public GameObject? car;
    public Timeline? endAnim;
    AudioSource? music, musicTail;
    Timeline? firstAnim;
    public GameObject? IntroandTutorialCanvas;
    GameObject? cameras;
    VirtualCamera? cam1, cam3;
    public VirtualCamera? cam2, cam4;
    bool clicked;
    public bool inputenabled;

    // Read by tests and the pilot.
    public bool Clicked => clicked || TutorialCanvas.instance is { clicked: true };
    public AudioSource? Music => music;
    public AudioSource? MusicTail => musicTail;

    protected override void Start()
    {
        inputenabled = false;
        StartRoutine(start());
        Announce();
    }

    IEnumerator start()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        music = sources.Count > 0 ? sources[0] : null;
        musicTail = sources.Count > 1 ? sources[1] : null;
        car = GameObject.Scene.Require(RacerNames.Car, this);
        firstAnim = GameObject.Scene.Require(RacerNames.IntroCameras, this)?.GetComponent<Timeline>();
        var rig = CameraRig.Find(GameObject.Scene, RacerNames.GameplayCameras, this);
        cameras = rig.Root;
        (cam1, cam2, cam3, cam4) = (rig.At(0), rig.At(1), rig.At(2), rig.At(3));

        trackPieces = new GameObject[Transform.ChildCount];
        for (int i = 0; i < trackPieces.Length; i++) trackPieces[i] = Transform.GetChild(i).GetChild(1).GameObject;
        currentPiece = 0;

        Time.TimeScale = 0;
        yield return LevelIntro.Wait(4f);
        yield return LevelIntro.Wait(4.833f);

        Time.TimeScale = 1;
        cam1?.GameObject.SetActive(true);
        firstAnim?.Stop();
        yield return Wait.Seconds(0.1f);

        cam1?.GameObject.SetActive(false);
        cam2?.GameObject.SetActive(true);
        var body = car?.GetComponent<Rigidbody>();
        body?.AddForce(car!.Transform.Forward * LaunchForce, ForceMode.Force);
        Log.Line("started");
        yield return Wait.Seconds(2f);

        StartRoutine(musicControl());
        // Stepped inline, so play starts in the frame the card closes (a routine yielded as a wait
        // resumes its caller one frame after it ends), as the race has always been timed.
        var card = LevelRun.TutorialCard(this, LevelSelection.Racer, settle: LevelRun.CardFade, tapped: t => clicked |= t);
        while (card.MoveNext()) yield return card.Current;
        inputenabled = true;
        LevelRun.ShowClock(clockFade: 0.5f, pauseFade: 0.5f, startClock: false);
        yield return Wait.RealSeconds(0.5f);

        Timer_Canvas.instance?.startTimer(false);
    }

    public void tapToEnd(Finger finger) => clicked = true;

    IEnumerator musicControl() => LevelRun.MusicWithTail(music, musicTail);

    public void updateNextPiece(GameObject g)
    {
        if (trackPieces == null || currentPiece >= trackPieces.Length || g != trackPieces[currentPiece])
        {
            Log.Line("Not updated: Piece not the same");
            return;
        }
        currentPiece += 1;
        // Each piece's checkpoint is a split against the best run.
        Common.Ghost.instance?.Split(g.Name);
        if (currentPiece == trackPieces.Length - 1 && car?.GetComponent<CarControls>() is { } controls) controls.trackended = true;
        Log.Line("Updated piece");
    }

    public Material? getStarsResult(float time, out int stars) => StarMaterial(time, out stars);
}
