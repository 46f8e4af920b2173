using System.Globalization;

namespace Ovenquest.Platform.Services;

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
