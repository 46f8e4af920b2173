/*
 * Builds the demo's banner, a panel with a label on its own canvas, in the scene it is given; the
 * kiosk calls it for each demo level that loads.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Autoplay;

/// <summary>The small banner along the bottom of the screen while the demo plays.</summary>
public static class DemoBanner
{
    public const string Text = "Demo - press any key to play";
    public const string CanvasName = "Demo Banner";

    public static GameObject Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, CanvasName, sortOrder: 95);
        var bottom = new Vector2(0.5f, 0f);
        // The last value, 38, is half the height of 76, which makes the ends fully round.
        var pill = UiKit.Panel(canvas.Transform, "Demo Pill", Palette.Oven.WithAlpha(0.85f), bottom, new Vector2(0, 64), new Vector2(760, 76), 38);
        UiKit.Label(pill.Transform, "Demo Label", Text, 38, Palette.Cheese, UiKit.Center, Vector2.Zero, new Vector2(740, 70), bold: true);
        // Runs after the panel and label exist, so both let touches through; otherwise the banner
        // could cover a control the pilot's finger has to reach.
        foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>()) g.CatchesTouches = false;
        return canvas.GameObject;
    }
}
