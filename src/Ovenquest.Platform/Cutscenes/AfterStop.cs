namespace Ovenquest.Platform.Cutscenes;

/// <summary>What an activation track leaves its object as when the timeline stops.</summary>
public enum AfterStop
{
    /// <summary>As the track last set it.</summary>
    LeaveAsIs,
    /// <summary>As it was when the timeline started playing.</summary>
    Revert,
    /// <summary>Active.</summary>
    Active,
    /// <summary>Inactive.</summary>
    Inactive,
}
