namespace Ovenquest.Game.Levels.Racer;

/// <summary>The names of the race's scene objects that the builder makes and its components look up.</summary>
public static class RacerNames
{
    public const string Car = "CarObject";
    public const string IntroCameras = "L1_Intro_Cameras";
    /// <summary>The rig of the race's cameras: 0 start, 1 follow, 2 finish, 3 restart.</summary>
    public const string GameplayCameras = "Gameplay Cameras";
}
