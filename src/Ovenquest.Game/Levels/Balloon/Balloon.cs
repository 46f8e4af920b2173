/*
 * Turns the fan's push into physics force and watches a flying balloon for trouble. Start collects
 * the parts and starts update_routine, which idles until the manager sets active, then checks
 * tilt, stillness, visibility and camera distance once a frame until active is cleared. A failed
 * check goes through SendBack, which starts the manager's return routine. The flags restarted and
 * popped hold those requests back while a return or a pop is under way. Fan input arrives through
 * applyForce and endApply, and FixedUpdate spends it.
 */
using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon: it takes the push of the fan being held, bumps and pops with a sound, and watches
/// itself while in play. Tilted too far it is set back to 45 degrees; still for 2 s, out of every
/// camera's sight for half a second or over 55 units from the camera, it asks the manager to carry it
/// back to the checkpoint. Its audio sources are two pops then ten bumps; child 1 is the pop effect.
/// </summary>
public sealed class Balloon : Component
{
    public const float FanForce = 12f, StillSpeed = 0.1f, StillSeconds = 2f, OutOfSightSeconds = 0.5f, FarFromCamera = 55f;

    /// <summary>
    /// Either zero or a unit direction; FanForce supplies the strength, so the length of the vector
    /// passed in has no effect.
    /// </summary>
    public Vector3 currentForce;
    public Rigidbody? body;
    public bool active;
    public float stopped;
    public GameObject? balloonPop;
    public AudioSource?[] pops = new AudioSource?[2];
    public AudioSource?[] bounce = new AudioSource?[10];
    public float outofsightTime;
    /// <summary>
    /// Set by SendBack and cleared by the manager at the end of its return; without it a balloon
    /// still in trouble would start a new return every few frames.
    /// </summary>
    public bool restarted;
    public bool popped;
    public MeshRenderer? selfRenderer;

    // Bump sounds are picked at random; seeded so that a replay sounds the same.
    readonly Random random = new(12);

    protected override void Start()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        for (int i = 0; i < pops.Length; i++) pops[i] = i < sources.Count ? sources[i] : null;
        // Bumps begin at source 2, after the two pops, so bounce[9] is source 11. Missing sources
        // leave null slots, which later play nothing.
        for (int i = 0; i < bounce.Length; i++) bounce[i] = i + 2 < sources.Count ? sources[i + 2] : null;
        currentForce = Vector3.Zero;
        body = GameObject.GetComponent<Rigidbody>();
        balloonPop = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
        balloonPop?.SetActive(false);
        active = false;
        if (body != null) body.MaxAngularVelocity = 1;
        stopped = 0;
        restarted = false;
        popped = false;
        selfRenderer = GameObject.GetComponent<MeshRenderer>();
        outofsightTime = 0;
        StartRoutine(update_routine());
    }

    /// <summary>
    /// A zero vector has no direction and would normalise to NaN, so it is stored as zero, the same
    /// as endApply.
    /// </summary>
    public void applyForce(Vector3 dir) => currentForce = dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Vector3.Zero;

    public void endApply() => currentForce = Vector3.Zero;

    protected override void FixedUpdate()
    {
        if (currentForce != Vector3.Zero) body?.AddForce(currentForce * FanForce, ForceMode.Force);
    }

    protected override void OnCollisionEnter(Collision collision) => bounce[random.Next(bounce.Length)]?.Play();

    /// <summary>
    /// Hides the mesh and turns off the collider but keeps the object, its body and its children,
    /// so the same balloon can be restored by restartPop.
    /// </summary>
    public void pop()
    {
        popped = true;
        if (selfRenderer != null) selfRenderer.Enabled = false;
        var collider = GameObject.GetComponent<MeshCollider>();
        if (collider != null) collider.Enabled = false;
        if (balloonPop != null)
        {
            // Moved out to the balloon's parent, the effect no longer follows the balloon; it is
            // placed and activated before it is played.
            balloonPop.Transform.SetParent(Transform.Parent);
            balloonPop.Transform.Position = Transform.Position;
            balloonPop.SetActive(true);
        }
        pops[random.Next(pops.Length)]?.Play();
        balloonPop?.GetComponent<ParticleEffect>()?.Play();
    }

    public void restartPop()
    {
        popped = false;
        balloonPop?.GetComponent<ParticleEffect>()?.Stop();
        if (selfRenderer != null) selfRenderer.Enabled = true;
        var collider = GameObject.GetComponent<MeshCollider>();
        if (collider != null) collider.Enabled = true;
        if (balloonPop != null)
        {
            balloonPop.Transform.SetParent(Transform);
            // Back to child 1, where Start looked for it; child 0 must remain the carrier that the
            // manager's Hangers method looks up.
            balloonPop.Transform.SiblingIndex = 1;
            balloonPop.Transform.Position = Transform.Position;
            balloonPop.SetActive(false);
        }
    }

    public void restart()
    {
        outofsightTime = 0;
        stopped = 0;
        popped = false;
    }

    IEnumerator update_routine()
    {
        while (!active) yield return null;
        while (active)
        {
            var e = Transform.EulerAngles;
            if (e.X > 45 && e.X < 315)
            {
                // Angles run from 0 to 360, so 45 to 315 is the forbidden span. The nearer limit
                // is chosen by a split at 145: 60 gives 15 and becomes 45, while 300 gives 255 and
                // becomes 315.
                Transform.EulerAngles = new Vector3(e.X - 45 > 100 ? 315 : 45, e.Y, e.Z);
                // Read again so that the Z correction below writes the limited X back, not the old
                // one.
                e = Transform.EulerAngles;
            }
            if (e.Z > 45 && e.Z < 315)
                Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z - 45 > 100 ? 315 : 45);

            // A missing body counts as speed 0, thus as still.
            if ((body?.Speed ?? 0) <= StillSpeed && !restarted && !popped)
            {
                stopped += Time.DeltaTime;
                if (stopped >= StillSeconds)
                {
                    SendBack("Restarting because STOPPED");
                    stopped = 0;
                }
            }
            else stopped = 0;

            // A missing renderer counts as out of sight. Any visible frame starts the count again,
            // so only an unbroken absence adds up.
            if ((selfRenderer?.IsVisible ?? false) || restarted || popped) outofsightTime = 0;
            else
            {
                outofsightTime += Time.DeltaTime;
                if (outofsightTime > OutOfSightSeconds)
                {
                    SendBack("Restarting because OUT OF SIGHT");
                    outofsightTime = 0;
                }
            }

            var camera = Engine.Rendering.MainCamera;
            if (camera != null && Vector3.Distance(camera.Position, Transform.Position) > FarFromCamera && !restarted && !popped)
            {
                SendBack("Restarting because TOO FAR FROM CAMERA");
                outofsightTime = 0;
                stopped = 0;
            }
            yield return null;
        }
    }

    void SendBack(string message)
    {
        // Set before the routine starts, so the remaining checks of this same frame already see it
        // and do not ask twice.
        restarted = true;
        Log.Line(message);
        var manager = BalloonManager.instance;
        manager?.StartRoutine(manager.return_checkpoint_routine(false));
    }
}
