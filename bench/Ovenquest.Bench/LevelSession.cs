using Ovenquest.Game.Overlays;
using System.Globalization;
using Ovenquest.Game;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Bench;

/// <summary>
/// The game set up to start at a level with its pilot playing, over a fresh data folder that goes
/// when the session is disposed, and what the pilot says about the run. Shared by the level
/// benchmarks and the level screenshots.
/// </summary>
sealed class LevelSession : IDisposable
{
    readonly GameSession game;
    LevelPilot? pilot;

    public LevelSession(LevelContract level)
    {
        Level = level;
        var deployment = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}", new Log());
        game = new GameSession(new SessionSetup
        {
            TemporaryDataDir = true,
            LogSinks = [Lines],
            Input = Input,
            Options = new GameOptions { Autoplay = true, Deployment = deployment },
            GamePilot = false,
        });
    }

    public LevelContract Level { get; }
    public Engine Engine => game.Engine;
    public ScriptedInput Input { get; } = new();
    public FrameLines Lines { get; } = new();

    /// <summary>The level's pilot, once the scene is built and while it plays.</summary>
    public LevelPilot? Pilot
    {
        get
        {
            if (pilot is { IsRemoved: true } || pilot?.GameObject.Scene != Engine.Scene) pilot = null;
            return pilot ??= Engine.Scene?.Find(Level.PilotName)?.GetComponent<LevelPilot>();
        }
    }

    /// <summary>Where the level is, as its pilot names it ("load" before the scene is built).</summary>
    public string Phase => Pilot?.Phase ?? "load";

    /// <summary>The level is over and the result screen takes presses.</summary>
    public static bool ResultShown => ScoreCanvasManager.instance is { buttonsEnabled: true };

    /// <summary>The level's time in seconds and its stars, once the result screen is up.</summary>
    public (float Seconds, int Stars) Result() =>
        (ScoreCanvasManager.instance?.time ?? float.NaN, GamePersistentData.stars(Level.Level));

    /// <summary>"level 1 (Racer)", as the figures are headed.</summary>
    public string Title => "level " + Level.Number + " (" + Level.Name + ")";

    public void Dispose() => game.Dispose();

    public const string LevelUsage = "N is the level's number, 1-6, as the level select counts them";

    /// <summary>
    /// The level named by the first argument (its number, 1-6), if it has a pilot; else says why and
    /// returns null. <paramref name="rest"/> is what follows the number.
    /// </summary>
    public static LevelContract? Parse(string scenario, string usage, string[] args, out string[] rest)
    {
        rest = args.Length > 0 ? args[1..] : args;
        if (args.Length == 0 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > LevelContract.All.Count)
        {
            Console.WriteLine("usage: " + scenario + " " + usage + "  (" + LevelUsage + ")");
            return null;
        }
        var level = LevelContract.All[n - 1];
        if (level.SceneBuilder == null || level.Pilot == null)
        {
            var with = LevelContract.All.Where(l => l.SceneBuilder != null && l.Pilot != null).Select(l => l.Number.ToString(CultureInfo.InvariantCulture));
            Console.WriteLine(scenario + ": level " + n + " (" + level.Name + ") has no " + (level.SceneBuilder == null ? "scene" : "pilot") + " yet; levels with a pilot: " + string.Join(", ", with));
            return null;
        }
        return level;
    }
}
