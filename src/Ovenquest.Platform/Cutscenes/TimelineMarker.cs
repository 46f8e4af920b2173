namespace Ovenquest.Platform.Cutscenes;

/// <summary>A call at a moment of a timeline (a scene's cutscene event bound to a public method).</summary>
public readonly struct TimelineMarker
{
    internal TimelineMarker(float time, Action action, string name)
    {
        Time = time;
        Action = action;
        Name = name;
    }

    /// <summary>Seconds from the start of the timeline.</summary>
    public float Time { get; }

    /// <summary>What is called.</summary>
    public Action Action { get; }

    /// <summary>A name for the log when the call fails.</summary>
    public string Name { get; }
}
