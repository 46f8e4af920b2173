using System.Collections;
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
/// stars, the day of the fastest finish and how many times it was finished, and a Watch button on each
/// row whose level has a stored best run, which plays that run again in the level's scene. It reads the
/// record each time it opens; Done or Esc closes it and gives the focus back to where it was. Back from
/// a watch, the level select opens with the records up and the focus on that level's Watch button.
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
        /// <summary>Plays the level's best run; shown only while the level has one.</summary>
        public Button? watch;
    }

    public Button? done;
    public readonly List<Row> rows = new();

    /// <summary>The stored best runs (handed in by the scene table); without them no row offers a watch.</summary>
    public IBestRunWatch? bestRuns;

    // The level whose watch the game comes back from (-1: none), for each game that runs.
    static readonly Platform.Core.EngineLocal<System.Runtime.CompilerServices.StrongBox<int>> returnTo = new(() => new(-1));

    /// <summary>The next level select opens with the records up, on <paramref name="level"/>'s row (a watch of its best run ends).</summary>
    public static void ReturnTo(LevelSelection level) => returnTo.Value!.Value = (int)level;

    /// <summary>True while the game comes back from a watch and the records wait to open again.</summary>
    public static bool Returning => returnTo.Value!.Value >= 0;

    bool leaving;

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

    /// <summary>Opens the records again after a watch, the focus on the watched level's Watch button (or Done).</summary>
    public void reopen()
    {
        int level = returnTo.Value!.Value;
        returnTo.Value!.Value = -1;
        if (canvas == null || IsOpen) return;
        open();
        if (level >= 0 && level < rows.Count && rows[level].watch is { } w && w.IsUsable) Engine.Interface.Select(w);
    }

    protected override void Update()
    {
        if (IsOpen && !leaving && Input.WasPressed(Key.Escape)) close();
    }

    /// <summary>The Watch button of <paramref name="level"/>'s row: the level's scene loads and plays its best run.</summary>
    public void watch(LevelSelection level)
    {
        if (leaving || !IsOpen) return;
        Log.Line("Records: watching level " + ((int)level + 1) + "'s best run");
        StartRoutine(watchRoutine(level));
    }

    IEnumerator watchRoutine(LevelSelection level)
    {
        leaving = true;
        QuorvelTagsSounds.instance?.playButton(false);
        LoaderUI.instance?.fadein(0.6f);
        var cover = LevelSelectManager.instance?.fadeImage;
        if (cover != null) yield return cover.FadeTo(1, 0.6f);
        if (bestRuns != null && bestRuns.Request(Engine, level))
        {
            var load = Scenes.LoadAsync(LevelContract.For(level).BuildIndex);
            if (!load.Failed) yield break;
            bestRuns.Cancel(Engine);
        }
        // Nothing to watch after all (the file went, or the scene would not load): the records again, as stored now.
        LoaderUI.instance?.fadeout(0.5f);
        cover?.FadeTo(0, 0.5f);
        Refresh();
        leaving = false;
        if (done != null) Engine.Interface.Select(done);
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
            // A run to watch is offered only while a whole one is stored (a damaged file says so in the log),
            // and not to a player who turned the ghost of the best run off.
            bool watchable = bestRuns != null && PlayerOptions.Ghost(Engine) && bestRuns.CanWatch(Engine, level);
            if (row.watch != null && row.watch.GameObject.ActiveSelf != watchable) row.watch.GameObject.SetActive(watchable);
        }
    }

    /// <summary>A time in whole seconds as the clock shows it: 1:42.</summary>
    public static string TimeText(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A day as the records show it: 2 Jan 2027.</summary>
    public static string DateText(DateOnly d) => d.ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    static readonly Vector2 C = UiKit.Center;
    // The middles of the time, stars, date, finishes and watch columns; the level's name starts at the left.
    const float LevelX = -800, TimeX = -225, StarsX = -15, DateX = 230, FinishesX = 445, WatchX = 680;

    public static RecordsScreen Build(Scene scene, IBestRunWatch? bestRuns = null)
    {
        var canvas = UiKit.Canvas(scene, "Records Canvas", SortOrder);
        var t = canvas.Transform;
        // The shade catches touches: nothing behind the card can be pressed while it is up.
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.6f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1680, 1000), 48).Transform;
        var screen = canvas.GameObject.AddComponent<RecordsScreen>();
        screen.canvas = canvas.GameObject;
        screen.bestRuns = bestRuns;
        UiKit.Label(panel, "Heading", "RECORDS", 70, Palette.Tomato, C, new Vector2(0, 430), new Vector2(1200, 90), bold: true);

        float headY = 340;
        UiKit.Label(panel, "Level Heading", "LEVEL", 34, Palette.Crust, C, new Vector2(LevelX + 260, headY), new Vector2(520, 50), bold: true, align: TextAlign.Left);
        UiKit.Label(panel, "Time Heading", "BEST TIME", 34, Palette.Crust, C, new Vector2(TimeX, headY), new Vector2(220, 50), bold: true);
        UiKit.Label(panel, "Stars Heading", "STARS", 34, Palette.Crust, C, new Vector2(StarsX, headY), new Vector2(220, 50), bold: true);
        UiKit.Label(panel, "Date Heading", "DATE", 34, Palette.Crust, C, new Vector2(DateX, headY), new Vector2(260, 50), bold: true);
        UiKit.Label(panel, "Finishes Heading", "FINISHES", 34, Palette.Crust, C, new Vector2(FinishesX, headY), new Vector2(200, 50), bold: true);
        UiKit.Label(panel, "Watch Heading", "BEST RUN", 34, Palette.Crust, C, new Vector2(WatchX, headY), new Vector2(220, 50), bold: true);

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
            UiKit.Label(panel, name + " Level", (i + 1) + "  " + all[i].Card.Title.ToUpperInvariant(), 34 * size, Palette.Oven, C, new Vector2(LevelX + 260, y), new Vector2(520, 50), bold: true, align: TextAlign.Left);
            row.time = UiKit.Label(panel, name + " Time", None, 40 * size, Palette.Tomato, C, new Vector2(TimeX, y), new Vector2(220, 56), bold: true);
            for (int k = 0; k < 3; k++)
                row.stars[k] = UiKit.Picture(panel, name + " Star " + (k + 1), Icons.StarEmpty, C, new Vector2(StarsX + (k - 1) * 62, y), 56 * size);
            row.date = UiKit.Label(panel, name + " Date", None, 34 * size, Palette.Oven, C, new Vector2(DateX, y), new Vector2(260, 50));
            row.finishes = UiKit.Label(panel, name + " Finishes", "0", 34 * size, Palette.Oven, C, new Vector2(FinishesX, y), new Vector2(200, 50), bold: true);
            var level = all[i].Level;
            row.watch = UiKit.Button(panel, name + " Watch", "WATCH", Palette.Basil, Palette.Cream, C, new Vector2(WatchX, y), new Vector2(200, MathF.Min(72, MathF.Max(step - 20, 30))), () => screen.watch(level));
            row.watch.GameObject.SetActive(false);
            screen.rows.Add(row);
        }

        UiKit.Label(panel, "Records Note", "Your fastest finish of each level and its day, kept on this computer. WATCH plays your best run.", 30, Palette.Crust, C, new Vector2(0, -330), new Vector2(1560, 44));
        screen.done = UiKit.Button(panel, "Records Done", "DONE", Palette.Tomato, Palette.Cream, C, new Vector2(0, -420), new Vector2(320, 96), screen.close);
        canvas.GameObject.SetActive(false);
        return screen;
    }
}
