namespace Ovenquest.Platform.Services;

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
