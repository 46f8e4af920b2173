/*
 * Plays the catapult level once per screenshot in a real window and stops each run when the wanted
 * moment arrives. Take opens a CatapultSession, which swaps in tool settings and turns on the
 * pilot, then polls the shot's predicate after each frame. The predicates read the game's managers
 * and keep their progress in a Moment that belongs to that one run. When one returns true the app
 * is told to quit, and the host leaves the picture at the path it was given.
 */
using Ovenquest.Game;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Screenshots of the catapult level in the real window at 1280 x 720 and 30 frames a second, the
/// pilot playing: the intro fly-over with the title, an aim with the gauge and the trajectory line, a
/// ball in flight, a lost ball coming back behind the white flash, the stars on the light box and the
/// result screen. Each shot is taken when its moment comes. Run under a display:
/// <c>catapult-screens OUTDIR [NAME]</c>.
/// </summary>
public sealed class CatapultTour : IBenchScenario
{
    public string Name => "catapult-screens";
    public string Description => "screenshots of the catapult level: intro, aim, flight, restart, light box, result (needs a display)";

    /// <summary>
    /// Take may write to the Moment as well as read it. Misses, when given, go to the pilot's
    /// missAt list.
    /// </summary>
    sealed record Shot(string Name, Func<Moment, bool> Take, int[]? Misses = null);

    sealed class Moment
    {
        public long Frame;
        /// <summary>
        /// Frame at which the awaited event was first seen, or -1 before that. Since is then -1
        /// too, which matches none of the frame counts the shots wait for.
        /// </summary>
        public long Marked = -1;
        public object? Plain;
        public long Since => Marked < 0 ? -1 : Frame - Marked;
        public static CatapultManager? Manager => CatapultManager.instance;
        public Engine? Engine;
        public CatapultEndTrigger? Finish => Engine?.Scene?.Find("Finish")?.GetComponent<CatapultEndTrigger>();
    }

    /// <summary>
    /// The numbers compared with == are frames since the event: at 30 a second, 36 is 1.2 seconds
    /// and 45 is 1.5. They match on one frame only, so the predicates have to be polled on every
    /// frame.
    /// </summary>
    static readonly Shot[] shots =
    {
        new("catapult-intro", m => m.Frame == 100),
        // The second catapult pulled most of the way for the long throw onto the first gutter.
        new("catapult-aim", m => Aiming(m, catapult: 1, pulled: 28)),
        new("catapult-flight", m => Flying(m)),
        new("catapult-restart", m => Restarted(m) == 36, Misses: new[] { 0 }),
        new("catapult-lightbox", m => StarsLit(m) == 8),
        new("catapult-result", m => ResultFor(m) == 45),
    };

    /// <summary>
    /// The index counts from 0 and the object names from 1, so catapult 1 is "Catapult 2". With
    /// pulled at 28 the arm must reach a pitch of 343; &gt;= is used because the pitch can step
    /// past the exact value.
    /// </summary>
    static bool Aiming(Moment m, int catapult, float pulled)
    {
        var manager = Moment.Manager;
        var arm = manager?.Currentcatapult;
        if (arm == null || !manager!.inputEnabled || m.Engine?.Scene?.Find("Catapult " + (catapult + 1)) != arm.Transform.Parent?.GameObject) return false;
        return arm.Pitch >= 315 + pulled;
    }

    static bool Flying(Moment m)
    {
        var manager = Moment.Manager;
        if (manager?.ball == null || manager.inputEnabled || !manager.Started) return false;
        // Marks the first frame with the ball in play from the fourth catapult. The checks above
        // must hold again 70 frames later, when the shot is taken.
        if (m.Marked < 0 && manager.Currentcatapult?.Transform.Parent?.GameObject.Name == "Catapult 4") m.Marked = m.Frame;
        return m.Since == 70;
    }

    static long Restarted(Moment m)
    {
        // Only the first restart is marked, and the count goes on after Restarting turns false.
        if (m.Marked < 0 && Moment.Manager is { Restarting: true }) m.Marked = m.Frame;
        return m.Since;
    }

    static long StarsLit(Moment m)
    {
        var box = m.Finish?.Lightbox?.GetComponent<Ovenquest.Platform.Rendering.MeshRenderer>();
        if (box == null || m.Finish is not { Finished: true }) return -1;
        // The first material seen after the finish counts as the unlit one; a different material
        // object after that means the stars are lit.
        m.Plain ??= box.Material;
        if (m.Marked < 0 && box.Material != m.Plain) m.Marked = m.Frame;
        return m.Since;
    }

    static long ResultFor(Moment m)
    {
        if (m.Marked < 0 && ScoreCanvasManager.instance is { buttonsEnabled: true }) m.Marked = m.Frame;
        return m.Since;
    }

    public int Run(string[] args)
    {
        // Exit codes: 2 for a missing folder, 1 when a shot failed, 0 otherwise.
        if (args.Length == 0) { Console.WriteLine("usage: catapult-screens OUTDIR [NAME]"); return 2; }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        int failures = 0;
        foreach (var shot in shots)
            if (args.Length < 2 || args[1] == shot.Name) failures += Take(shot, outDir) ? 0 : 1;
        return failures == 0 ? 0 : 1;
    }

    static bool Take(Shot shot, string outDir)
    {
        using var session = new CatapultSession();
        var engine = session.Engine;
        // Fixes the rate that the predicates' frame counts are based on.
        engine.Clock.TargetFrameRate = 30;
        var moment = new Moment { Engine = engine };
        string file = Path.Combine(outDir, shot.Name + ".png");
        // With any old picture gone, the file check after the run proves that this run wrote one.
        if (File.Exists(file)) File.Delete(file);
        bool taken = false, told = false;
        // The frame limit of 7,200 is 240 seconds at 30 a second.
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = 30 * 240, ScreenshotPath = file, KeepInputSource = true, Mute = true, Fullscreen = false });
        host.FrameDone += h =>
        {
            moment.Frame = h.Frames;
            // The pilot exists only once the scene is loaded, so this is tried each frame until it
            // succeeds; told keeps the misses from being added twice.
            if (!told && shot.Misses != null && engine.Scene?.Find("Catapult Pilot")?.GetComponent<CatapultPilot>() is { } pilot)
            {
                pilot.missAt.AddRange(shot.Misses);
                told = true;
            }
            if (!taken && shot.Take(moment)) { taken = true; engine.Services.App.Quit(); }
        };
        int code = host.Run(CatapultScene.BuildIndex);
        bool ok = code == 0 && taken && File.Exists(file);
        Console.WriteLine(shot.Name + ": " + (ok ? file + " at frame " + moment.Frame : "FAILED (moment " + (taken ? "reached" : "not reached") + ")"));
        return ok;
    }
}

/// <summary>The game set up to start at the catapult level with its pilot playing, over a fresh data folder.</summary>
sealed class CatapultSession : IDisposable
{
    readonly string data;

    /// <summary>
    /// Static game state is set before the engine is built, so the scene starts with it. Input and
    /// Lines are property initialisers, which run before this body and are therefore ready to use
    /// here.
    /// </summary>
    public CatapultSession()
    {
        data = Directory.CreateTempSubdirectory("ovenquest-catapult-").FullName;
        GamePersistentData.ResetToDefaultsForTools();
        DeploymentSettings.current = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}", new Log());
        var log = new Log();
        log.AddSink(Lines);
        var services = new EngineServices(log, new PreferenceStore(Path.Combine(data, "prefs.json"), log), new WebClient(),
            new Analytics(null, null, log), RemoteSettings.Empty(log), new AppServices("1.0.0", log, new RecordingUrlOpener()));
        CatapultPilot.Autoplay = true;
        Engine = new Engine(services, Scenes.Catalog(), Input, Scenes.Resources());
        Scenes.Prepare(Engine);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public FrameLines Lines { get; } = new();

    /// <summary>
    /// Puts the static state back, since it outlives the session and the next shot opens another in
    /// the same process. Web requests are cancelled before the folder goes, and a folder that
    /// cannot be deleted does not fail the shot.
    /// </summary>
    public void Dispose()
    {
        CatapultPilot.Autoplay = false;
        GamePersistentData.ResetToDefaultsForTools();
        DeploymentSettings.current = DeploymentSettings.Defaults;
        Engine.Services.Web.CancelAll();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
