namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>The names of the smart TV's scene objects that the builder makes and its manager looks up.</summary>
public static class PachinkoNames
{
    public const string FirstDispenser = "FirstBallDispenser";
    public const string FirstCamera = "FirstCamera";
    public const string IntroCameras = "L4_Intro_Cameras";
}
