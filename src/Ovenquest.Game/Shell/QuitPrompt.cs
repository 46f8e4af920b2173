using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// "Quit Ovenquest?": the question the Quit buttons ask. Quit ends the game cleanly (the host closes
/// the window after the frame; the record is written as it changes); Stay or Esc goes back.
/// </summary>
public sealed class QuitPrompt : CardScreen
{
    public const int SortOrder = 88;


    public void open()
    {
        if (canvas == null || IsOpen) return;
        Log.Line("Quit pressed");
        Show();
    }

    public void stay()
    {
        if (!Hide()) return;
        Input.Consume(Key.Escape);
        GiveFocusBack(orNone: false);
    }

    public void quit()
    {
        Log.Line("Quit confirmed");
        App.Quit();
    }

    protected override void Update()
    {
        if (IsOpen && Input.WasPressed(Key.Escape)) stay();
    }

    public static QuitPrompt Build(Scene scene)
    {
        var c = UiKit.Center;
        var canvas = UiKit.Canvas(scene, "Quit Canvas", SortOrder);
        var t = canvas.Transform;
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.6f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, c, Vector2.Zero, new Vector2(900, 460), 48).Transform;
        var prompt = canvas.GameObject.AddComponent<QuitPrompt>();
        prompt.canvas = canvas.GameObject;
        UiKit.Label(panel, "Question", "Quit Ovenquest?", 64, Palette.Tomato, c, new Vector2(0, 110), new Vector2(800, 90), bold: true);
        UiKit.Label(panel, "Note", "Your stars and times are kept.", 36, Palette.Oven, c, new Vector2(0, 20), new Vector2(800, 60));
        // Staying is the safe answer: Enter on the question as it opens keeps the game.
        UiKit.Button(panel, "Quit Stay", "STAY", Palette.Tomato, Palette.Cream, c, new Vector2(-190, -130), new Vector2(320, 100), prompt.stay).FocusWhenShown = true;
        UiKit.Button(panel, "Quit Yes", "QUIT", Palette.Dough, Palette.Oven, c, new Vector2(190, -130), new Vector2(320, 100), prompt.quit);
        canvas.GameObject.SetActive(false);
        return prompt;
    }
}
