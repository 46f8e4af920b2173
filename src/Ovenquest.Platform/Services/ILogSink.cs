namespace Ovenquest.Platform.Services;

/// <summary>
/// Receives every log line. Sinks are called on the thread that logs (the frame loop). A sink may hold
/// plain lines back until <see cref="Flush"/>: the log flushes its sinks once a frame, at once after a
/// warning or an error, and when the game ends or falls over.
/// </summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text);

    /// <summary>
    /// Writes one line held in a buffer that the log reuses: the text is only valid during the call.
    /// Sinks that can write characters directly should; by default the line becomes a string.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> text) => Write(level, text.ToString());

    /// <summary>Writes out whatever lines the sink still holds.</summary>
    void Flush() { }
}
