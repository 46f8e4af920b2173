using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Builds the options screen and its quit question for a scene: a card in two columns (sound and
/// picture on the left, controls on the right) with Quit and Done below. Hidden until opened.
/// </summary>
public static class OptionsCard
{
    public const int SortOrder = 87;
    static readonly Vector2 C = UiKit.Center;
    const float RowHeight = 75, Top = 310, ColumnX = 410;

    public static OptionsScreen Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Options Canvas", SortOrder);
        var t = canvas.Transform;
        // The shade catches touches: nothing behind the card can be pressed while it is up.
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.6f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1680, 1000), 48).Transform;
        var screen = canvas.GameObject.AddComponent<OptionsScreen>();
        screen.canvas = canvas.GameObject;
        UiKit.Label(panel, "Heading", "OPTIONS", 70, Palette.Tomato, C, new Vector2(0, 430), new Vector2(1200, 90), bold: true);
        UiKit.Label(panel, "Sound Heading", "SOUND AND PICTURE", 34, Palette.Crust, C, new Vector2(-ColumnX, 370), new Vector2(760, 50), bold: true);
        UiKit.Label(panel, "Controls Heading", "CONTROLS", 34, Palette.Crust, C, new Vector2(ColumnX, 370), new Vector2(760, 50), bold: true);

        float x = -ColumnX;
        screen.master = SliderRow(panel, "Master Volume", "Volume", x, 0, out screen.masterValue, screen.masterChanged);
        screen.music = SliderRow(panel, "Music Volume", "Music", x, 1, out screen.musicValue, screen.musicChanged);
        screen.effects = SliderRow(panel, "Effects Volume", "Effects", x, 2, out screen.effectsValue, screen.effectsChanged);
        screen.mute = ToggleRow(panel, "Mute", "Mute", x, 3, screen.muteChanged);
        screen.fullscreen = ToggleRow(panel, "Fullscreen", "Fullscreen", x, 4, screen.fullscreenChanged);
        screen.frameRate = ButtonRow(panel, "Frame rate", x, 5, "30 FPS", screen.frameRatePressed, name: "Frame Rate");
        screen.reducedFlashing = ToggleRow(panel, "Reduced Flashing", "Reduced flashing", x, 6, screen.flashingChanged);
        screen.graphics = ButtonRow(panel, "Graphics", x, 7, "AUTOMATIC", screen.graphicsPressed, name: "Graphics");
        // The see-through copy of the level's best run, racing beside the player.
        screen.ghost = ToggleRow(panel, "Ghost Of Best Run", "Ghost of best run", x, 8, screen.ghostChanged);

        x = ColumnX;
        foreach (var action in InputPreferences.Actions)
        {
            var a = action;
            screen.keyButtons[(int)a] = ButtonRow(panel, OptionsScreen.ActionName(a), x, (int)a, "", () => screen.rebind(a), name: "Key " + a);
        }
        screen.sensitivity = SliderRow(panel, "Tilt Sensitivity", "Tilt sensitivity", x, 5, out screen.sensitivityValue, screen.sensitivityChanged);
        // It swaps forward and back only (the maze's up and down); left and right keep their sides.
        screen.invert = ToggleRow(panel, "Invert Tilt", "Invert forward/back", x, 6, screen.invertChanged);
        screen.holdToToggle = ToggleRow(panel, "Hold To Toggle", "Hold to toggle", x, 7, screen.toggleChanged);
        // The difference to the best run at each checkpoint, under the clock.
        screen.splits = ToggleRow(panel, "Split Times", "Split times", x, 8, screen.splitsChanged);

        screen.hint = UiKit.Label(panel, "Hint", "", 30, Palette.Oven, C, new Vector2(0, -348), new Vector2(1560, 44));
        UiKit.Label(panel, "Version", "Ovenquest " + GameVersion.Display, 24, Palette.Crust, C, new Vector2(-620, -456), new Vector2(360, 40), align: TextAlign.Left);
        var quit = screen.quit = QuitPrompt.Build(scene);
        var quitButton = UiKit.Button(panel, "Options Quit", "QUIT", Palette.Dough, Palette.Oven, C, new Vector2(-240, -420), new Vector2(320, 96), quit.open);
        screen.done = UiKit.Button(panel, "Options Done", "DONE", Palette.Tomato, Palette.Cream, C, new Vector2(240, -420), new Vector2(320, 96), screen.close);
        // Tab walks the left column, then the right one, then Quit and Done.
        foreach (var s in panel.GameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            var at = s.GameObject.GetComponent<RectLayout>()!.AnchoredPosition;
            s.TabGroup = at.Y < -400 ? 2 : at.X > 0 ? 1 : 0;
        }
        Selectable[] left = { screen.master!, screen.music!, screen.effects!, screen.mute!, screen.fullscreen!, screen.frameRate!, screen.reducedFlashing!, screen.graphics!, screen.ghost! };
        var right = new List<Selectable>();
        foreach (var b in screen.keyButtons) right.Add(b!);
        right.Add(screen.sensitivity!);
        right.Add(screen.invert!);
        right.Add(screen.holdToToggle!);
        right.Add(screen.splits!);
        Columns(left, right.ToArray(), quitButton, screen.done!);
        canvas.GameObject.SetActive(false);
        return screen;
    }

    // Up and Down walk a column row by row (the nearest control above would often be in the other
    // column, or skip a row of small boxes); off the bottom they reach Quit under the left column and
    // Done under the right one. Left and Right cross to the same row of the other column.
    static void Columns(Selectable[] left, Selectable[] right, Selectable quit, Selectable done)
    {
        Link(left, quit);
        Link(right, done);
        for (int i = 0; i < left.Length; i++) left[i].NavigateRight = right[Math.Min(i, right.Length - 1)];
        for (int i = 0; i < right.Length; i++) right[i].NavigateLeft = left[Math.Min(i, left.Length - 1)];
        quit.NavigateRight = done;
        done.NavigateLeft = quit;

        static void Link(Selectable[] column, Selectable below)
        {
            for (int i = 0; i < column.Length; i++)
            {
                if (i > 0) column[i].NavigateUp = column[i - 1];
                column[i].NavigateDown = i + 1 < column.Length ? column[i + 1] : below;
            }
            below.NavigateUp = column[^1];
        }
    }

    static float RowY(int row) => Top - row * RowHeight;

    static Text Label(Transform panel, string text, float x, int row) =>
        UiKit.Label(panel, text + " Label", text, 34, Palette.Oven, C, new Vector2(x - 190, RowY(row)), new Vector2(380, 70), align: TextAlign.Left);

    static Slider SliderRow(Transform panel, string name, string label, float x, int row, out Text value, Action<float> changed)
    {
        Label(panel, label, x, row);
        // The track catches the finger; the fill and the handle are its children.
        var track = UiKit.Panel(panel, name, Palette.Dough, C, new Vector2(x + 130, RowY(row)), new Vector2(280, 26), 13);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = UiKit.Panel(track.Transform, name + " Fill", Palette.Tomato, C, Vector2.Zero, Vector2.Zero, 13);
        fill.CatchesTouches = false;
        var handle = UiKit.Disc(track.Transform, name + " Handle", Palette.Cheese, C, Vector2.Zero, 48);
        handle.OutlineWidth = 4;
        handle.OutlineColor = Palette.Oven;
        slider.Fill = fill.Layout;
        slider.Handle = handle.Layout;
        slider.ValueChanged += changed;
        value = UiKit.Label(panel, name + " Value", "", 34, Palette.Oven, C, new Vector2(x + 360, RowY(row)), new Vector2(96, 60), bold: true, align: TextAlign.Right);
        return slider;
    }

    static Toggle ToggleRow(Transform panel, string name, string label, float x, int row, Action<bool> changed)
    {
        Label(panel, label, x, row);
        var box = UiKit.Panel(panel, name, Color.White, C, new Vector2(x + 30, RowY(row)), new Vector2(60, 60), 14);
        box.OutlineWidth = 3;
        box.OutlineColor = Palette.Crust;
        var toggle = box.GameObject.AddComponent<Toggle>();
        var tick = UiKit.Panel(box.Transform, name + " Tick", Palette.Basil, C, Vector2.Zero, new Vector2(38, 38), 9);
        tick.CatchesTouches = false;
        toggle.Checkmark = tick;
        toggle.ValueChanged += changed;
        return toggle;
    }

    static Button ButtonRow(Transform panel, string label, float x, int row, string value, Action pressed, string? name = null)
    {
        Label(panel, label, x, row);
        return UiKit.Button(panel, name ?? label, value, Palette.Dough, Palette.Oven, C, new Vector2(x + 150, RowY(row)), new Vector2(300, 66), pressed);
    }
}
