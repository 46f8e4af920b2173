using Ovenquest.Game.Campaign;
using Ovenquest.Game.Overlays;
using System.Numerics;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>
/// The last level played as a new winner would: from the level select's sixth card, the pilot rolls
/// the maze, says "not now" to the sign-up offer after the closing cutscene, and the result comes up;
/// the record now says the game is won, and back at the level select the sign-up card is offered.
/// </summary>
public sealed class MarblePlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = Maze.Seconds;

    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void The_first_win_offers_the_sign_up_then_shows_the_result_and_the_level_select_takes_the_sign_up_road()
    {
        using var game = new TestGame(autoplay: true);
        for (int n = 1; n <= 5; n++) { game.Prefs.SetInt("L" + n + "Time", 80); game.Prefs.SetInt("L" + n + "Stars", 3); }
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        Assert.Equal(5, LevelSelectManager.instance!.currentLevelSelection);
        game.StartFromItsCard(LevelSelection.MarbleMadness);

        var manager = MarbleManager.instance!;
        Assert.True(game.RunUntil(() => manager.Triggered, 150 * Seconds), "the pilot did not reach the counter");
        Assert.True(game.RunUntil(() => manager.signUp!.endCanvas!.ActiveSelf, 25 * Seconds), "no sign-up offer after the closing cutscene");
        Assert.Equal("EndCanvas", manager.signUp!.endCanvas!.Name);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 30 * Seconds), $"no result: offer answered {manager.signUp!.endtap}, card up {manager.signUp!.endCanvas.ActiveSelf}, time scale {game.Engine.Clock.TimeScale}");
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"maze time {time:F2} s, {RestartManager.instance!.Restarts} restarts, {game.Host.Frames} frames");
        Assert.InRange(time, 88f, 97f);

        // The card: the time, the three stars, no next level, and the stars clear of "Achievements".
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.StartsWith(manager.stars3!.Name, manager.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);
        Assert.Null(game.Scene.Find("Next Button"));
        var starsRect = ScoreCanvasManager.instance!.resultStars!.GameObject.GetComponent<RectLayout>()!.CanvasRect;
        var achievementsRect = game.Find("Achievements").GetComponent<RectLayout>()!.CanvasRect;
        Assert.False(Overlap(starsRect, achievementsRect), $"stars {starsRect} overlap achievements {achievementsRect}");

        // On disk, as the next start of the game reads it: the floored time, three stars, the win.
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3, 0), (prefs.GetInt("L6Time"), prefs.GetInt("L6Stars"), prefs.GetInt("GameWon")));
        Assert.Equal(1, prefs.GetInt("EmailSent", 1));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        int start = Array.FindIndex(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage6_in_store_ordering\""));
        int offer = Array.FindIndex(lines, l => l.Contains("\"unlock_achievement\"") && l.Contains("\"10_points_unlocked\""));
        int end = Array.FindIndex(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage6_in_store_ordering\""));
        Assert.True(start >= 0 && start < offer && offer < end, "level start, then the offer, then the level end");

        // Back to the menu: the record is loaded again, and the level select takes the sign-up road.
        game.Tap("Back Button");
        Assert.True(game.RunUntil(() => game.ActiveScene == Scenes.LevelSelect, 5 * Seconds), "the level select did not load");
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntilLogged("Game Won", 5 * Seconds));
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.SignUpForm()!.endCanvas!.ActiveSelf, 3 * Seconds), "no sign-up card at the level select");
        Assert.Contains("Email not sent", game.Log.Texts);
    }
}
