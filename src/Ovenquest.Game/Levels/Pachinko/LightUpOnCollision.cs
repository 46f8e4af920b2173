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

    // A knock lights the bumper at once; from the next frame on the glow fades over a second of game
    // time. Done in Update rather than a routine a knock, so a busy board costs nothing per knock.
    static readonly Color Flash = Color.FromHex(0xFF0000);
    bool lit;
    long litFrame;
    float fade;

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Line("Collision");
        if (!collision.GameObject.CompareTag("PachinkoBall")) return;
        Set(Flash, 1);
        lit = true;
        litFrame = Time.FrameCount;
        fade = -1;
    }

    protected override void Update()
    {
        if (!lit || Time.FrameCount == litFrame) return;
        // The first frame after the knock still shows it whole, as the fade starts from 0.
        fade = fade < 0 ? 0 : fade + Time.DeltaTime;
        if (fade <= 1) Set(Flash, float.Lerp(1, 0, fade));
        else
        {
            Set(Flash, 0);
            lit = false;
        }
    }

    void Set(Color c, float k)
    {
        if (material == null) return;
        var g = ColorSpace.LinearToGamma(new Color(k, k, k, 1));
        material.SetColor(Material.EmissionColorProperty, new Color(c.R * g.R, c.G * g.R, c.B * g.R, 1));
    }
}
