namespace Ovenquest.Game.Setup;

/// <summary>
/// The build indices of the scenes around the levels: 0 start-up, 1 story, 2 level select. The levels
/// follow from 3, each at the build index its entry in the level list gives (3-8 the game's six).
/// </summary>
public static class Scenes
{
    public const int Startup = 0;
    public const int Story = 1;
    public const int LevelSelect = 2;
}
