using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Overlays;

/// <summary>The pause button in the corner of a level; its fades run on real time.</summary>
public sealed class PauseButton : Component
{
    public static PauseButton? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<PauseButton> perEngine = new();

    Image? Picture => GameObject.GetComponent<Image>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void press()
    {
        Log.Line("Pause pressed");
        Picture?.FadeTo(0, 1).SetRealTime();
        PauseCanvasManager.instance?.pause();
    }

    public void fadein(float time) => Picture?.FadeTo(1, time).SetRealTime();

    public void fadeout(float time) => Picture?.FadeTo(0, time).SetRealTime();

    /// <summary>True while the button is shown (so Esc can press it).</summary>
    public bool IsShown => Picture is { Alpha: > 0.6f } && GameObject.ActiveInHierarchy;
}
