using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Keeps the log lines of the current frame without allocating (a fixed ring of references), so a
/// frame's figures can say what happened in it: a checkpoint, a fall, a restart.
/// </summary>
sealed class FrameLines : ILogSink
{
    readonly string?[] lines = new string?[16];
    int count;

    public int Count => Math.Min(count, lines.Length);
    public string this[int i] => lines[i] ?? "";
    public void NextFrame() => count = 0;

    public void Write(LogLevel level, string text)
    {
        if (count < lines.Length) lines[count] = text;
        count++;
    }
}
