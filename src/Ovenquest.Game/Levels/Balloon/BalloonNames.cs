namespace Ovenquest.Game.Levels.Balloon;

/// <summary>The names of the balloon level's scene objects that the builder makes and its components look up.</summary>
public static class BalloonNames
{
    /// <summary>The course sections, in order; each has its checkpoint at child 1 and its camera at child 2.</summary>
    public const string Track = "TrackContainer";
    public const string Balloon = "Balloon";
    /// <summary>The cutscenes: 0 the opening fly-past, 1 the car driving in, 2 the launch pad, 3 the closing shot.</summary>
    public const string Cutscenes = "CutsceneObjects";
    /// <summary>The closing shot, whose camera is its child 0.</summary>
    public const string ClosingShot = Cutscenes + "/3";
}
