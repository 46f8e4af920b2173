using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// A scene's sun, ambient light and fog. It belongs to the scene, so every scene lights itself; a
/// scene without one gets the defaults (a warm high sun, soft ambient, faint fog in the cream of the
/// interface).
/// </summary>
public sealed class SceneLight : Component
{
    /// <summary>Direction the sunlight travels (world space).</summary>
    public Vector3 SunDirection { get; set; } = Defaults.SunDirection;
    /// <summary>The sun's colour and strength.</summary>
    public Color SunColor { get; set; } = Defaults.SunColor;
    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get; set; } = Defaults.Ambient;
    /// <summary>The colour far things fade into.</summary>
    public Color FogColor { get; set; } = Defaults.FogColor;
    /// <summary>Distance where fog starts.</summary>
    public float FogStart { get; set; } = Defaults.FogStart;
    /// <summary>Distance where fog is complete (0 or less: no fog).</summary>
    public float FogEnd { get; set; } = Defaults.FogEnd;

    /// <summary>The values a scene without a light gets.</summary>
    public static class Defaults
    {
        /// <summary>A high sun from behind the left shoulder.</summary>
        public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        /// <summary>Warm white.</summary>
        public static readonly Color SunColor = new(1f, 0.96f, 0.88f);
        /// <summary>Soft, slightly warm.</summary>
        public static readonly Color Ambient = new(0.42f, 0.40f, 0.43f);
        /// <summary>The interface cream.</summary>
        public static readonly Color FogColor = Color.FromHex(0xFFF4E0);
        /// <summary>Fog start distance.</summary>
        public const float FogStart = 60f;
        /// <summary>Fog end distance.</summary>
        public const float FogEnd = 220f;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
