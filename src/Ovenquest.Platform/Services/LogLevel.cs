namespace Ovenquest.Platform.Services;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>A plain diagnostic line.</summary>
    Line,
    /// <summary>Something unexpected that the game absorbed.</summary>
    Warning,
    /// <summary>A fault: a missing scene, an exception caught in a component.</summary>
    Error,
}
