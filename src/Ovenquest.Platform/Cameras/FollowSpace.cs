namespace Ovenquest.Platform.Cameras;

/// <summary>The frame a virtual camera's follow offset and follow damping axes are measured in.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the offset never turns (side-on and top-down views).</summary>
    World,
    /// <summary>The target's heading about the world vertical: the camera stays behind a vehicle as it turns, never rolls with it.</summary>
    TargetHeading,
    /// <summary>The target's full rotation.</summary>
    Target,
}
