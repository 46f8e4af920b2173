using System.Globalization;
using System.Numerics;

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

/// <summary>
/// The engine log: plain lines and warnings, fanned out to sinks (console, file, memory).
/// Callers that build a line from values should check <see cref="IsListening"/> first so that
/// no string is built when nobody reads it. A line longer than <see cref="MaxLineLength"/> is cut
/// there, so damaged input quoted by mistake cannot flood the log. Plain lines reach the disk and the
/// console when <see cref="Flush"/> is called (the engine does so at the end of every frame); a warning
/// or an error flushes at once, so a fault is on record before whatever follows it.
/// </summary>
public sealed class Log
{
    /// <summary>The longest line the sinks receive; the rest is replaced by a count.</summary>
    public const int MaxLineLength = 4000;

    /// <summary>The longest excerpt of outside input (a file, an answer, an error about them) that a line quotes.</summary>
    public const int ExcerptLength = 160;

    /// <summary>
    /// At most <paramref name="max"/> characters of <paramref name="text"/>, for quoting input or an
    /// error message that carries input: the start, then a note of how much was left out.
    /// </summary>
    public static string Excerpt(string? text, int max = ExcerptLength)
    {
        if (text == null) return "";
        if (text.Length <= max) return text;
        // Never cut between the two halves of a surrogate pair.
        int cut = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return text[..cut] + "... (" + (text.Length - cut) + " more characters)";
    }

    /// <summary>
    /// <paramref name="text"/> as one line: line breaks, other control characters (such as the escape
    /// that starts a terminal sequence) and the Unicode line and paragraph separators are written as
    /// escapes (\n, \r, \t, \u001b ...), so text from outside (a setting, a server's answer, a file
    /// name) can never start a line of its own or drive the console. Plain text comes back as it is.
    /// </summary>
    public static string OneLine(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i])) { first = i; break; }
        if (first < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c == '\u2028' || c == '\u2029';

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

    /// <summary>Logs each line of a text the game wrote over several lines (a summary) as a line of its own.</summary>
    public void Lines(string text)
    {
        foreach (var line in text.TrimEnd('\n').Split('\n')) Write(LogLevel.Line, line.TrimEnd('\r'));
    }

    /// <summary>Logs a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Logs an error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        if (text != null && text.Length > MaxLineLength) text = Excerpt(text, MaxLineLength);
        text = OneLine(text ?? "");
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, text); }
                catch (Exception) { /* a broken sink must never take the game down */ }
            }
            held = true;
            if (level != LogLevel.Line) FlushSinks();
        }
    }

    /// <summary>Writes out every line the sinks still hold (once a frame, and before the game ends).</summary>
    public void Flush()
    {
        if (!held) return;
        lock (gate) FlushSinks();
    }

    // Lines were written since the last flush.
    bool held;

    void FlushSinks()
    {
        held = false;
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Flush(); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
    }

    // Lines of a label and numbers are formatted here, under the gate, and handed to the sinks as
    // spans, so a line logged every physics step costs no allocation. It grows (once) for a long label.
    char[] numberLine = new char[256];

    /// <summary>
    /// Logs <paramref name="label"/> followed directly by <paramref name="value"/> (invariant culture,
    /// shortest round-trip form unless <paramref name="format"/> is given), without allocating.
    /// </summary>
    public void Line(string label, float value, string? format = null)
    {
        if (sinks.Count == 0) return;
        lock (gate)
        {
            int n;
            while (!TryLabel(label, out n) || !TryNumber(value, format, ref n)) numberLine = new char[numberLine.Length * 2];
            Fan(n);
        }
    }

    /// <summary>Logs <paramref name="label"/> followed directly by <paramref name="value"/>, without allocating.</summary>
    public void Line(string label, int value)
    {
        if (sinks.Count == 0) return;
        lock (gate)
        {
            int n, written = 0;
            while (!TryLabel(label, out n) || !value.TryFormat(numberLine.AsSpan(n), out written, default, CultureInfo.InvariantCulture)) numberLine = new char[numberLine.Length * 2];
            Fan(n + written);
        }
    }

    /// <summary>
    /// Logs <paramref name="label"/> followed directly by <paramref name="value"/> in the text form of
    /// <see cref="Vector3.ToString(string, IFormatProvider)"/> with the invariant culture ("&lt;0.00, 0.00, -1.00&gt;"
    /// for the format "F2"), without allocating.
    /// </summary>
    public void Line(string label, Vector3 value, string? format = null)
    {
        if (sinks.Count == 0) return;
        lock (gate)
        {
            int n;
            while (!TryLabel(label, out n) || !TryVector(value, format, ref n)) numberLine = new char[numberLine.Length * 2];
            Fan(n);
        }
    }

    /// <summary>
    /// Logs <paramref name="label"/> followed directly by the pair in parentheses, invariant culture
    /// ("(0.0, -6.3)" for the format "0.0"), without allocating.
    /// </summary>
    public void Line(string label, Vector2 value, string? format = null)
    {
        if (sinks.Count == 0) return;
        lock (gate)
        {
            int n;
            while (!TryLabel(label, out n) || !TryPair(value, format, ref n)) numberLine = new char[numberLine.Length * 2];
            Fan(n);
        }
    }

    bool TryLabel(string label, out int n)
    {
        n = label.Length;
        return label.AsSpan().TryCopyTo(numberLine);
    }

    bool TryNumber(float value, string? format, ref int n)
    {
        if (!value.TryFormat(numberLine.AsSpan(n), out int written, format, CultureInfo.InvariantCulture)) return false;
        n += written;
        return true;
    }

    bool TryText(string text, ref int n)
    {
        if (!text.AsSpan().TryCopyTo(numberLine.AsSpan(n))) return false;
        n += text.Length;
        return true;
    }

    bool TryVector(Vector3 v, string? format, ref int n)
    {
        string separator = NumberFormatInfo.InvariantInfo.NumberGroupSeparator;
        return TryText("<", ref n) && TryNumber(v.X, format, ref n)
            && TryText(separator, ref n) && TryText(" ", ref n) && TryNumber(v.Y, format, ref n)
            && TryText(separator, ref n) && TryText(" ", ref n) && TryNumber(v.Z, format, ref n)
            && TryText(">", ref n);
    }

    bool TryPair(Vector2 v, string? format, ref int n) =>
        TryText("(", ref n) && TryNumber(v.X, format, ref n) && TryText(", ", ref n) && TryNumber(v.Y, format, ref n) && TryText(")", ref n);

    void Fan(int length)
    {
        var text = new ReadOnlySpan<char>(numberLine, 0, length);
        held = true;
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Write(LogLevel.Line, text); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
    }
}

/// <summary>
/// Writes log lines to standard output (warnings and errors prefixed). The lines gather in a buffer of
/// its own and go out on <see cref="Flush"/>, not one write a line (the console's own writer flushes
/// every line); given a writer, it writes there instead and flushes it on <see cref="Flush"/>.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter output;

    /// <summary>A sink onto standard output.</summary>
    public ConsoleLogSink() : this(null) { }

    /// <summary>A sink onto <paramref name="output"/>, or onto standard output when it is null.</summary>
    public ConsoleLogSink(TextWriter? output)
    {
        this.output = output ?? new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 16 * 1024) { AutoFlush = false };
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        output.Write(LogFormat.Prefix(level));
        output.WriteLine(text);
    }

    /// <inheritdoc />
    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        output.Write(LogFormat.Prefix(level));
        output.WriteLine(text);
    }

    /// <inheritdoc />
    public void Flush() => output.Flush();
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

/// <summary>
/// Appends log lines to a file. Lines wait in the writer's buffer until <see cref="Flush"/> (the log
/// calls it once a frame, at once after a warning or an error, and when the game ends or falls over),
/// so a frame's lines cost one write, not one each. Only a regular file is appended to: a symbolic
/// link, a pipe or a device at the path turns the sink off with a line. The file never
/// grows past <see cref="MaxBytes"/>: when it would, it becomes <c>&lt;name&gt;.1</c> (replacing the
/// older one) and a fresh file starts, so the log of many launches takes at most twice that.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Default size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string path;
    StreamWriter? writer;
    long length;

    /// <summary>
    /// Opens (appends to) <paramref name="path"/>, rotating it first when it is already full.
    /// A file that cannot be opened turns the sink off.
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Open();
            if (length >= MaxBytes) Rotate();
        }
        catch (Exception e)
        {
            writer?.Dispose();
            writer = null;
            Console.Error.WriteLine("log file unavailable (" + e.Message + "), logging to the console only");
        }
    }

    /// <summary>Size in bytes at which the file is moved aside and a new one begun.</summary>
    public long MaxBytes { get; }

    /// <summary>Where the previous file goes when the log rotates.</summary>
    public string PreviousPath => path + ".1";

    void Open()
    {
        // Never through a planted link, never into a pipe (which would hold the game up).
        var stream = SafeFile.OpenAppend(path);
        length = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = false };
    }

    void Rotate()
    {
        writer?.Dispose();
        writer = null;
        File.Move(path, PreviousPath, overwrite: true);
        Open();
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (writer == null) return;
        string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + LogFormat.Prefix(level) + text;
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (length > 0 && length + bytes > MaxBytes) Rotate();
            writer!.WriteLine(line);
            length += bytes;
        }
        catch (Exception e)
        {
            writer?.Dispose();
            writer = null;
            Console.Error.WriteLine("log file unavailable (" + e.Message + "), logging to the console only");
        }
    }

    /// <inheritdoc />
    public void Flush()
    {
        if (writer == null) return;
        try { writer.Flush(); }
        catch (Exception e)
        {
            try { writer.Dispose(); } catch (Exception) { }
            writer = null;
            Console.Error.WriteLine("log file unavailable (" + e.Message + "), logging to the console only");
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try { writer?.Dispose(); }
        catch (Exception) { /* the disk went away: what was flushed stays */ }
        writer = null;
    }

    /// <inheritdoc />
    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (writer == null) return;
        Span<char> stamp = stackalloc char[32];
        DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        string prefix = LogFormat.Prefix(level);
        // The stamp and the prefixes are ASCII: a byte a character.
        long bytes = n + 1 + prefix.Length + System.Text.Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            // Lines logged every physics step fill the file as fast as any: they rotate it the same way.
            if (length > 0 && length + bytes > MaxBytes) Rotate();
            writer!.Write(stamp[..n]);
            writer.Write(' ');
            writer.Write(prefix);
            writer.WriteLine(text);
            length += bytes;
        }
        catch (Exception e)
        {
            writer?.Dispose();
            writer = null;
            Console.Error.WriteLine("log file unavailable (" + e.Message + "), logging to the console only");
        }
    }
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
