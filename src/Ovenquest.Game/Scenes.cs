using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game;

/// <summary>The game's scenes by build index: 0 start-up, 1 story, 2 level select, 3-8 the six levels.</summary>
public static class Scenes
{
    public const int Startup = 0;
    public const int Story = 1;
    public const int LevelSelect = 2;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Startup, "Startup", StartupScene.Build)
        .Add(Story, "Story", StoryScene.Build);

    /// <summary>Templates the scenes copy at run time, by resource path.</summary>
    public static Resources Resources() => new();
}
