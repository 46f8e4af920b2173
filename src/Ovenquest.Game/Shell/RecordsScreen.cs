using System.Globalization;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The records, over the level select: one row for each level of the list with its fastest time, its
/// stars, the day of the fastest finish and how many times it was finished. It reads the record each
/// time it opens; Done or Esc closes it and gives the focus back to where it was.
/// </summary>
public sealed class RecordsScreen : CardScreen
{
    public const int SortOrder = 86;
    const string None = "-";

    /// <summary>One level's row: its texts and its three stars.</summary>
    public sealed class Row
    {
        public Text? time, date, finishes;
        public readonly Image?[] stars = new Image?[3];
    }

    public Button? done;
    public readonly List<Row> rows = new();

    public void open()
    {
        if (canvas == null || IsOpen) return;
        Log.Line("Records opened");
        Show();
        Refresh();
        Engine.Interface.Select(done);
        Input.Consume(Key.Escape);
    }

    public void close()
    {
        if (!Hide()) return;
        Log.Line("Records closed");
        Input.Consume(Key.Escape);
        GiveFocusBack(orNone: true);
    }

    protected override void Update()
    {
        if (IsOpen && Input.WasPressed(Key.Escape)) close();
    }

    /// <summary>Shows the record as stored now.</summary>
    public void Refresh()
    {
        GamePersistentData.ensureLoaded();
        for (int i = 0; i < rows.Count; i++)
        {
            var level = (LevelSelection)i;
            var row = rows[i];
            int best = GamePersistentData.bestTime(level);
            int stars = GamePersistentData.stars(level);
            var date = best >= 0 ? GamePersistentData.bestDate(level) : null;
            if (row.time != null) row.time.Content = best >= 0 ? TimeText(best) : None;
            if (row.date != null) row.date.Content = date is { } d ? DateText(d) : None;
            if (row.finishes != null) row.finishes.Content = GamePersistentData.finishes(level).ToString(CultureInfo.InvariantCulture);
            for (int k = 0; k < 3; k++)
                if (row.stars[k] is { } star) star.Picture = k < stars ? Icons.Star : Icons.StarEmpty;
        }
    }

    /// <summary>A time in whole seconds as the clock shows it: 1:42.</summary>
    public static string TimeText(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A day as the records show it: 2 Jan 2027.</summary>
    public static string DateText(DateOnly d) => d.ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    static readonly Vector2 C = UiKit.Center;
    static readonly float[] ColumnX = [-560, 40, 300, 560];

    public static RecordsScreen Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Records Canvas", SortOrder);
        var t = canvas.Transform;
        // The shade catches touches: nothing behind the card can be pressed while it is up.
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.6f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1680, 1000), 48).Transform;
        var screen = canvas.GameObject.AddComponent<RecordsScreen>();
        screen.canvas = canvas.GameObject;
        UiKit.Label(panel, "Heading", "RECORDS", 70, Palette.Tomato, C, new Vector2(0, 430), new Vector2(1200, 90), bold: true);

        float headY = 340;
        UiKit.Label(panel, "Level Heading", "LEVEL", 34, Palette.Crust, C, new Vector2(ColumnX[0] + 40, headY), new Vector2(560, 50), bold: true, align: TextAlign.Left);
        UiKit.Label(panel, "Time Heading", "BEST TIME", 34, Palette.Crust, C, new Vector2(-170, headY), new Vector2(260, 50), bold: true);
        UiKit.Label(panel, "Stars Heading", "STARS", 34, Palette.Crust, C, new Vector2(ColumnX[1], headY), new Vector2(260, 50), bold: true);
        UiKit.Label(panel, "Date Heading", "DATE", 34, Palette.Crust, C, new Vector2(ColumnX[2] + 30, headY), new Vector2(300, 50), bold: true);
        UiKit.Label(panel, "Finishes Heading", "FINISHES", 34, Palette.Crust, C, new Vector2(ColumnX[3] + 30, headY), new Vector2(260, 50), bold: true);

        // The rows share the space between the headings and the button, however many levels the list has.
        var all = LevelContract.All;
        float top = 270, bottom = -250;
        float step = all.Count > 1 ? MathF.Min(100, (top - bottom) / (all.Count - 1)) : 0;
        float size = MathF.Min(1, step / 100f);
        for (int i = 0; i < all.Count; i++)
        {
            float y = top - i * step;
            string name = "Record " + (i + 1);
            if (i % 2 == 0) UiKit.Panel(panel, name + " Band", Palette.Dough, C, new Vector2(0, y), new Vector2(1620, MathF.Max(step - 8, 30)), 24).CatchesTouches = false;
            var row = new Row();
            UiKit.Label(panel, name + " Level", (i + 1) + "  " + all[i].Card.Title.ToUpperInvariant(), 34 * size, Palette.Oven, C, new Vector2(ColumnX[0] + 40, y), new Vector2(560, 50), bold: true, align: TextAlign.Left);
            row.time = UiKit.Label(panel, name + " Time", None, 40 * size, Palette.Tomato, C, new Vector2(-170, y), new Vector2(260, 56), bold: true);
            for (int k = 0; k < 3; k++)
                row.stars[k] = UiKit.Picture(panel, name + " Star " + (k + 1), Icons.StarEmpty, C, new Vector2(ColumnX[1] + (k - 1) * 62, y), 56 * size);
            row.date = UiKit.Label(panel, name + " Date", None, 34 * size, Palette.Oven, C, new Vector2(ColumnX[2] + 30, y), new Vector2(300, 50));
            row.finishes = UiKit.Label(panel, name + " Finishes", "0", 34 * size, Palette.Oven, C, new Vector2(ColumnX[3] + 30, y), new Vector2(260, 50), bold: true);
            screen.rows.Add(row);
        }

        UiKit.Label(panel, "Records Note", "Your fastest finish of each level and its day, kept on this computer.", 30, Palette.Crust, C, new Vector2(0, -330), new Vector2(1560, 44));
        screen.done = UiKit.Button(panel, "Records Done", "DONE", Palette.Tomato, Palette.Cream, C, new Vector2(0, -420), new Vector2(320, 96), screen.close);
        canvas.GameObject.SetActive(false);
        return screen;
    }
}
