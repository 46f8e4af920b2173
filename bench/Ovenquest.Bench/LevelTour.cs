using Ovenquest.Game;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Raylib;
using Ovenquest.Game.Setup;

namespace Ovenquest.Bench;

/// <summary>
/// Screenshots of a level in the real window at 1280 x 720 and 30 frames a second, its pilot
/// playing: the moments the level names (for the race: the fly-over, racing, a boost, a restart,
/// the lit light box and the result screen). Each shot is a fresh run, ended when its moment comes
/// and its last frame written. Run under a display: <c>level-screens N OUTDIR [NAME]</c>.
/// </summary>
public sealed class LevelTour : IBenchScenario
{
    const string Usage = "N OUTDIR [NAME] [WIDTHxHEIGHT]";

    public string Name => "level-screens";
    public string Description => "screenshots of level N played by its pilot, at the moments the level names (needs a display)";

    public int Run(string[] args)
    {
        var level = LevelSession.Parse(Name, Usage, args, out args);
        if (level == null) return 2;
        if (args.Length == 0) { Console.WriteLine("usage: " + Name + " " + Usage); return 2; }
        // A window size (800x600) may come last; 1280x720 without one.
        int width = 1280, height = 720;
        if (args.Length > 1 && args[^1].Split('x') is [var w, var h] && int.TryParse(w, out int pw) && int.TryParse(h, out int ph) && pw > 0 && ph > 0)
        {
            (width, height) = (pw, ph);
            args = args[..^1];
        }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        var shots = level.Shots;
        if (shots.Count == 0) { Console.WriteLine(Name + ": level " + level.Number + " (" + level.Name + ") names no screenshots yet"); return 2; }
        if (args.Length > 1 && !shots.Any(s => s.Name == args[1]))
        {
            Console.WriteLine(Name + ": no shot " + args[1] + "; the level's shots: " + string.Join(", ", shots.Select(s => s.Name)));
            return 2;
        }
        int failures = 0;
        foreach (var shot in shots)
            if (args.Length < 2 || args[1] == shot.Name) failures += Take(level, shot, outDir, width, height) ? 0 : 1;
        return failures == 0 ? 0 : 1;
    }

    static bool Take(LevelContract level, LevelShot shot, string outDir, int width, int height)
    {
        using var session = new LevelSession(level);
        var engine = session.Engine;
        engine.Clock.TargetFrameRate = 30;
        var moment = new ShotMoment(engine);
        string file = Path.Combine(outDir, shot.Name + (width == 1280 && height == 720 ? "" : "-" + width + "x" + height) + ".png");
        if (File.Exists(file)) File.Delete(file);
        bool taken = false;
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Width = width, Height = height, Frames = 30 * 240, ScreenshotPath = file, KeepInputSource = true, Mute = true, Fullscreen = false });
        host.FrameDone += h =>
        {
            moment.Frame = h.Frames;
            moment.Pilot = session.Pilot;
            shot.Script?.Invoke(moment);
            if (!taken && shot.Take(moment)) { taken = true; engine.Services.App.Quit(); }
        };
        int code = host.Run(level.BuildIndex);
        bool ok = code == 0 && taken && File.Exists(file);
        Console.WriteLine(shot.Name + ": " + (ok ? file + " at frame " + moment.Frame : "FAILED (moment " + (taken ? "reached" : "not reached") + ")"));
        return ok;
    }
}
