using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Levels.Balloon;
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
    public const int Balloon = BalloonScene.BuildIndex;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Startup, "Startup", StartupScene.Build)
        .Add(Story, "Story", StoryScene.Build)
        .Add(LevelSelect, "LevelSelect", LevelSelectScene.Build)
        .Add(Racer, "Racer", RacerScene.Build)
        .Add(Balloon, "Balloon", BalloonScene.Build);

    /// <summary>Templates the scenes copy at run time, by resource path.</summary>
    public static Resources Resources() => new();

    /// <summary>Makes what every scene draws on before the first one loads: the synthesised sounds.</summary>
    public static void Prepare(Engine engine)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var clip in clips.Value) engine.Audio.Clips.Add(clip);
        engine.Services.Log.Line("sounds ready in " + (int)watch.Elapsed.TotalMilliseconds + " ms");
    }

    // Clips are read-only once made, so one set serves every engine in the process.
    static readonly Lazy<List<AudioClip>> clips = new(() => GameSounds.Make());
}
