using System.Numerics;
using Ovenquest.Game;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Platform.Raylib;

namespace Ovenquest.Bench;

/// <summary>
/// Screenshots of the race in the real window at 1280 x 720 and 30 frames a second, the pilot
/// driving: the intro fly-over with the title, the follow camera mid-race, a boost, a restart after
/// the car is let go to wander off the road, the stars lit on the light box and the result screen.
/// Each shot is taken when its moment comes (the run is ended there and its last frame written).
/// Run under a display: <c>racer-screens OUTDIR [NAME] [--restart-at SECONDS]</c>.
/// </summary>
public sealed class RacerTour : IBenchScenario
{
    public string Name => "racer-screens";
    public string Description => "screenshots of the Racer: intro, race, boost, restart, light box, result (needs a display)";

    /// <summary>A moment of the race: true on the frame to take.</summary>
    sealed record Shot(string Name, Func<Moment, bool> Take, Action<Moment>? Script = null);

    sealed class Moment(RacerSession session)
    {
        public RacerSession Session { get; } = session;
        public long Frame;
        public long Marked = -1;
        public object? Plain;
        public double MarkedAt;
        public System.Diagnostics.Stopwatch Clock { get; } = System.Diagnostics.Stopwatch.StartNew();
        public TrackManager_Free? Manager => TrackManager_Free.instance;
        public float Along => Session.Engine.Scene?.Find("Racer Pilot")?.GetComponent<RacerPilot>()?.Along ?? 0;
        /// <summary>Frames since <see cref="Marked"/> was set (or -1).</summary>
        public long Since => Marked < 0 ? -1 : Frame - Marked;
    }

    static readonly Shot[] shots =
    {
        // The fly-over runs about nine seconds with the level's title over it.
        new("racer-intro", m => m.Frame == 120),
        new("racer-race", m => m.Manager is { inputenabled: true } && m.Along > 520),
        // The first speed arrow lies at 135 m; the field of view has widened half a second later.
        new("racer-boost", m => Boosted(m)),
        new("racer-restart", m => m.Marked >= 0 && m.Clock.Elapsed.TotalSeconds - m.MarkedAt >= RestartShotAt, LetGo),
        // The stars light up on the light box half a second before the result card covers it.
        new("racer-lightbox", m => StarsLit(m) == 8),
        new("racer-result", m => ResultFor(m) == 45),
    };

    // Seconds after the white flash begins: it whitens the screen for a second, then fades over the
    // restart camera looking down on the car back at its checkpoint.
    static double RestartShotAt = 2.4;

    static bool Boosted(Moment m)
    {
        if (m.Marked < 0 && m.Along > 136) m.Marked = m.Frame;
        return m.Since == 15;
    }

    static long StarsLit(Moment m)
    {
        var box = m.Manager?.Lightbox?.GetComponent<Ovenquest.Platform.Rendering.MeshRenderer>();
        if (box == null || m.Manager is not { Finished: true }) return -1;
        m.Plain ??= box.Material;
        if (m.Marked < 0 && box.Material != m.Plain) m.Marked = m.Frame;
        return m.Since;
    }

    static long ResultFor(Moment m)
    {
        if (m.Marked < 0 && RacerSession.ResultShown) m.Marked = m.Frame;
        return m.Since;
    }

    // Past the first bend the pilot lets go and a finger holds right: the car leaves the road or
    // runs into the side and stalls, and the level brings it back to the last checkpoint.
    static void LetGo(Moment m)
    {
        var pilot = m.Session.Engine.Scene?.Find("Racer Pilot")?.GetComponent<RacerPilot>();
        if (pilot != null && !pilot.IsRemoved && m.Manager is { inputenabled: true } && pilot.Along > 300)
        {
            pilot.Remove();
            m.Session.Input.Up(1);
            m.Session.Input.Down(2, new Vector2(m.Session.Engine.Input.ScreenWidth * 0.8f, m.Session.Engine.Input.ScreenHeight * 0.5f));
        }
        if (m.Marked < 0 && m.Manager is { Restarting: true }) { m.Marked = m.Frame; m.MarkedAt = m.Clock.Elapsed.TotalSeconds; }
    }

    public int Run(string[] args)
    {
        if (args.Length == 0) { Console.WriteLine("usage: racer-screens OUTDIR [NAME] [--restart-at SECONDS]"); return 2; }
        int at = Array.IndexOf(args, "--restart-at");
        if (at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var f)) { RestartShotAt = f; args = args.Where((_, i) => i != at && i != at + 1).ToArray(); }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        int failures = 0;
        foreach (var shot in shots)
            if (args.Length < 2 || args[1] == shot.Name) failures += Take(shot, outDir) ? 0 : 1;
        return failures == 0 ? 0 : 1;
    }

    static bool Take(Shot shot, string outDir)
    {
        using var session = new RacerSession();
        var engine = session.Engine;
        engine.Clock.TargetFrameRate = 30;
        var moment = new Moment(session);
        string file = Path.Combine(outDir, shot.Name + ".png");
        if (File.Exists(file)) File.Delete(file);
        bool taken = false;
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = 30 * 240, ScreenshotPath = file, KeepInputSource = true, Mute = true, Fullscreen = false });
        host.FrameDone += h =>
        {
            moment.Frame = h.Frames;
            shot.Script?.Invoke(moment);
            if (!taken && shot.Take(moment)) { taken = true; engine.Services.App.Quit(); }
        };
        int code = host.Run(RacerScene.BuildIndex);
        bool ok = code == 0 && taken && File.Exists(file);
        Console.WriteLine(shot.Name + ": " + (ok ? file + " at frame " + moment.Frame : "FAILED (moment " + (taken ? "reached" : "not reached") + ")"));
        return ok;
    }
}
