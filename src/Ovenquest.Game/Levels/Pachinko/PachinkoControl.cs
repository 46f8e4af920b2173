using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// A ball on the boards: pushed sideways by the tilt (a start ball is pushed along +X instead), it
/// tells the manager when it has come to rest and when it moves again, and clicks against balls,
/// walls and pegs.
/// </summary>
public sealed class PachinkoControl : Component
{
    public const float StoppedBelow = 0.1f;
    public const float StoppedFor = 0.1f;

    public Rigidbody? body;
    public float speed = 8f;
    public bool startBall;
    public AudioSource? audioSource;

    // The pending waitforoneSecond checks: the game times at which each runs. A slow ball asks for
    // one check every physics step; those asked in the same frame share a time, so a small ring of
    // times stands in for the routines without making one per step.
    readonly double[] checks = new double[16];
    int checkHead, checkCount;

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        audioSource = GameObject.GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float dt = Time.FixedDeltaTime;
        if (startBall)
        {
            body.AddForce(new Vector3(speed * dt, 0, 0), ForceMode.VelocityChange);
            return;
        }
        float a = PachinkoManager.instance?.Lean.X(Engine) ?? Input.Acceleration.X;
        body.AddForce(new Vector3(a * speed * dt, 0, 0), ForceMode.VelocityChange);
        if (body.Speed < StoppedBelow) waitforoneSecond();
        else PachinkoManager.instance?.ballAlive(GameObject);
    }

    // Asks for a check StoppedFor seconds of game time from now: is the ball still slow then?
    void waitforoneSecond()
    {
        double due = Time.Time + StoppedFor;
        if (checkCount > 0 && checks[(checkHead + checkCount - 1) % checks.Length] == due) return;
        if (checkCount == checks.Length) { checkHead = (checkHead + 1) % checks.Length; checkCount--; }
        checks[(checkHead + checkCount) % checks.Length] = due;
        checkCount++;
    }

    protected override void Update()
    {
        bool due = false;
        while (checkCount > 0 && Time.Time >= checks[checkHead])
        {
            checkHead = (checkHead + 1) % checks.Length;
            checkCount--;
            due = true;
        }
        if (due && body != null && body.Speed < StoppedBelow) PachinkoManager.instance?.ballStopped(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var manager = PachinkoManager.instance;
        if (manager == null || !manager.soundStart) return;
        var other = collision.GameObject;
        if (audioSource == null) return;
        if (other.CompareTag("PachinkoBall")) audioSource.Clip = manager.getBallBallClip();
        else if (other.CompareTag("Track")) audioSource.Clip = manager.getBallWallClip();
        else if (other.CompareTag("Peg")) audioSource.Clip = manager.getBallPegClip();
        audioSource.Play();
    }
}
