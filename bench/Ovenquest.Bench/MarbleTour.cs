/*
 * Drives one fresh engine and window per selected shot through the marble scene and saves a
 * picture at a chosen moment. Run picks the entries of the shot table and Take plays each one: the
 * first frame that has a scene gets the pilot, and after each frame the shot's condition is tested
 * against a Moment. The first time it holds, the app is told to quit, and the run counts as good
 * if the file then exists. Conditions read the game through its static instances, while Take
 * resets the static save data and settings before and after, so shots don't influence one another.
 */
using Ovenquest.Game;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Screenshots of the marble maze in the real window at 1280 x 720 and 30 frames a second, the
/// pilot tilting: the opening fly-over, rolling in the first and third sections, the white-out of a
/// restart after a fall into a hole, the sign-up offer after the closing cutscene, the stars lit on
/// the light box and the result screen. Run under a display: <c>marble-screens OUTDIR [NAME]</c>.
/// </summary>
public sealed class MarbleTour : IBenchScenario
{
    public string Name => "marble-screens";
    public string Description => "screenshots of the marble maze: opening, play, restart, offer, light box, result (needs a display)";

    /// <summary>
    /// Falls holds indices into MarbleCourse.Path that are handed to the pilot as the holes to fall
    /// into; null becomes an empty list.
    /// </summary>
    sealed record Shot(string Name, Func<Moment, bool> Take, int[]? Falls = null);

    /// <summary>
    /// Per-run memory for the shot conditions. Marked is -1 until a condition latches it, and Since
    /// is then the number of frames passed, 0 on the marking frame itself. Take makes a new one per
    /// shot, so a mark can't carry over.
    /// </summary>
    sealed class Moment
    {
        public long Frame, Marked = -1;
        public Material? Plain;
        public long Since => Marked < 0 ? -1 : Frame - Marked;
        public static MarbleManager? Manager => MarbleManager.instance;
        /// <summary>
        /// Falls back to 0 while the manager or the pilot doesn't exist yet, so the "at least N"
        /// conditions stay false during start-up.
        /// </summary>
        public static int Next => Manager?.GameObject.Scene.Find("Marble Pilot")?.GetComponent<MarblePilot>()?.Next ?? 0;
    }

    /// <summary>
    /// Gives an index into the whole path, not within the section, or -1 when the section has no
    /// hole.
    /// </summary>
    static int FirstHole(int section)
    {
        for (int k = 0; k < MarbleCourse.Path.Count; k++)
            if (MarbleCourse.Path[k].Section == section && MarbleCourse.Path[k].Kind == CellKind.Hole) return k;
        return -1;
    }

    /// <summary>
    /// Counts are frames at 30 a second: 40 is about 1.3 s after the restart begins, 120 is 4 s
    /// after the offer appears. The equality tests rely on the condition being evaluated on each
    /// frame, since a skipped frame could step over the number.
    /// </summary>
    static readonly Shot[] shots =
    {
        new("marble-intro", m => m.Frame == 130),
        new("marble-play", m => Moment.Manager is { inputenabled: true } && Moment.Next >= 14),
        new("marble-section3", m => Moment.Manager is { inputenabled: true } && Moment.Next >= MarbleCourse.SectionStart(2) + 6),
        new("marble-restart", m => Mark(m, RestartManager.instance is { Restarting: true }) == 40, new[] { FirstHole(1) }),
        new("marble-offer", m => Mark(m, Moment.Manager?.endCanvas is { ActiveSelf: true }) == 120),
        new("marble-lightbox", m => StarsLit(m) == 8),
        new("marble-result", m => Mark(m, ScoreCanvasManager.instance is { buttonsEnabled: true }) == 45),
    };

    /// <summary>
    /// Latches the first frame on which the event is seen; later values of now no longer matter. An
    /// event first seen at frame 500 gives 0 there and 40 at frame 540, and -1 before it, which
    /// matches none of the waited counts.
    /// </summary>
    static long Mark(Moment m, bool now)
    {
        if (m.Marked < 0 && now) m.Marked = m.Frame;
        return m.Since;
    }

    static long StarsLit(Moment m)
    {
        var box = Moment.Manager?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || Moment.Manager is not { Triggered: true } || Moment.Manager.lightboxCamera is not { ActiveSelf: true }) return -1;
        // Remembers the material seen on the first frame the light box camera is active; the stars
        // count as lit once the box shows a different one, so that first frame can't be the mark.
        m.Plain ??= box.Material;
        return Mark(m, box.Material != m.Plain);
    }

    public int Run(string[] args)
    {
        if (args.Length == 0) { Console.WriteLine("usage: marble-screens OUTDIR [NAME]"); return 2; }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        int failures = 0;
        foreach (var shot in shots)
            if (args.Length < 2 || args[1] == shot.Name) failures += Take(shot, outDir) ? 0 : 1;
        return failures == 0 ? 0 : 1;
    }

    static bool Take(Shot shot, string outDir)
    {
        string data = Directory.CreateTempSubdirectory("ovenquest-marble-").FullName;
        GamePersistentData.ResetToDefaultsForTools();
        // A loopback address keeps campaign requests on this machine.
        DeploymentSettings.current = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}", new Log());
        var log = new Log();
        var services = new EngineServices(log, new PreferenceStore(Path.Combine(data, "prefs.json"), log), new WebClient(),
            new Analytics(null, null, log), RemoteSettings.Empty(log), new AppServices("1.0.0", log, new RecordingUrlOpener()));
        var input = new ScriptedInput();
        var engine = new Engine(services, Scenes.Catalog(), input, Scenes.Resources());
        Scenes.Prepare(engine);
        engine.Clock.TargetFrameRate = 30;
        var moment = new Moment();
        string file = Path.Combine(outDir, shot.Name + ".png");
        // An old picture must go first, or the existence check after the run would pass without a
        // new one.
        if (File.Exists(file)) File.Delete(file);
        bool taken = false, piloted = false;
        // The cap of 7,200 frames is 240 s of play; a moment not reached by then ends the run with
        // taken still false.
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = 30 * 240, ScreenshotPath = file, KeepInputSource = true, Mute = true, Fullscreen = false });
        host.FrameDone += h =>
        {
            moment.Frame = h.Frames;
            // The scene isn't there before the host has started it, so the pilot is added from the
            // frame callback, and the flag makes that happen once. Moment.Next finds the pilot by
            // this object name.
            if (!piloted && engine.Scene != null)
            {
                piloted = true;
                var pilot = engine.Scene.Create("Marble Pilot").AddComponent<MarblePilot>();
                pilot.fallsInto = shot.Falls ?? Array.Empty<int>();
            }
            if (!taken && shot.Take(moment)) { taken = true; engine.Services.App.Quit(); }
        };
        int code = host.Run(MarbleScene.BuildIndex);
        bool ok = code == 0 && taken && File.Exists(file);
        Console.WriteLine(shot.Name + ": " + (ok ? file + " at frame " + moment.Frame : "FAILED (moment " + (taken ? "reached" : "not reached") + ")"));
        engine.Services.Web.CancelAll();
        GamePersistentData.ResetToDefaultsForTools();
        DeploymentSettings.current = DeploymentSettings.Defaults;
        // A temporary folder that is still in use is left behind rather than failing the shot.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return ok;
    }
}
