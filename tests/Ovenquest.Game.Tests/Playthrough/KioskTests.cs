using Ovenquest.Game.Overlays;
using System.Numerics;
using Ovenquest.Game.Autoplay;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>
/// The kiosk's attract mode: a minute without input on the title or the level select starts the
/// pilots' demo, any input ends it and gives the level select back as it was, and the demo leaves
/// no trace in the record, analytics or the campaign service.
/// </summary>
public sealed class KioskTests
{
    const int Seconds = 30;
    const int Minute = (int)(Kiosk.IdleSeconds * Seconds);

    static LevelSelectManager Select => LevelSelectManager.instance!;

    // The record as the player left it, but for the level the level select opens on, which the kiosk sets to the card it showed.
    static string Record() => string.Join("\n", GamePersistentData.toString().Split('\n').Where(l => !l.StartsWith("current level:")));


    [Fact]
    public void After_a_minute_without_input_the_pilots_play_the_levels_in_turn_and_nothing_is_written()
    {
        // The campaign service's scripted answers: a POST that got past the refusal would show among their requests.
        const string CampaignAt = "http://campaign.test/";
        var campaign = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(kiosk: true, campaignBase: CampaignAt, web: campaign);
        game.Prefs.SetString(GamePersistentData.IdKey, "7");
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        var demo = game.Kiosk!.DemoLevels;
        Assert.NotEmpty(demo);

        // Touching the screen, even where nothing is, starts the minute again.
        game.Host.Run(Minute - 10 * Seconds);
        game.TapAt(new Vector2(40, 40));
        game.Host.Run(Minute - 2);
        Assert.False(game.Kiosk.DemoRunning);
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);

        var prefsBefore = File.ReadAllBytes(game.PrefsPath);
        var analyticsPath = Path.Combine(game.DataDir, "analytics.jsonl");
        var analyticsBefore = File.Exists(analyticsPath) ? File.ReadAllText(analyticsPath) : "";
        int eventsBefore = game.Services.Analytics.Events.Count;
        Assert.True(game.RunUntil(() => game.Kiosk.DemoRunning, 5));
        Assert.True(game.RunUntil(() => game.ActiveScene == demo[0].BuildIndex, 3));
        game.Host.Step();
        Assert.NotNull(game.Scene.FindComponent<LevelPilot>());
        Assert.Equal(DemoBanner.Text, game.Find(DemoBanner.CanvasName).GetComponentInChildren<Text>()!.Content);

        // A sign-up sent while the demo runs would never reach the service.
        using (var post = CampaignClient.Send(game.Services.Web, CampaignAt + "campaigns-activations-service/campaigns/x/activations", "{}", null))
        {
            Assert.True(game.RunUntil(() => post.IsDone, 3));
            Assert.Equal(WebClient.RefusedError, post.Error);
        }

        // A level to its result card and on to the next; the demo's order goes round, so from the
        // first level it goes on to the last (the four between play as the headless playthroughs show),
        // and from the last back to the first.
        Assert.Equal(1, game.Kiosk.NextDemoLevel);
        game.Kiosk.NextDemoLevel = demo.Count - 1;
        int started = 1;
        foreach (var following in new[] { demo[^1], demo[0] })
        {
            Assert.True(game.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 200 * Seconds), "demo level " + started + " did not finish");
            Assert.True(game.RunUntil(() => game.ActiveScene == following.BuildIndex && ScoreCanvasManager.instance is { buttonsEnabled: false }, (int)(Kiosk.ResultSeconds + 2) * Seconds));
            started++;
        }
        Assert.True(game.Kiosk.DemoRunning);
        Assert.Equal(started, game.Kiosk.DemoLevelsStarted);
        Assert.Equal(demo.Count + 1, game.Kiosk.NextDemoLevel);

        Assert.Equal(prefsBefore, File.ReadAllBytes(game.PrefsPath));
        Assert.Equal(analyticsBefore, File.Exists(analyticsPath) ? File.ReadAllText(analyticsPath) : "");
        Assert.Equal(eventsBefore, game.Services.Analytics.Events.Count);
        Assert.Equal(-1, game.Prefs.GetInt(GamePersistentData.TimeKey(demo[0].Number), -1));
        Assert.Contains("preferences: writes are refused; " + GamePersistentData.TimeKey(demo[0].Number) + " not written", game.Log.Texts);
        Assert.Contains("analytics: writes are refused; level_end not recorded", game.Log.Texts);
        Assert.Empty(campaign.Requests);
    }

    // What a passer-by does, and how they let go of it.
    static readonly Dictionary<string, (Action<ScriptedInput> Act, Action<ScriptedInput> LetGo)> Inputs = new()
    {
        ["a key"] = (i => i.Press(Key.Enter), _ => { }),
        ["a held mouse button"] = (i => i.Down(0, new Vector2(640, 120)), i => i.Up(0)),
        ["a held direction"] = (i => i.Held = Directions.Right, i => i.Held = Directions.None),
        ["a leant device"] = (i => i.Acceleration = KeyTilt.Acceleration(new Vector2(20, 0)), i => i.Acceleration = new Vector3(0, 0, -1)),
    };

    public static TheoryData<string> InputKinds => new(Inputs.Keys);

    [Theory]
    [MemberData(nameof(InputKinds))]
    public void Any_input_ends_the_demo_at_once_and_the_level_select_comes_back_on_the_card_it_showed(string what)
    {
        var (act, letGo) = Inputs[what];
        using var game = new TestGame(kiosk: true);
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        // The player looked at the second card (locked) before walking away.
        game.Press(Key.Right);
        Assert.True(game.RunUntil(() => Select.currentLevelSelection == 1, Seconds));
        string record = Record();
        Assert.True(game.RunUntil(() => game.Kiosk!.DemoRunning, Minute + Seconds));
        Assert.True(game.RunUntil(() => game.Scene.FindComponent<LevelPilot>() != null, 3 * Seconds));
        game.Host.Run(20 * Seconds);

        act(game.Input);
        game.Host.Step();
        Assert.False(game.Kiosk!.DemoRunning, what);
        game.Host.Step();
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        Assert.True(Select.SKIPINTRO);
        Assert.True(game.RunUntil(() => Select.swipeenabled, 2 * Seconds));
        Assert.Equal(1, Select.currentLevelSelection);
        // Straight onto the card's own view: no sweep, no title over it, no blend from elsewhere.
        Assert.False(Select.introObjectCamera!.ActiveSelf);
        Assert.Same(Select.Cameras[1].GetComponent<VirtualCamera>(), game.Engine.CameraBrain.LiveCamera);
        Assert.False(game.Engine.CameraBrain.IsBlending);
        Assert.Equal(record, Record());
        Assert.Null(game.Scene.Find(DemoBanner.CanvasName));

        // What ended the demo pressed nothing; once it is let go, the level select is the player's again.
        game.Host.Run(10);
        letGo(game.Input);
        game.Host.Run(3);
        Assert.Same(game.Input, game.Engine.Input.Source);
        game.Press(Key.Left);
        Assert.True(game.RunUntil(() => Select.currentLevelSelection == 0, Seconds));
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
    }

    [Fact]
    public void A_demo_that_began_before_the_cards_comes_back_to_the_level_select_from_its_opening()
    {
        using var game = new TestGame(kiosk: true);
        game.Start(Scenes.LevelSelect);
        // Nobody taps the intro or reads the instruction card.
        Assert.True(game.RunUntil(() => game.Kiosk!.DemoRunning, Minute + Seconds));
        Assert.True(game.RunUntil(() => game.Scene.FindComponent<LevelPilot>() != null, 3 * Seconds));
        game.Input.Press(Key.Escape);
        Assert.True(game.RunUntil(() => game.ActiveScene == Scenes.LevelSelect, 2));
        game.Host.Step();
        Assert.False(Select.SKIPINTRO);
        Assert.True(game.RunUntil(() => game.Find("Next Button").GetComponent<Button>()!.Interactable, 15 * Seconds), "the instruction card did not come back");
    }

    [Fact]
    public void No_demo_starts_while_the_title_asks_for_an_update()
    {
        using var game = new TestGame(remoteSettingsJson: "{\"app_version\": 2}", kiosk: true);
        game.Start(Scenes.Startup);
        game.Host.Run(Minute * 2);
        Assert.False(game.Kiosk!.DemoRunning);
        Assert.Equal(Scenes.Startup, game.ActiveScene);
    }
}
