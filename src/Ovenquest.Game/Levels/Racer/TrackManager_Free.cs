using System.Collections;
using System.Numerics;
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
public sealed partial class TrackManager_Free : Component
{
    public const float LaunchForce = 100000f, CardSeconds = 5f;

    public static TrackManager_Free? instance;

    public GameObject[]? trackPieces;
    public int currentPiece;
    public Vector3 currentRespawnPoint;
    public Quaternion respawnpointRotation = Quaternion.Identity;
    public GameObject? car;
    public Timeline? endAnim;
    AudioSource? music, musicTail;
    Timeline? firstAnim;
    public GameObject? Lightbox;
    public GameObject? IntroandTutorialCanvas;
    public Material? stars1, stars2, stars3;
    GameObject? cameras;
    VirtualCamera? cam1, cam3;
    public VirtualCamera? cam2, cam4;
    bool clicked;
    public bool inputenabled;

    readonly Action<Finger> tapToEndHandler;

    public TrackManager_Free() => tapToEndHandler = tapToEnd;

    // Read by tests and the pilot.
    public bool Clicked => clicked;
    public AudioSource? Music => music;
    public AudioSource? MusicTail => musicTail;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        inputenabled = false;
        StartRoutine(start());
        GamePersistentData.levelSelect = LevelSelection.Racer;
        Analytics.LogEvent(Platform.Services.Analytics.LevelStart, Platform.Services.Analytics.ParamLevelName, LevelContract.For(LevelSelection.Racer).AnalyticsName);
    }

    IEnumerator start()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        music = sources.Count > 0 ? sources[0] : null;
        musicTail = sources.Count > 1 ? sources[1] : null;
        car = GameObject.Scene.Find("CarObject");
        firstAnim = GameObject.Scene.Find("L1_Intro_Cameras")?.GetComponent<Timeline>();
        cameras = GameObject.Scene.Find("Gameplay Cameras");
        cam1 = CameraAt(0); cam2 = CameraAt(1); cam3 = CameraAt(2); cam4 = CameraAt(3);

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
        Engine.Tweens.TimeScale(0, 0.5f);
        var card = IntroandTutorialCanvas?.Transform;
        Image? starImage = null;
        if (card != null)
        {
            for (int i = 0; i < 3 && i < card.ChildCount; i++) FadeImage(card.GetChild(i), 1);
            int best = GamePersistentData.l1Stars;
            if (best is >= 1 and <= 3 && card.ChildCount > 1 && card.GetChild(1).ChildCount >= best)
            {
                starImage = card.GetChild(1).GetChild(best - 1).GameObject.GetComponent<Image>();
                starImage?.FadeTo(1, 0.5f).SetRealTime();
            }
        }
        yield return Wait.RealSeconds(0.5f);

        Input.Tap += tapToEndHandler;
        Input.FingerUp += tapToEndHandler;
        float t = CardSeconds;
        while (true)
        {
            t -= Time.UnscaledDeltaTime;
            // Enter on the keyboard (or the controller's confirm button) is a tap on the card, and Esc closes it.
            if (Input.WasPressed(Key.Enter) || TutorialCanvas.instance is { clicked: true }) clicked = true;
            if (clicked) break;
            yield return null;
            if (!(t > 0)) break;
        }
        Input.Tap -= tapToEndHandler;
        Input.FingerUp -= tapToEndHandler;

        if (card != null)
            foreach (int i in new[] { 1, 0, 2 })
                if (i < card.ChildCount) FadeImage(card.GetChild(i), 0);
        starImage?.FadeTo(0, 0.5f).SetRealTime();
        Engine.Tweens.TimeScale(1, 0.5f);
        inputenabled = true;
        Timer_Canvas.instance?.fadein(0.5f);
        PauseButton.instance?.fadein(0.5f);
        yield return Wait.RealSeconds(0.5f);

        Timer_Canvas.instance?.startTimer(false);
    }

    VirtualCamera? CameraAt(int index) =>
        cameras != null && cameras.Transform.ChildCount > index ? cameras.Transform.GetChild(index).GameObject.GetComponent<VirtualCamera>() : null;

    static void FadeImage(Transform t, float alpha) => t.GameObject.GetComponent<Image>()?.FadeTo(alpha, 0.5f).SetRealTime();

    public void tapToEnd(Finger finger) => clicked = true;

    IEnumerator musicControl()
    {
        yield return null;
        music?.Play();
        float last = music?.PlaybackTime ?? 0;
        while (true)
        {
            float now = music?.PlaybackTime ?? 0;
            if (now < last) musicTail?.Play();
            last = now;
            yield return null;
        }
    }

    public void updateNextPiece(GameObject g)
    {
        if (trackPieces == null || currentPiece >= trackPieces.Length || g != trackPieces[currentPiece])
        {
            Log.Line("Not updated: Piece not the same");
            return;
        }
        currentPiece += 1;
        if (currentPiece == trackPieces.Length - 1 && car?.GetComponent<CarControls>() is { } controls) controls.trackended = true;
        Log.Line("Updated piece");
    }

    public Material? getStarsResult(float time, out int stars)
    {
        stars = LevelContract.For(LevelSelection.Racer).Stars(time);
        return stars switch { 3 => stars3, 2 => stars2, _ => stars1 };
    }
}
