namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>The names of the see-saws' scene objects that the builder makes and its components look up.</summary>
public static class SeeSawNames
{
    public const string IntroCameras = "L3_Intro_Cameras";
    /// <summary>The finish: 0 the camera on the disc at the line, 1 the shot of the light box, 2 the timeline.</summary>
    public const string Cutscenes = "CutsceneObjects";
    /// <summary>The finish cutscene's timeline.</summary>
    public const string FinishTimeline = Cutscenes + "/2";
}
