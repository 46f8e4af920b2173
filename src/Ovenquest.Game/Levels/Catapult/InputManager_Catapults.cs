using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// Aiming by finger: a finger held on the screen and moved up or down pulls the current catapult's arm
/// (an eighth of a degree per pixel; down pulls), and lifting it throws. The mouse, held keys and a
/// controller's stick arrive here as that same finger. While the game is paused or in the background,
/// and for a press on the interface (the pause button), the arm takes no pull and no release: it stays
/// where it was, and the pull goes on once play resumes (see <see cref="LevelFingers"/>). Its object carries the catapult sounds: 0 and
/// 1 launches, 2 and 3 the creak as a pull begins, 4 the ratchet while the arm moves.
/// </summary>
public sealed class InputManager_Catapults : Component
{
    public const float DegreesPerPixel = 0.125f;

    public static InputManager_Catapults? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<InputManager_Catapults> perEngine = new();

    public AudioSource[] catapultsounds = Array.Empty<AudioSource>();
    public bool startedSwipping;
    bool startedLoop;
    public bool ballLaunched;

    readonly Action<Finger> onFingerSet, onFingerUp;
    readonly LevelFingers fingers = new();
    bool subscribed;

    public InputManager_Catapults()
    {
        onFingerSet = OnFingerSet;
        onFingerUp = OnFingerUp;
    }

    protected override void OnEnable()
    {
        instance = this;
        Subscribe(true);
    }

    protected override void OnDisable() => Subscribe(false);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        catapultsounds = GameObject.GetComponents<AudioSource>().ToArray();
        startedSwipping = startedLoop = ballLaunched = false;
    }

    public void end() => Subscribe(false);

    void Subscribe(bool on)
    {
        if (on == subscribed) return;
        subscribed = on;
        if (on)
        {
            Input.FingerHeld += onFingerSet;
            Input.FingerUp += onFingerUp;
        }
        else
        {
            Input.FingerHeld -= onFingerSet;
            Input.FingerUp -= onFingerUp;
        }
    }

    AudioSource? Sound(int i) => i < catapultsounds.Length ? catapultsounds[i] : null;

    static bool Playing(AudioSource? s) => s != null && s.IsPlaying;

    public void OnFingerSet(Finger finger)
    {
        if (!fingers.Held(finger, Engine, out var delta)) return;
        Log.Line("", delta, "0.0");
        var manager = CatapultManager.instance;
        if (manager == null || !manager.inputEnabled) return;
        if (!startedSwipping)
        {
            Sound(2 + Random.Shared.Next(2))?.Play();
            startedSwipping = true;
        }
        else if (!startedLoop && !Playing(Sound(2)) && !Playing(Sound(3)))
        {
            Sound(4)?.Play();
            startedLoop = true;
        }
        manager.rotateCatapult(delta.Y * DegreesPerPixel);
        if (delta == Vector2.Zero)
        {
            startedLoop = false;
            Sound(4)?.Stop();
        }
    }

    public void OnFingerUp(Finger finger)
    {
        if (!fingers.Up(finger, Engine))
        {
            // The arm keeps its pull; only the ratchet stops.
            Sound(4)?.Stop();
            startedLoop = false;
            return;
        }
        var manager = CatapultManager.instance;
        if (manager == null || !manager.inputEnabled) return;
        Sound(4)?.Stop();
        manager.releaseCatapult();
        startedSwipping = false;
        startedLoop = false;
    }

    public void flingSound()
    {
        if (ballLaunched) Sound(Random.Shared.Next(2))?.Play();
    }
}
