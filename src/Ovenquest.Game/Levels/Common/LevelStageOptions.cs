using System.Numerics;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Common;

/// <summary>What a level's scene builder asks of the stage.</summary>
public sealed class LevelStageOptions
{
    public required LevelSelection Level { get; init; }
    /// <summary>Where the main camera stands before the first virtual camera takes it over.</summary>
    public Vector3 CameraAt { get; init; }
    public Vector3 CameraEuler { get; init; }
    /// <summary>How far the camera sees, in metres.</summary>
    public float FarClip { get; init; } = 500;
    /// <summary>The tutorial card's instruction picture and the line under it.</summary>
    public required Picture TutorialPicture { get; init; }
    public required string TutorialHint { get; init; }
    /// <summary>
    /// The card's keys line ("Keys: hold Left or Right (or {Left} or {Right})"): names in braces become
    /// the keys the player has bound to those actions. Null for none.
    /// </summary>
    public string? TutorialKeys { get; init; }

    /// <summary>The keys line of the levels tilted sideways (the see-saws, the smart TV): the keys and a controller (the mouse has a line of its own).</summary>
    public const string TiltKeys = "Keys: hold Left or Right (or {Left} or {Right})   Controller: left stick";
    /// <summary>The level leans with the mouse's right button: the card says so on a line of its own.</summary>
    public bool MouseLean { get; init; }
}
