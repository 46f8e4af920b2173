namespace Ovenquest.Game.Setup;

/// <summary>What the game asks of the desktop window it runs in.</summary>
public static class GameWindow
{
    /// <summary>The title bar's text; the window smoke finds the game's window by it.</summary>
    public const string Title = "Ovenquest";
}
