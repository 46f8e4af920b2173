/*
 * Lights a bumper when a ball hits it: OnCollisionEnter starts blink anew, and blink has Set write
 * a fading strength into the material's emission colour.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>A bumper: a ball's knock makes it flash red and fade out over a second.</summary>
public sealed class LightUpOnCollision : Component
{
    public Material? material;

    protected override void Start()
    {
        material = GameObject.GetComponent<MeshRenderer>()?.Material;
        material?.EnableKeyword(Material.EmissionKeyword);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Line("Collision");
        if (!collision.GameObject.CompareTag("PachinkoBall")) return;
        // An earlier blink still running would go on writing its own dimmer strength over the new
        // flash.
        StopAllRoutines();
        StartRoutine(blink());
    }

    IEnumerator blink()
    {
        var c = Color.FromHex(0xFF0000);
        Set(c, 1);
        yield return null;
        for (float i = 0; i <= 1; i += Time.DeltaTime)
        {
            Set(c, float.Lerp(1, 0, i));
            yield return null;
        }
        // The loop mostly steps past 1 without drawing strength 0, which would leave a faint glow,
        // so the last write puts it out.
        Set(c, 0);
    }

    void Set(Color c, float k)
    {
        if (material == null) return;
        var g = ColorSpace.LinearToGamma(new Color(k, k, k, 1));
        material.SetColor(Material.EmissionColorProperty, new Color(c.R * g.R, c.G * g.R, c.B * g.R, 1));
    }
}
