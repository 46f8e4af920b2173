using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// Plays the level kit's test level in the window with the mouse and keys, to one of its screens:
/// "tutorial" (the card), "pause" (the menu, opened with the pause button), "result" (after a short run),
/// "keys" (Esc pauses, Esc resumes, then the result screen's restart pressed by mouse); or "devices":
/// the real keyboard plays it (the smoke script sends the keys), F9 finishes the run, and every move
/// of the focus is printed ("focus: Pause Resume").
/// </summary>
internal static class KitTour
{
    static string? lastFocus = "";

    public static void Drive(WindowHost host, ScriptedInput pilot, string shot)
    {
        var engine = host.Engine;
        long f = host.Frames;
        if (shot == "devices")
        {
            var name = engine.Interface.Selected?.GameObject.Name;
            if (name != lastFocus) Console.WriteLine("focus: " + (name ?? "none"));
            lastFocus = name;
            if (engine.Input.LastKeyPressed == KeyCode.F9) KitLevelManager.instance?.finish();
            return;
        }
        if (f == 1) engine.Input.Source = pilot;
        Vector2 At(string name)
        {
            var go = engine.Scene!.Find(name)!;
            return go.GetComponentInParent<Canvas>()!.CanvasToScreen(go.GetComponent<RectLayout>()!.CanvasRect.Center);
        }
        if (shot == "tutorial") return;
        // The tutorial card goes with a tap.
        if (f == 60) pilot.Down(0, new Vector2(640, 360));
        if (f == 62) pilot.Up(0);
        switch (shot)
        {
            case "pause":
                if (f == 200) pilot.Down(0, At("Pause Button"));
                if (f == 202) pilot.Up(0);
                break;
            case "result":
                if (f == 150) KitLevelManager.instance?.finish();
                break;
            case "keys":
                if (f == 200) pilot.Press(Key.Escape);
                if (f == 280) pilot.Press(Key.Escape);
                if (f == 340) KitLevelManager.instance?.finish();
                if (f == 720) pilot.Down(0, At("Restart Button"));
                if (f == 722) pilot.Up(0);
                break;
        }
    }
}
