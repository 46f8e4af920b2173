using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>The loading indicator, faded in while a scene loads.</summary>
public sealed class LoaderUI : Component
{
    public static LoaderUI? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<LoaderUI> perEngine = new();
    public Image? i;

    protected override void Awake()
    {
        instance = this;
        i = GameObject.GetComponent<Image>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void fadein(float time) => Fade(1, time);

    public void fadeout(float time) => Fade(0, time);

    // The indicator's own spinner and label fade with it.
    void Fade(float alpha, float time)
    {
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeTo(alpha, time).SetRealTime();
    }
}
