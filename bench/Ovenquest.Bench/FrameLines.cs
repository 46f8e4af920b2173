using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Keeps the log lines of the current frame without allocating (a fixed ring of references, and
/// fixed character slots for lines the log hands over as spans), so a frame's figures can say what
/// happened in it: a checkpoint, a fall, a restart.
/// </summary>
sealed class FrameLines : ILogSink
{
    const int Slots = 16, SlotLength = 120;
    readonly string?[] lines = new string?[Slots];
    readonly char[] chars = new char[Slots * SlotLength];
    readonly int[] lengths = new int[Slots];
    int count;

    public int Count => Math.Min(count, lines.Length);
    // Read only for frames that already allocated, so making the string here does not count.
    public string this[int i] => lines[i] ?? new string(chars, i * SlotLength, lengths[i]);
    public void NextFrame() => count = 0;

    public void Write(LogLevel level, string text)
    {
        if (count < lines.Length) lines[count] = text;
        count++;
    }

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (count < lines.Length)
        {
            lines[count] = null;
            var kept = text[..Math.Min(text.Length, SlotLength)];
            kept.CopyTo(chars.AsSpan(count * SlotLength));
            lengths[count] = kept.Length;
        }
        count++;
    }
}
