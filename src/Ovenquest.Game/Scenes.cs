using Ovenquest.Game.Levels.Racer;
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
    public const int Racer = RacerScene.BuildIndex;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Startup, "Startup", StartupScene.Build)
        .Add(Story, "Story", StoryScene.Build)
        .Add(LevelSelect, "LevelSelect", LevelSelectScene.Build)
        .Add(Racer, "Racer", RacerScene.Build);

    /// <summary>Templates the scenes copy at run time, by resource path.</summary>
    public static Resources Resources() => new();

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
    static readonly Lazy<List<AudioClip>> clips = new(() => SynthLibrary.MakeStandardClips());
}
