using System.Globalization;
using System.Numerics;

namespace Ovenquest.Platform.Services;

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

static class LogFormat
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
