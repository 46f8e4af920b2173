using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;

namespace Ovenquest.Game;

/// <summary>The game's scenes by build index: 0 start-up, 1 story, 2 level select, 3-8 the six levels.</summary>
public static class Scenes
{
    public const int Startup = 0;
    public const int Story = 1;
    public const int LevelSelect = 2;

    /// <summary>The shell's scenes and every level of the contract that has a scene, built with <paramref name="options"/>.</summary>
    public static SceneCatalog Catalog(GameOptions options)
    {
        var catalog = new SceneCatalog()
            .Add(Startup, "Startup", scene => StartupScene.Build(scene, options.Deployment, options.Seed))
            .Add(Story, "Story", StoryScene.Build)
            .Add(LevelSelect, "LevelSelect", scene => LevelSelectScene.Build(scene, options.Deployment));
        foreach (var level in LevelContract.All)
            catalog.Add(level.BuildIndex, level.Name, scene => level.Build(scene, options));
        return catalog;
    }

    /// <summary>Templates the scenes copy at run time, by resource path.</summary>
    public static Resources Resources()
    {
        var resources = new Resources();
        foreach (var level in LevelContract.All) level.Resources?.Invoke(resources);
        return resources;
    }

    /// <summary>
    /// Starts making what the scenes draw on, the synthesised sounds, on another thread: the title
    /// needs none, so its first frame does not wait for them; the first scene that asks for a sound
    /// takes them (waiting only if they are still being made).
    /// </summary>
    public static void Prepare(Engine engine)
    {
        engine.Audio.Clips.AddWhenReady(Task.Run(() => (IReadOnlyList<AudioClip>)clips.Value));
    }

    // Clips are read-only once made, so one set serves every engine in the process.
    static readonly Lazy<List<AudioClip>> clips = new(() => GameSounds.Make());
}
