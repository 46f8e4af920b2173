namespace Ovenquest.Game.Levels.Marble;

/// <summary>The names of the maze's scene objects that the builder makes and its components look up.</summary>
public static class MarbleNames
{
    /// <summary>The four maze cameras, one per section, in order.</summary>
    public const string Cameras = "Cameras";
}
