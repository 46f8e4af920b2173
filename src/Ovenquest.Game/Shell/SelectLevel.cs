using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>A scene control (or cutscene event) that fades the screen out and loads a build index.</summary>
public sealed class SelectLevel : Component
{
    /// <summary>The build index to load (set in the scene).</summary>
    public int level;

    public void changeLevel() => StartRoutine(_changeLevel());

    IEnumerator _changeLevel()
    {
        var cover = FadeImage.instance?.image;
        if (cover != null) yield return cover.FadeTo(1, 1.5f);
        Scenes.LoadAsync(level);
        yield return null;
    }
}

/// <summary>The loading indicator, faded in while a scene loads.</summary>
public sealed class LoaderUI : Component
{
    public static LoaderUI? instance;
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
