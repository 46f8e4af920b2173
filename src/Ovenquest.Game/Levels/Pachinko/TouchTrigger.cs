/*
 * Runs a one-shot switch that a ball sets off by entering its trigger. Start fetches the sound and
 * the pad from the parent object, and Update pulses the pad's emission until `active` is set. The
 * first entry sets that flag and starts a routine, which tweens the group in `parent` along z,
 * waits for the move to end and then swaps materials. With no `parent`, only the pad turns white.
 */
using System.Collections;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// A glowing switch. The first ball through it moves its group: "Pegs" slide back out of the board,
/// a "Blue" or "Red" gate slides open (or, if already open, shut); then the group and the switch's pad
/// turn white and the pulse stops. Every ball through it sounds the pad.
/// </summary>
public sealed class TouchTrigger : Component
{
    public const float PegsBackZ = 0.46f, GateOpenZ = 0.75f, MoveSeconds = 0.5f;

    public GameObject? parent;
    public AudioSource? audioSource;
    public bool active;
    public Material? whiteMaterial;
    public Color shiningColor;
    MeshRenderer? pad;

    protected override void Start()
    {
        var holder = Transform.Parent?.GameObject;
        audioSource = holder?.GetComponent<AudioSource>();
        active = false;
        whiteMaterial = Engine.Resources.LoadMaterial(PachinkoManager.WhitePath);
        // Takes the first renderer found under the holder, so the pad must be created there before
        // the ring.
        pad = holder?.GetComponentInChildren<MeshRenderer>();
        pad?.Material?.EnableKeyword(Material.EmissionKeyword);
        shiningColor = Color.White;
    }

    protected override void Update()
    {
        if (active || pad?.Material is not { } m) return;
        float k = PingPong((float)Time.Time, 0.4f);
        var g = ColorSpace.LinearToGamma(new Color(k, k, k, 1)).R;
        m.SetColor(Material.EmissionColorProperty, new Color(shiningColor.R * g, shiningColor.G * g, shiningColor.B * g, 1));
    }

    /// <summary>
    /// Triangle wave from 0 up to `length` and back, repeating every 2 * length. With length 0.4, t
    /// = 0.5 gives 0.3 on the way down.
    /// </summary>
    static float PingPong(float t, float length)
    {
        float r = t % (2 * length);
        return r <= length ? r : 2 * length - r;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        audioSource?.Play();
        if (active) return;
        // Set before the routine starts, so a second ball cannot start another move.
        active = true;
        StartRoutine(trigger_activate());
    }

    IEnumerator trigger_activate()
    {
        if (parent != null)
        {
            var t = parent.Transform;
            switch (parent.Name)
            {
                case "Pegs":
                    MoveZ(t, PegsBackZ);
                    GameObject.GetComponent<AudioSource>()?.Play();
                    break;
                case "Blue" or "Red":
                    // The exact test on world z picks the direction: a gate at 0 goes to 0.75, one
                    // at 0.75 goes to 0.
                    MoveZ(t, t.Position.Z == 0 ? GateOpenZ : 0);
                    break;
            }
        }
        // Lasts as long as the tween, so the group whitens once it has arrived.
        yield return Wait.Seconds(MoveSeconds);

        if (whiteMaterial != null)
        {
            if (parent != null)
                foreach (var r in parent.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Material = whiteMaterial;
            if (pad != null) pad.Material = whiteMaterial;
        }
        yield return null;
        Remove();
    }

    void MoveZ(Transform t, float z)
    {
        var p = t.LocalPosition;
        Engine.Tweens.MoveLocal(t, new System.Numerics.Vector3(p.X, p.Y, z), MoveSeconds);
    }
}
