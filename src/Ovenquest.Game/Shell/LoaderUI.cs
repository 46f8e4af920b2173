/*
 * Puts a pizza picture and its label in a scene's lower right corner, at alpha 0 until fadein
 * raises them. Awake publishes the component through the static instance, and OnDestroy withdraws
 * it.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>The loading indicator, faded in while a scene loads.</summary>
public sealed class LoaderUI : Component
{
    public static LoaderUI? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<LoaderUI> perEngine = new();
    public Image? i;

    /// <summary>The loading indicator in the lower right corner.</summary>
    public static LoaderUI Build(Scene scene)
    {
        // Order 90 lies between the options card's 87 and the level select fade cover's 100.
        var canvas = UiKit.Canvas(scene, "Loader Canvas", sortOrder: 90).Transform;
        var spinner = UiKit.Picture(canvas, "Loader", Icons.Pizza, new Vector2(1f, 0f), new Vector2(-110, 110), 120);
        UiKit.Label(spinner.Transform, "Loader Label", "Heating up...", 34, Palette.Oven, UiKit.Center, new Vector2(-230, 0), new Vector2(300, 60), bold: true, align: TextAlign.Right);
        // The label is a child of the picture, so this one search reaches both.
        foreach (var g in spinner.GameObject.GetComponentsInChildren<Graphic>()) g.Alpha = 0;
        return spinner.GameObject.AddComponent<LoaderUI>();
    }

    protected override void Awake()
    {
        instance = this;
        i = GameObject.GetComponent<Image>();
    }

    protected override void OnDestroy()
    {
        // If another loader's Awake has already replaced the instance, a late destroy of this one
        // must not clear it.
        if (instance == this) instance = null;
    }

    public void fadein(float time) => Fade(1, time);

    public void fadeout(float time) => Fade(0, time);

    // The indicator's own spinner and label fade with it.
    void Fade(float alpha, float time)
    {
        // Real time keeps the fade independent of the game clock.
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeTo(alpha, time).SetRealTime();
    }
}
