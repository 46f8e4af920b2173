using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The light box at a level's finish: it glows white, fades over 2 s to a soft glow, then shows the
/// star material that the run earned and goes dark. Emission values are given in linear terms and
/// converted to gamma space, as the light box's material expects. With reduced flashing (an option)
/// the glow goes to half as bright.
/// </summary>
public static class LightBox
{
    public const float GlowSeconds = 2f;
    public const float SoftGlow = 0.5f;

    /// <summary>White times g(v) on all four channels, alpha included.</summary>
    public static Color Emission(float linear)
    {
        float g = ColorSpace.LinearToGamma(new Color(linear, linear, linear)).R;
        return new Color(g, g, g, g);
    }

    /// <summary>
    /// Runs the reveal on <paramref name="box"/> (a routine of <paramref name="host"/>). Its plain material
    /// is handed to <paramref name="plain"/> first; <paramref name="rate"/> gives the star material for the
    /// run, which the box then shows.
    /// </summary>
    public static IEnumerator Reveal(Component host, MeshRenderer? box, Func<Material?> rate, Action<Material?>? plain = null)
    {
        var m = box?.Material;
        plain?.Invoke(m);
        QuorvelTagsSounds.instance?.playPizzaLight();
        float glow = PlayerOptions.ReducedFlashing(host.Engine) ? SoftGlow : 1f;
        SetEmission(m, glow);
        yield return null;
        for (float t = 0; t <= GlowSeconds; t += host.Time.DeltaTime)
        {
            SetEmission(box?.Material, glow * float.Lerp(1, 0.4f, t * 0.5f));
            yield return null;
        }
        yield return Wait.Seconds(1.5f);
        var stars = rate();
        if (box != null && stars != null)
        {
            box.Material = new Material(stars);
            SetEmission(box.Material, 0);
        }
        yield return Wait.Seconds(0.5f);
    }

    public static void SetEmission(Material? m, float linear)
    {
        if (m == null) return;
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColorProperty, Emission(linear));
    }
}
