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

/// <summary>Receives every log line. Sinks are called on the thread that logs (the frame loop).</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine log: plain lines and warnings, fanned out to sinks (console, file, memory).
/// Callers that build a line from values should check <see cref="IsListening"/> first so that
/// no string is built when nobody reads it.
/// </summary>
public sealed class Log
{
    readonly List<ILogSink> sinks = new();
    readonly object gate = new();

    /// <summary>True when at least one sink is attached.</summary>
    public bool IsListening => sinks.Count > 0;

    /// <summary>Attaches a sink.</summary>
    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }

    /// <summary>Detaches a sink.</summary>
    public void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Logs a plain line.</summary>
    public void Line(string text) => Write(LogLevel.Line, text);

    /// <summary>Logs a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Logs an error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, text); }
                catch (Exception) { /* a broken sink must never take the game down */ }
            }
        }
    }
}

/// <summary>Writes log lines to standard output (warnings and errors prefixed).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string text) => Console.Out.WriteLine(LogFormat.Prefix(level) + text);
}

/// <summary>Keeps log lines in memory, for tests and for the on-screen console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    /// <summary>Every line written so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    /// <summary>The texts of every line, in order.</summary>
    public IEnumerable<string> Texts => lines.Select(l => l.Text);

    /// <summary>True when some line equals <paramref name="text"/>.</summary>
    public bool Contains(string text) => lines.Any(l => l.Text == text);

    /// <summary>Index of the first line equal to <paramref name="text"/>, or -1.</summary>
    public int IndexOf(string text) => lines.FindIndex(l => l.Text == text);

    /// <summary>Forgets all lines.</summary>
    public void Clear() => lines.Clear();

    /// <inheritdoc />
    public void Write(LogLevel level, string text) => lines.Add((level, text));
}

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what was logged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter? writer;

    /// <summary>Opens (appends to) <paramref name="path"/>. A file that cannot be opened turns the sink off.</summary>
    public FileLogSink(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("log file unavailable (" + e.Message + "), logging to the console only");
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (writer == null) return;
        writer.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        writer.Write(' ');
        writer.WriteLine(LogFormat.Prefix(level) + text);
    }

    /// <inheritdoc />
    public void Dispose() => writer?.Dispose();
}

static class LogFormat
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
