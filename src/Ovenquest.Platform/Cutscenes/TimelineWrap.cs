namespace Ovenquest.Platform.Cutscenes;

/// <summary>What a timeline does when its playhead reaches the end.</summary>
public enum TimelineWrap
{
    /// <summary>Keeps playing on its last frame (cameras stay live, objects stay as they are) until stopped.</summary>
    Hold,
    /// <summary>Stops at the end and lets go of what it drove, as <see cref="Timeline.Stop"/> does.</summary>
    None,
}
