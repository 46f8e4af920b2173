using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Content;

/// <summary>
/// The game's particle looks, one per kind of moment, so every level bursts, sparks and celebrates
/// alike: a burst of paper flakes, bright sparks from a knock, a flame out of a jet and the ending's
/// confetti. Each adds a configured effect to an object; the caller places it and sets what differs.
/// </summary>
public static class EffectPresets
{
    /// <summary>A one-off burst of flakes in <paramref name="colors"/> thrown up in a cone (a pad's or a pop's).</summary>
    public static ParticleEffect Burst(GameObject go, Color[] colors, int count = 40)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Burst = count;
        p.Rate = 0;
        p.Duration = 0.2f;
        p.Speed = (3f, 7f);
        p.ConeAngle = 50;
        p.Gravity = new Vector3(0, -9, 0);
        p.Lifetime = (0.5f, 1f);
        p.Flakes = true;
        p.Size = Curve.Constant(0.25f);
        p.Palette = colors;
        return p;
    }

    /// <summary>White-hot sparks that fall and cool to tomato red, while the effect plays.</summary>
    public static ParticleEffect Sparks(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Rate = 70;
        p.MaxParticles = 120;
        p.Speed = (2f, 6f);
        p.ConeAngle = 80;
        p.Gravity = new Vector3(0, -12, 0);
        p.Lifetime = (0.15f, 0.4f);
        p.Size = new Curve((0f, 0.16f), (1f, 0f));
        p.Colors = new Gradient((0f, Color.White), (0.4f, Palette.Cheese), (1f, Palette.Tomato.WithAlpha(0)));
        return p;
    }

    /// <summary>A short flame along the object's forward, cheese yellow to tomato, fading out.</summary>
    public static ParticleEffect Flame(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Rate = 90;
        p.MaxParticles = 160;
        p.Speed = (4f, 8f);
        p.ConeAngle = 12;
        p.Lifetime = (0.2f, 0.45f);
        p.Size = new Curve((0f, 0.5f), (1f, 0.05f));
        p.Colors = new Gradient((0f, Palette.Cheese), (0.5f, Palette.Tomato), (1f, Palette.Oven.WithAlpha(0)));
        return p;
    }

    /// <summary>The ending's confetti: a burst and then a steady fall of flakes in the four bright colours, playing when switched on.</summary>
    public static ParticleEffect Confetti(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.MaxParticles = 400;
        p.Rate = 120;
        p.Burst = 80;
        p.Speed = (1.5f, 4f);
        p.ConeAngle = 75;
        p.Gravity = new Vector3(0, -2.5f, 0);
        p.Drag = 0.6f;
        p.Lifetime = (2.5f, 3.5f);
        p.Flakes = true;
        p.Size = Curve.Constant(0.3f);
        p.Palette = new[] { Palette.Tomato, Palette.Cheese, Palette.Basil, Palette.Cream };
        p.PlayOnAwake = true;
        return p;
    }
}
