using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The race car's driver. The car always runs at full throttle; every physics step this decides how
/// hard it steers (a finger held on the left or right half of the screen, harder the longer it is
/// held) and how fast it may go (its speed state: level, uphill, downhill, boosted or slowed). Two
/// watchdogs send it back to its last checkpoint: two seconds in the air, or two seconds without
/// getting closer to the next checkpoint. It also sets the engine and tyre sounds by speed, plays a
/// bump sound on hitting a bumper car and shows sparks where the car scrapes.
/// </summary>
public sealed partial class CarControls : Component
{
    // The game's own name for the car's speed states, lower case as the rest of its driving code.
#pragma warning disable CS8981
    public enum state { normal, goingUp, goingDown, boost, slowed }
#pragma warning restore CS8981

    /// <summary>Track surfaces are on layer 9.</summary>
    public const int TrackLayerMask = 512;
    public const float GroundRadius = 3f, AirSeconds = 2f, StuckSeconds = 2f;
    public const float SteerStart = 0.35f, SteerBuild = 0.005f, PivotBelowSpeed = 1f;
    public const float BoostSeconds = 3f, SlowSeconds = 3f, BoostFieldOfView = 80f, PlainFieldOfView = 60f;

    VehicleDrive? m_Car;
    Rigidbody? m_Car_Body;
    public GameObject? bumperParticles;
    AudioSource[] car_Audio = Array.Empty<AudioSource>();
    AudioSource? car_loop, car_slow_loop, car_curve_loop, car_boost_loop, car_boost, car_hit1, car_hit2, car_hit3;
    AudioSource?[] hits = new AudioSource?[3];
    ParticleEffect? boostEmiter;
    float flying;
    float previousDistance;
    float timer;
    public float maxspeed = 200;
    bool turnleft, turnright;
    public bool trackended;
    bool overrideState;
    float turningContinuous;
    public state mystate;

    readonly Action<Finger> fingerDown, fingerUp;
    // A press on the interface (the pause button, a menu) or with the mouse while paused steers nothing;
    // a held key steers as soon as play resumes.
    readonly LevelFingers fingers = new();
    readonly Random random = new();

    public CarControls()
    {
        fingerDown = FingerDown;
        fingerUp = FingerUp;
    }

    // What the watchdogs and tests read.
    public float Flying => flying;
    public float StuckTimer => timer;
    public float PreviousDistance => previousDistance;
    public bool TurnLeft => turnleft;
    public bool TurnRight => turnright;
    public float TurningContinuous => turningContinuous;
    public bool OverrideState => overrideState;

    /// <summary>The steering value given to the drive on the last physics step.</summary>
    public float LastSteering { get; private set; }

    public Rigidbody? Body => m_Car_Body;
    public VehicleDrive? Drive => m_Car;

    protected override void Awake()
    {
        m_Car = GameObject.GetComponent<VehicleDrive>();
        m_Car_Body = GameObject.GetComponent<Rigidbody>();
        car_Audio = GameObject.GetComponents<AudioSource>().ToArray();
        AudioSource? At(int i) => i < car_Audio.Length ? car_Audio[i] : null;
        car_loop = At(0); car_slow_loop = At(1); car_curve_loop = At(2); car_boost_loop = At(3);
        car_boost = At(4); car_hit1 = At(5); car_hit2 = At(6); car_hit3 = At(7);
        hits = new[] { car_hit1, car_hit2, car_hit3 };
        if (car_Audio.Length < 8) Log.Line("CarControls: the car has " + car_Audio.Length + " audio sources, 8 expected");
        previousDistance = float.PositiveInfinity;
        timer = flying = 0;
        mystate = state.normal;
        turnleft = turnright = trackended = false;
        turningContinuous = 0;
    }

    protected override void Start()
    {
        boostEmiter = Transform.ChildCount > 7 ? Transform.GetChild(7).GameObject.GetComponent<ParticleEffect>() : null;
        StartRoutine(update());
    }

    protected override void OnEnable()
    {
        Input.FingerDown += fingerDown;
        Input.FingerUp += fingerUp;
    }

    protected override void OnDisable()
    {
        Input.FingerDown -= fingerDown;
        Input.FingerUp -= fingerUp;
    }

    public void Boost() => StartRoutine(boost_routine());

    public void SlowDown() => StartRoutine(slowdown_routine());

    public void FingerDown(Finger finger)
    {
        if (!fingers.Touches(finger, Engine)) return;
        var manager = TrackManager_Free.instance;
        if (manager == null || !manager.inputenabled) return;
        int half = Input.ScreenWidth / 2;
        if (finger.ScreenPosition.X <= half) turnleft = true;
        if (finger.ScreenPosition.X >= half) turnright = true;
    }

    public void FingerUp(Finger finger)
    {
        if (!fingers.Lifts(finger)) return;
        turnleft = false;
        turnright = false;
        turningContinuous = 0;
    }

    protected override void FixedUpdate()
    {
        if (m_Car_Body == null) return;
        float s;
        if (turnleft)
        {
            s = m_Car_Body.Speed < PivotBelowSpeed ? Pivot(-1) : -SteerStart;
            turningContinuous -= SteerBuild;
        }
        else if (turnright)
        {
            s = m_Car_Body.Speed < PivotBelowSpeed ? Pivot(1) : SteerStart;
            turningContinuous += SteerBuild;
        }
        else s = 0;

        if (!overrideState) mystate = PitchState(Transform.EulerAngles.X, mystate);

        if (m_Car != null) m_Car.MaxSpeed = MaxSpeedFor(mystate, maxspeed);
        var push = PushFor(mystate);
        if (push != 0) m_Car_Body.AddForce(Transform.Forward * push, ForceMode.Acceleration);

        if (turnleft || turnright) s += turningContinuous;
        else turningContinuous = 0;
        LastSteering = s;
        m_Car?.Drive(s, 1, 0, 0);
    }

    /// <summary>
    /// The state for a pitch of <paramref name="p"/> degrees (nose down positive, in [0, 360)): down a
    /// slope past 5°, up one past 5° the other way, level within 5°. Exactly on 5° or 355°, or pointing
    /// backwards (90° to 270°), the car keeps <paramref name="current"/>.
    /// </summary>
    public static state PitchState(float p, state current)
    {
        if (p > 5 && p < 90) current = state.goingDown;
        if (p < 5 || p > 355) current = state.normal;
        if (p > 270 && p < 355) current = state.goingUp;
        return current;
    }

    /// <summary>The drive's top speed in each state, from the base <paramref name="maxspeed"/>.</summary>
    public static float MaxSpeedFor(state st, float maxspeed) => st switch
    {
        state.goingUp => maxspeed / 6,
        state.goingDown => maxspeed / 1.5f,
        state.boost => maxspeed * 1.2f,
        state.slowed => maxspeed / 6,
        _ => maxspeed / 3,
    };

    /// <summary>The extra forward acceleration each physics step in each state.</summary>
    public static float PushFor(state st) => st switch
    {
        state.goingDown => 2.5f,
        state.boost => 5f,
        _ => 0,
    };

    // Too slow to steer by the wheels (against a wall): turn on the spot, level, by a degree.
    float Pivot(int direction)
    {
        Log.Line("Slower speed");
        var e = Transform.EulerAngles;
        m_Car_Body!.Rotation = Euler.ToQuaternion(new Vector3(0, e.Y + direction, 0));
        return direction;
    }

    IEnumerator boost_routine()
    {
        overrideState = true;
        boostEmiter?.Play();
        mystate = state.boost;
        TrackManager_Free.instance?.cam2?.TweenFieldOfView(BoostFieldOfView, 0.5f);
        yield return Wait.Seconds(BoostSeconds);
        TrackManager_Free.instance?.cam2?.TweenFieldOfView(PlainFieldOfView, 0.5f);
        boostEmiter?.Stop();
        overrideState = false;
    }

    IEnumerator slowdown_routine()
    {
        overrideState = true;
        mystate = state.slowed;
        yield return Wait.Seconds(SlowSeconds);
        overrideState = false;
    }
}
