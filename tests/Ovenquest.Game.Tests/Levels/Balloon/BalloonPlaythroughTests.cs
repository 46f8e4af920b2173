using System.Numerics;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Balloon;

public sealed class BalloonPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = Flight.Seconds;

    [Fact]
    public void The_pilot_flies_from_the_level_select_to_a_three_star_result_and_the_next_level_is_asked_for()
    {
        using var game = new TestGame(autoplay: true);
        // The race is won already, so the balloon's card is open and the carousel starts on it.
        game.Prefs.SetInt("L1Time", 90);
        game.Prefs.SetInt("L1Stars", 3);
        game.Start(Scenes.LevelSelect);
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => game.Find("Next Button").GetComponent<Button>()!.Interactable, 5 * Seconds));
        game.Tap("Next Button");
        Assert.True(game.RunUntilLogged("Game not won yet", 3 * Seconds));
        game.Host.Run(40);
        game.Tap("Next Button");
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.swipeenabled, 4 * Seconds));
        game.Host.Run(20);
        game.Tap(LevelSelectManager.instance!.Canvases[1].GetComponentInChildren<CardStartButton>()!.GameObject);
        Assert.True(game.RunUntil(() => game.ActiveScene == Flight.BuildIndex, 3 * Seconds), "the balloon level did not load");

        var manager = BalloonManager.instance!;
        var pilot = game.Find("Balloon Pilot").GetComponent<BalloonPilot>()!;
        var end = game.Find("Finish").GetComponent<BalloonEndTrigger>()!;
        Assert.True(game.RunUntil(() => end.ended, 200 * Seconds), "the pilot did not finish; section " + manager.currentCamera);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"flight time {time:F2} s, {manager.Returns} returns, {game.Host.Frames} frames");

        // A clean flight in three-star time, the climb's two fans held together and other hand-overs too.
        Assert.InRange(time, 88f, 98f);
        Assert.Equal(0, manager.Returns);
        Assert.Contains(2, pilot.pairedIn);
        Assert.True(pilot.pairedIn.Count >= 2, "pairs held only in " + string.Join(", ", pilot.pairedIn));
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.StartsWith(manager.stars3!.Name, end.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);

        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3), (prefs.GetInt("L2Time"), prefs.GetInt("L2Stars")));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage2_computer_ordering\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage2_computer_ordering\""));
        // The level's start is the game's only warning.
        Assert.Equal(new[] { "TrackContainer: TrackContainer" }, game.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneAskedFor(Flight.BuildIndex + 1), "the next level was not asked for");
    }
}
