namespace Ovenquest.Platform.Services;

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
