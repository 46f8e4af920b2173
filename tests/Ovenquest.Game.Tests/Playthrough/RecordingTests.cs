using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>
/// Recordings: a run recorded frame by frame, with what the services answered, and played back
/// without anyone at the keys gives the same game: the same log, record, analytics and race time.
/// </summary>
public sealed class RecordingTests(ITestOutputHelper output)
{
    const int Seconds = 30;

    sealed record Run(string Log, string Prefs, List<string> Events, float Time, long Frames);

    static Run Outcome(TestGame game) => new(
        string.Join("\n", WholeGame.GameLines(game.Log.Texts).Where(l => !l.StartsWith("autoplay: "))),
        File.ReadAllText(game.PrefsPath),
        WholeGame.Events(game.Services.Analytics.Events),
        ScoreCanvasManager.instance?.time ?? -1,
        game.Host.Frames);

    [Fact]
    public void A_pilots_run_from_the_start_up_scene_replayed_without_pilot_or_service_gives_the_same_game()
    {
        // The service's scripted answers for the remote settings (read behind the title) and the campaign's registration.
        const string ServiceAt = "http://service.test/";
        var campaign = new ScriptedWebAnswers().Answer(ServiceAt + "settings", body: "{\"app_version\": 1}").Answer(ServiceAt);
        var text = new StringWriter();
        Run recorded;
        using (var game = new TestGame(wholeGame: true, campaignBase: ServiceAt, remoteSettingsAddress: ServiceAt + "settings", record: text, web: campaign))
        {
            // The screens and two levels show all a replay must get right; the rest of the game plays the same way.
            game.Start(Scenes.Startup);
            int second = LevelContract.For(LevelSelection.Balloon).BuildIndex;
            Assert.True(game.RunUntil(() => game.ActiveScene == second && ScoreCanvasManager.instance is { buttonsEnabled: true }, WholeGame.MaxFrames),
                "the pilots did not finish the second level; in scene " + game.ActiveScene);
            game.FinishRecording();
            recorded = Outcome(game);
        }
        Assert.Equal(2, campaign.Requests.Count);
        Assert.Equal(ServiceAt + "settings", campaign.Requests[0].Url);
        Assert.EndsWith("/registrations", campaign.Requests[1].Url);
        output.WriteLine($"{recorded.Frames} frames, {text.ToString().Length} characters");

        var recording = RecordingFile.Parse(text.ToString(), "1.0.0");
        Assert.Equal(recorded.Frames, recording.Frames.Count);
        Assert.Equal(ServiceAt + "settings", recording.RemoteSettingsFrom);
        Assert.Equal(2, recording.Answers.Count);
        // Played back: the answers come from the recording, and nothing is sent (a request sent would
        // be open on the network for at least the frame it was made in).
        using var replay = new TestGame(campaignBase: ServiceAt, remoteSettingsAddress: ServiceAt + "settings", replay: recording);
        replay.Start(recording.StartScene);
        bool sent = false;
        Assert.True(replay.RunUntil(() =>
        {
            sent |= replay.Services.Web.OpenCount > 0;
            return replay.Replay!.Ended;
        }, recorded.Frames + 1));
        var played = Outcome(replay);

        Assert.False(sent, "the replay sent a request");
        Assert.Equal(2, replay.Services.Web.RequestsMade);
        Assert.Equal(recorded.Time, played.Time);
        Assert.Equal(recorded.Prefs, played.Prefs);
        Assert.Matches("\"Id\": \"[0-9]+\"", played.Prefs);
        Assert.Matches("\"L2Stars\": *3", played.Prefs);
        Assert.Equal(recorded.Events, played.Events);
        Assert.Equal(recorded.Log, played.Log);
        Assert.Equal(recorded.Frames, played.Frames);
    }

    [Fact]
    public void A_race_recorded_in_uneven_window_frames_replays_to_the_same_time_to_the_hundredth()
    {
        var text = new StringWriter();
        int race = LevelContract.For(LevelSelection.Racer).BuildIndex;
        Run recorded;
        using (var game = new TestGame(autoplay: true, record: text))
        {
            game.Start(race);
            // A window's frames: never quite even, now and then a stall.
            float[] frames = [1f / 60, 1f / 58, 1f / 61, 1f / 45, 1f / 60, 0.12f, 1f / 59];
            Platform.Core.EngineContext.Current = game.Engine;
            for (int i = 0; i < 20_000 && ScoreCanvasManager.instance is not { buttonsEnabled: true }; i++) game.Engine.Tick(frames[i % frames.Length]);
            Assert.True(ScoreCanvasManager.instance!.buttonsEnabled, "the pilot did not finish");
            game.FinishRecording();
            recorded = Outcome(game) with { Frames = game.Engine.Clock.FrameCount };
        }
        output.WriteLine($"race time {recorded.Time:F4} s in {recorded.Frames} frames");

        var recording = RecordingFile.Parse(text.ToString(), "1.0.0");
        using var replay = new TestGame(replay: recording);
        replay.Start(recording.StartScene);
        Assert.True(replay.RunUntil(() => replay.Replay!.Ended, recorded.Frames + 1));
        var played = Outcome(replay);

        Assert.Equal(recorded.Time.ToString("F2"), played.Time.ToString("F2"));
        Assert.Equal(recorded.Time, played.Time);
        Assert.Equal(recorded.Prefs, played.Prefs);
        Assert.Equal(recorded.Log, played.Log);
    }
}
