using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The disc, and the see-saw level it runs: the intro with the disc hidden, the tutorial card, the
/// clock, the first platform's slide, and the return to the last checkpoint after a fall (or a reload
/// of the level when no checkpoint has been reached). Its physics step, sounds and camera switch are in
/// the other part of the class. Audio sources on the disc: 0 the roll, 1-4 the landings.
/// </summary>
public sealed partial class TiltControl : Component
{
    /// <summary>Body constraints while rolling along world x: z position, turning about y and z frozen.</summary>
    public const RigidbodyConstraints XRolling = (RigidbodyConstraints)104;
    /// <summary>Body constraints while rolling along world z: x position, turning about y and z frozen.</summary>
    public const RigidbodyConstraints ZRolling = (RigidbodyConstraints)98;
    /// <summary>Body constraints while a turntable carries the disc.</summary>
    public const RigidbodyConstraints Free = RigidbodyConstraints.None;
    public const int LivePriority = 11, WaitingPriority = 10;

    public static TiltControl? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<TiltControl> perEngine = new();

    public Rigidbody? body;
    public float speed;
    int contacts;

    /// <summary>True while the disc touches anything (the rolling sound plays only then).</summary>
    public bool collided
    {
        get => contacts > 0;
        set => contacts = value ? Math.Max(contacts, 1) : 0;
    }

    /// <summary>How many things the disc touches now.</summary>
    public int Contacts => contacts;
    public Vector3 resetPosition;
    public bool resetOrientationX = true;
    public VirtualCamera? xCamera, zCamera;
    public AudioSource[] drops = new AudioSource[4];
    public AudioSource? roll;
    public List<GameObject> resetingPlatforms = new();
    public GameObject? otherDisc;
    public Mouth_Platform? firstPlatform;
    public bool xControl;
    public bool active;
    public bool floating;
    public AudioSource? audioSource;

    /// <summary>How many times the disc has been put back at a checkpoint (for the pilot and tests).</summary>
    public int Returns { get; private set; }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        body = GameObject.GetComponent<Rigidbody>();
        var sources = GameObject.GetComponents<AudioSource>();
        roll = sources.Count > 0 ? sources[0] : null;
        for (int i = 0; i < drops.Length; i++) drops[i] = sources.Count > i + 1 ? sources[i + 1] : null!;
        if (roll != null) roll.Volume = 0;

        collided = false;
        xControl = true;
        active = false;

        if (xCamera != null) { xCamera.Priority = LivePriority; xCamera.Track(Transform); }
        if (zCamera != null) { zCamera.Priority = WaitingPriority; zCamera.Track(Transform); }

        resetPosition = Vector3.Zero;
        floating = false;
        StartRoutine(beforeStart());
        LevelRun.Announce(this, LevelSelection.SeeSaw);
    }

    IEnumerator beforeStart()
    {
        var look = GameObject.GetComponent<MeshRenderer>();
        var intro = GameObject.Scene.Require(SeeSawNames.IntroCameras, this);
        if (look != null) look.Enabled = false;
        yield return LevelIntro.WaitFor(intro?.GetComponent<Timeline>());

        if (look != null) look.Enabled = true;
        yield return null;

        otherDisc?.SetActive(false);
        audioSource?.Play();
        yield return LevelRun.TutorialCard(this, LevelSelection.SeeSaw);

        LevelRun.ShowClock(clockFade: 1, pauseFade: 0.5f);
        yield return Wait.Seconds(0.5f);

        if (firstPlatform != null)
        {
            firstPlatform.StartRoutine(firstPlatform.move());
            firstPlatform.Enabled = true;
        }
        if (body != null) body.UseGravity = true;
        intro?.SetActive(false);
        xCamera?.GameObject.SetActive(true);
        active = true;
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>
    /// Puts the disc back at the last checkpoint with the platforms it names put back, rolling the
    /// way that checkpoint says; with no checkpoint reached yet, the level starts again.
    /// </summary>
    public void resetDisk()
    {
        if (Vector3.DistanceSquared(resetPosition, Vector3.Zero) < 1e-10f)
        {
            Scenes.LoadAsync(Scenes.ActiveIndex);
            return;
        }
        Returns++;
        if (body != null)
        {
            body.Position = resetPosition;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else Transform.Position = resetPosition;

        foreach (var platform in resetingPlatforms)
        {
            if (platform == null) continue;
            platform.GetComponent<HingePlatform>()?.reset();
            platform.GetComponent<TiltPlatform>()?.reset();
        }

        if (resetOrientationX && !xControl)
        {
            xControl = true;
            changeCamera();
            Face(new Vector3(0, 90, 0), XRolling);
        }
        else if (!resetOrientationX && xControl)
        {
            xControl = false;
            changeCamera();
            Face(Vector3.Zero, ZRolling);
        }

        WhiteScreen.instance?.fadeout(1);
        PauseButton.instance?.fadein(0.3f);
    }

    void Face(Vector3 euler, RigidbodyConstraints constraints)
    {
        var rotation = Euler.ToQuaternion(euler);
        if (body != null)
        {
            body.Rotation = rotation;
            body.Constraints = constraints;
        }
        else Transform.Rotation = rotation;
    }
}
