using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// A small level under the screen's bottom edge: a bar with a knob that leans the way the device is
/// tilted, shown while the player tilts the disc along (keys, stick, mouse or a real tilt alike) and
/// fading away when the device is held level or the disc is not under control.
/// </summary>
public sealed class TiltIndicator : Component
{
    /// <summary>Sideways tilt (g) that puts the knob at the end of the bar: the keys' and stick's full lean.</summary>
    public static readonly float FullTilt = KeyTilt.Acceleration(new Vector2(KeyTilt.MaxAngle, 0)).X;
    /// <summary>Sideways tilt (g) under which the device counts as level.</summary>
    public const float ShownAbove = 0.02f;
    public const float HalfBar = 170f, FadePerSecond = 4f;

    public static TiltIndicator? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<TiltIndicator> perEngine = new();

    public Image? bar, knob;
    Graphic[] parts = Array.Empty<Graphic>();
    float shown, lean;

    /// <summary>How far the indicator is faded in, 0 to 1.</summary>
    public float Shown => shown;

    /// <summary>Where the knob stands on the bar: -1 at its left end, 1 at its right.</summary>
    public float Lean => lean;

    /// <summary>Builds the indicator's canvas in <paramref name="scene"/>.</summary>
    public static TiltIndicator Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Tilt Canvas", sortOrder: 25).Transform;
        var bottom = new Vector2(0.5f, 0f);
        var bar = UiKit.Panel(canvas, "Tilt Bar", Palette.Oven.WithAlpha(0.8f), bottom, new Vector2(0, 70), new Vector2(2 * HalfBar + 70, 56), 28);
        bar.CatchesTouches = false;
        var middle = UiKit.Panel(bar.Transform, "Tilt Middle", Palette.Dough, UiKit.Center, Vector2.Zero, new Vector2(6, 34), 3);
        middle.CatchesTouches = false;
        var knob = UiKit.Disc(bar.Transform, "Tilt Knob", Palette.Cheese, UiKit.Center, Vector2.Zero, 44);
        knob.CatchesTouches = false;
        var indicator = bar.GameObject.AddComponent<TiltIndicator>();
        indicator.bar = bar;
        indicator.knob = knob;
        return indicator;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        parts = GameObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray();
        SetAlpha(0);
    }

    protected override void Update()
    {
        float a = Input.Acceleration.X;
        var disc = TiltControl.instance;
        bool wanted = disc != null && disc.active && MathF.Abs(a) > ShownAbove;
        float step = FadePerSecond * Time.UnscaledDeltaTime;
        shown = wanted ? MathF.Min(1, shown + step) : MathF.Max(0, shown - step);
        lean = Math.Clamp(a / FullTilt, -1, 1);
        if (knob != null) knob.Layout.AnchoredPosition = new Vector2(lean * HalfBar, 0);
        SetAlpha(shown);
    }

    void SetAlpha(float alpha)
    {
        for (int i = 0; i < parts.Length; i++) parts[i].Alpha = parts[i] == bar ? alpha * 0.8f : alpha;
    }
}
