using Ovenquest.Game.Campaign;
using Ovenquest.Game.Levels.Catalog;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game;

/// <summary>
/// The game's scenes by build index: 0 start-up, 1 story, 2 level select (<see cref="Scenes"/>), then the
/// levels of the list (3-8 the game's six). The one place that hands the shell the campaign's pieces and
/// names the game's own list of levels: everything below it is built without knowing what sits above.
/// </summary>
public static class SceneTable
{
    /// <summary>The shell's scenes and every level of the contract that has a scene, built with <paramref name="options"/>.</summary>
    public static SceneCatalog Catalog(GameOptions options)
    {
        var catalog = new SceneCatalog()
            .Add(Scenes.Startup, "Startup", scene => StartupScene.Build(scene, options.Deployment, CampaignClient.RegisterAtStartup, options.Seed))
            .Add(Scenes.Story, "Story", StoryScene.Build)
            .Add(Scenes.LevelSelect, "LevelSelect", scene => LevelSelectScene.Build(scene, options.Deployment, SignUpForm.ForLevelSelect, Levels.Common.BestRunWatch.Records));
        foreach (var level in options.Levels)
            catalog.Add(level.BuildIndex, level.Name, scene => level.Build(scene, options));
        return catalog;
    }

    /// <summary>Templates the scenes copy at run time, by resource path.</summary>
    public static Resources Resources(LevelList? levels = null)
    {
        var resources = new Resources();
        foreach (var level in levels ?? LevelCatalog.Game) level.Resources?.Invoke(resources);
        return resources;
    }

    /// <summary>
    /// Starts making the synthesised sounds on other threads: the shared set at once (the title needs
    /// none, so its first frame does not wait for it; the first scene that asks for a sound takes it,
    /// waiting only if it is still being made), and a level's own set as its scene is built, let go
    /// again when the game moves on to another scene than that level (a restart keeps it). While a level
    /// that was loaded in play runs, the next level's set is made too.
    /// </summary>
    public static void Prepare(Engine engine)
    {
        var library = engine.Audio.Clips;
        // Made once a process: a later engine takes them as they are. A clip asked for while the set is
        // still being made is handed out as soon as its own recipe is done.
        var common = shared.Value;
        library.AddWhenReady(common.Done, early: common.Done.IsCompleted ? null : common.Made);
        LevelContract? held = null;
        var levels = LevelContract.All;
        engine.SceneBuilding += scene =>
        {
            var level = levels.AtBuildIndex(scene.BuildIndex);
            if (level?.Sounds == null) level = null;
            if (level == held) return;
            if (held != null) library.Release(SetName(held));
            held = level;
            if (level == null) return;
            var (done, early) = LevelSounds(level);
            library.AddWhenReady(done, SetName(level), quiet: true, early);
        };
        // A level in play has the sounds of the level its result card goes on to made meanwhile, and
        // held until another scene is loaded, so going on finds them made instead of waiting for them.
        engine.SceneLoaded += scene =>
        {
            var level = levels.AtBuildIndex(scene.BuildIndex);
            var next = level == null ? null : levels.After(level);
            upNext.Value = next?.Sounds == null ? null : LevelSounds(next).Done;
        };
    }

    static readonly EngineLocal<Task<IReadOnlyList<AudioClip>>> upNext = new();

    /// <summary>The next level's sounds being made (or made) while <paramref name="engine"/>'s level runs, or null.</summary>
    internal static Task<IReadOnlyList<AudioClip>>? SoundsUpNext(Engine engine) => upNext.Of(engine);

    static string SetName(LevelContract level) => level.Name + " sounds";

    // Clips are read-only once made, so one set serves every engine in the process. The shared set
    // lives as long as the process; a level's set as long as some engine still holds it.
    static readonly Lazy<GameSounds.Making> shared = new(() => GameSounds.StartShared());
    static readonly Dictionary<LevelContract, WeakReference<IReadOnlyList<AudioClip>>> madeLevels = new();
    static readonly Dictionary<LevelContract, (Task<IReadOnlyList<AudioClip>> Done, GameSounds.Making Making)> makingLevels = new();

    // A level's set, made already (and still held somewhere), being made or started now; while it is
    // being made, with the clips it has made so far.
    static (Task<IReadOnlyList<AudioClip>> Done, Func<string, AudioClip?>? Early) LevelSounds(LevelContract level)
    {
        lock (madeLevels)
        {
            if (madeLevels.TryGetValue(level, out var weak) && weak.TryGetTarget(out var made)) return (Task.FromResult(made), null);
            if (makingLevels.TryGetValue(level, out var being)) return (being.Done, being.Making.Made);
            var making = GameSounds.ForLevel(level);
            var done = Task.Run(() =>
            {
                IReadOnlyList<AudioClip> clips = making.Run();
                lock (madeLevels)
                {
                    madeLevels[level] = new WeakReference<IReadOnlyList<AudioClip>>(clips);
                    makingLevels.Remove(level);
                }
                return clips;
            });
            makingLevels[level] = (done, making);
            return (done, making.Made);
        }
    }
}
