using System.Numerics;
using Ovenquest.Game;
using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Levels;

namespace Ovenquest.Bench;

/// <summary>
/// Plays the game in a real window with a script, as a person would, and writes a screenshot of each
/// screen: the title, the update prompt, the story, the level select's intro, instruction card and
/// carousel, the sign-up, confirmation, thanks, error and order-now cards. Run under a display
/// (xvfb-run). <c>screens OUTDIR [NAME]</c>.
/// </summary>
public sealed class ScreenTour : IBenchScenario
{
    public string Name => "screens";
    public string Description => "screenshots of every screen, played by a script in a window (needs a display)";

    /// <summary>
    /// Frames sets both the length of the run and the moment pictured, so script steps must come
    /// before it: at 30 frames a second, 170 frames show the screen after about 5.7 seconds.
    /// </summary>
    sealed record Shot(string Name, int Scene, long Frames, Action<PreferenceStore> Seed, Action<Driver> Script, string? Remote = null);

    static (int Width, int Height) size = ShotSize.Default;

    // Where the sign-up goes: a refused address unless a campaign service is given with --campaign URL.
    static string campaign = "http://127.0.0.1:9/";

    /// <summary>Taps and keys for a shot, frame by frame.</summary>
    sealed class Driver(Engine engine, ScriptedInput input)
    {
        public Engine Engine { get; } = engine;
        public long Frame;
        public GameObject Find(string name) => Engine.Scene?.Find(name) ?? throw new InvalidOperationException("no " + name);
        public void Down(string name)
        {
            var go = Find(name);
            var canvas = go.GetComponentInParent<Canvas>()!;
            input.Down(0, canvas.CanvasToScreen(go.GetComponent<RectLayout>()!.CanvasRect.Center));
        }
        public void DownAt(Vector2 p) => input.Down(0, p);
        public void Up() => input.Up(0);
        public void Type(string s) => input.Type(s);
        public void Press(Key k) => input.Press(k);
        public bool At(long frame) => Frame == frame;
        /// <summary>Ends the shot now: the window writes the picture of this frame.</summary>
        public void Done() => Engine.Services.App.Quit();
        /// <summary>A frame to remember (the moment a level's script began something), 0 until set.</summary>
        public long Mark;
    }

    // In a level: Esc skips the fly-over, Enter closes the tutorial card; true once play has begun.
    static bool ToPlay(Driver d)
    {
        if (Ovenquest.Game.Overlays.LevelIntro.instance is { IsPlaying: true }) { d.Press(Key.Escape); return false; }
        if (Ovenquest.Game.Overlays.TutorialCanvas.instance is { IsShown: true, clicked: false }) { d.Press(Key.Enter); return false; }
        return Timer_Canvas.instance?.timer is { IsRunning: true };
    }

    static void Carousel(Driver d)
    {
        if (d.At(20)) d.Press(Key.Enter);
        if (d.At(140)) d.Press(Key.Enter);
        if (d.At(260)) d.Press(Key.Enter);
    }

    /// <summary>
    /// Fills in all six levels: level 1 gets 87 seconds and 2 stars, level 6 gets 122 seconds and 1
    /// star. EmailSent is stored as 0, so the two variants differ in whether that key is present,
    /// not in its value.
    /// </summary>
    static void Won(PreferenceStore p, bool emailSent)
    {
        for (int n = 1; n <= 6; n++) { p.SetInt("L" + n + "Time", 80 + 7 * n); p.SetInt("L" + n + "Stars", 1 + n % 3); }
        p.SetInt("GameWon", 0);
        if (emailSent) p.SetInt("EmailSent", 0);
    }

    static void Some(PreferenceStore p)
    {
        p.SetInt("L1Time", 98); p.SetInt("L1Stars", 3);
        p.SetInt("L2Time", 112); p.SetInt("L2Stars", 2);
    }

    static void Records(PreferenceStore p)
    {
        p.SetInts(("L1Time", 98), ("L1Stars", 3), ("L1BestTime", 94), ("L1BestDate", 20261228), ("L1Finishes", 14));
        p.SetInts(("L2Time", 112), ("L2Stars", 2), ("L2BestTime", 112), ("L2BestDate", 20261230), ("L2Finishes", 5));
        p.SetInts(("L3Time", 61), ("L3Stars", 1), ("L3BestTime", 61), ("L3BestDate", 20270102), ("L3Finishes", 1));
    }

    // A best run of level n to watch: the level's pilot plays it headless first, and its path is kept in
    // the shot's data folder as the player's would be, with the record of that finish.
    static void BestRun(PreferenceStore p, int n)
    {
        Records(p);
        var level = Ovenquest.Game.Levels.LevelContract.All[n - 1];
        using var played = new LevelSession(level);
        var host = new Ovenquest.Platform.Hosting.HeadlessHost(played.Engine);
        host.Start(level.BuildIndex);
        if (!host.RunUntil(() => LevelSession.ResultShown, 30 * 60 * 5)) throw new InvalidOperationException("the pilot did not finish level " + n);
        float time = played.Result().Seconds;
        var run = played.Engine.Scene?.FindComponent<Ovenquest.Game.Levels.Common.Ghost>()?.SampledRun(time) ?? throw new InvalidOperationException("no ghost sampled");
        if (!run.Save(Path.GetDirectoryName(p.FilePath!)!, new Log())) throw new InvalidOperationException("the best run was not kept");
        int whole = (int)MathF.Floor(time);
        p.SetInts(("L" + n + "Time", whole), ("L" + n + "Stars", level.Stars(time)), ("L" + n + "BestTime", whole), ("L" + n + "BestDate", 20270102), ("L" + n + "Finishes", 3));
    }

    // Through the instructions to the records, where level n's Watch button is pressed; the shot is
    // taken once the run has played <paramref name="seconds"/>.
    static void Watch(Driver d, int n, float seconds)
    {
        Carousel(d);
        if (d.At(320)) d.Down("Records Button");
        if (d.At(321)) d.Up();
        if (d.At(340)) d.Down("Record " + n + " Watch");
        if (d.At(341)) d.Up();
        if (Ovenquest.Game.Levels.Common.BestRunWatch.instance is { } w && w.RunTime >= seconds) d.Done();
    }

    // Taps the intro away, then reads both instruction pages.
    static void ThroughInstructions(Driver d)
    {
        if (d.At(20)) d.DownAt(new Vector2(640, 360));
        if (d.At(21)) d.Up();
        if (d.At(140)) d.Down("Next Button");
        if (d.At(141)) d.Up();
        if (d.At(260)) d.Down("Next Button");
        if (d.At(261)) d.Up();
    }

    /// <summary>
    /// Only taps the intro away; the seeded preferences decide which card follows. That is why the
    /// instructions shot uses it with nothing seeded and the order-now shot with EmailSent present.
    /// </summary>
    static void ToSignUp(Driver d)
    {
        if (d.At(20)) d.DownAt(new Vector2(640, 360));
        if (d.At(21)) d.Up();
    }

    static void FillForm(Driver d)
    {
        ToSignUp(d);
        if (d.At(150)) d.Down("Email Field");
        if (d.At(151)) d.Up();
        // Text goes in after the field's tap has been released, and the consent tap follows, so
        // the form is complete by frame 157; scripts that submit it do so from frame 160.
        if (d.At(153)) d.Type("chef.zoe@example.com");
        if (d.At(156)) d.Down("Consent Box");
        if (d.At(157)) d.Up();
    }

    static readonly Shot[] shots =
    {
        // The options open on Done, the quit question on Stay; the small print on Got it.
        new("options", 2, 350, Some, d => { Carousel(d); if (d.At(330)) d.Press(Key.Escape); }),
        new("quit-question", 2, 350, Some, d => { Carousel(d); if (d.At(320)) d.Down("Quit Button"); if (d.At(321)) d.Up(); }),
        // The records of a player three levels in: a fourth level open, never finished; the race's best run to watch.
        new("records", 2, 350, p => BestRun(p, 1), d => { Carousel(d); if (d.At(320)) d.Down("Records Button"); if (d.At(321)) d.Up(); }),
        // Watching a best run from the records: the race, the see-saws' disc and a smart-TV board.
        new("watch-race", 2, 30 * 300, p => BestRun(p, 1), d => Watch(d, 1, 24)),
        new("watch-seesaw", 2, 30 * 300, p => BestRun(p, 3), d => Watch(d, 3, 17)),
        new("watch-pachinko", 2, 30 * 300, p => BestRun(p, 4), d => Watch(d, 4, 30)),
        new("small-print", 2, 170, p => Won(p, false), d => { ToSignUp(d); if (d.At(150)) d.Down("Terms Button"); if (d.At(151)) d.Up(); }),
        // Back at the level select in the same run: the instruction card goes at one press.
        new("instructions-again", 2, 30 * 60, Some, d =>
        {
            Carousel(d);
            if (d.At(330)) d.Engine.Scenes.LoadAsync(Scenes.LevelSelect);
            if (d.Frame > 340 && d.Mark == 0 && LevelSelectManager.instance is { swipeenabled: false } && d.Frame % 10 == 0) d.Press(Key.Enter);
            if (d.Mark == 0 && d.Frame > 340 && d.Engine.Scene?.Find("Next Button")?.GetComponent<Button>() is { Interactable: true }) d.Mark = d.Frame;
            if (d.Mark > 0 && d.Frame == d.Mark + 10) d.Done();
        }),
        // A balloon return's white-out with the pause menu over it.
        new("pause-over-return", 4, 30 * 120, _ => { }, d =>
        {
            if (d.Mark == 0)
            {
                if (!ToPlay(d)) return;
                d.Mark = d.Frame;
            }
            if (d.Frame == d.Mark + 30) Ovenquest.Game.Levels.Balloon.BalloonManager.instance?.return_checkpoint(false);
            if (d.Frame == d.Mark + 48) d.Press(Key.Escape);
            if (d.Frame == d.Mark + 110) d.Done();
        }),
        // A tilt level's card names the mouse's lean.
        new("seesaw-tutorial", 5, 30 * 60, _ => { }, d =>
        {
            if (Ovenquest.Game.Overlays.LevelIntro.instance is { IsPlaying: true }) { d.Press(Key.Escape); return; }
            if (d.Mark == 0 && Ovenquest.Game.Overlays.TutorialCanvas.instance is { IsShown: true }) d.Mark = d.Frame;
            if (d.Mark > 0 && d.Frame == d.Mark + 20) d.Done();
        }),
        new("title", 0, 30, _ => { }, _ => { }),
        new("update-prompt", 0, 80, _ => { }, _ => { }, Remote: "{\"app_version\": 9}"),
        new("story", 1, 170, _ => { }, _ => { }),
        new("levelselect-intro", 2, 90, _ => { }, _ => { }),
        new("instructions", 2, 130, _ => { }, d => ToSignUp(d)),
        new("carousel", 2, 330, Some, ThroughInstructions),
        new("carousel-locked", 2, 380, Some, d => { ThroughInstructions(d); if (d.At(330)) d.Press(Key.Right); }),
        new("signup", 2, 170, p => Won(p, false), FillForm),
        new("confirmation", 2, 175, p => Won(p, false), d => { FillForm(d); if (d.At(160)) d.Down("Submit Button"); if (d.At(161)) d.Up(); }),
        new("error", 2, 215, p => Won(p, false), d =>
        {
            FillForm(d);
            if (d.At(160)) d.Down("Submit Button"); if (d.At(161)) d.Up();
            if (d.At(170)) d.Down("Yes Button"); if (d.At(171)) d.Up();
        }),
        new("order-now", 2, 120, p => Won(p, true), ToSignUp),
        new("thanks", 2, 240, p => Won(p, false), d =>
        {
            FillForm(d);
            if (d.At(160)) d.Down("Submit Button"); if (d.At(161)) d.Up();
            if (d.At(170)) d.Down("Yes Button"); if (d.At(171)) d.Up();
        }),
    };

    public int Run(string[] args)
    {
        if (args.Length == 0) { Console.WriteLine("usage: screens OUTDIR [NAME] [--campaign URL] [--size WxH]"); return 2; }
        int at = Array.IndexOf(args, "--campaign");
        if (at >= 0 && at + 1 < args.Length) { campaign = args[at + 1]; args = args.Where((_, i) => i != at && i != at + 1).ToArray(); }
        size = ShotSize.Take(ref args);
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        int failures = 0;
        foreach (var shot in shots)
        {
            if (args.Length > 1 && args[1] != shot.Name) continue;
            failures += Take(shot, outDir) ? 0 : 1;
        }
        return failures == 0 ? 0 : 1;
    }

    static bool Take(Shot shot, string outDir)
    {
        var lines = new MemoryLogSink();
        var input = new ScriptedInput();
        var deployment = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"" + campaign + "\"}", new Log());
        using var session = new GameSession(new SessionSetup
        {
            TemporaryDataDir = true,
            LogSinks = [lines],
            Input = input,
            RemoteSettingsJson = shot.Remote,
            Options = new GameOptions { Deployment = deployment },
        });
        shot.Seed(session.Services.Prefs);
        var engine = session.Engine;
        engine.Clock.TargetFrameRate = 30;
        var driver = new Driver(engine, input);
        string file = Path.Combine(outDir, shot.Name + ".png");
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = shot.Frames, ScreenshotPath = file, KeepInputSource = true, Mute = true, Width = size.Width, Height = size.Height });
        host.FrameDone += h => { driver.Frame = h.Frames; shot.Script(driver); };
        int code = host.Run(shot.Scene);
        foreach (var (level, text) in lines.Lines)
            if (level == LogLevel.Error) Console.WriteLine(shot.Name + ": " + text);
        Console.WriteLine(shot.Name + ": " + (code == 0 && File.Exists(file) ? file : "FAILED"));
        return code == 0 && File.Exists(file);
    }
}
