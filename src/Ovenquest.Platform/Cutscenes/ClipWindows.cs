namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// The spans of time during which a track holds something on, and what it last applied, so a track
/// writes only when the state changes and the game may change the target in between.
/// </summary>
internal sealed class ClipWindows
{
    readonly List<(float Start, float End)> spans = new();

    // -1 nothing applied since the timeline started, 0 off, 1 on.
    public int Applied = -1;

    public void Add(float start, float end)
    {
        if (end < start) (start, end) = (end, start);
        spans.Add((start, end));
    }

    public float End
    {
        get
        {
            float end = 0;
            for (int i = 0; i < spans.Count; i++) end = MathF.Max(end, spans[i].End);
            return end;
        }
    }

    public IReadOnlyList<(float Start, float End)> Spans => spans;

    public bool Contains(float time, bool atEnd)
    {
        for (int i = 0; i < spans.Count; i++)
        {
            var (s, e) = spans[i];
            if (time >= s && (time < e || (atEnd && time <= e))) return true;
        }
        return false;
    }

    // True when the state at this time differs from what was last applied (and records it).
    public bool Changed(bool on)
    {
        int now = on ? 1 : 0;
        if (Applied == now) return false;
        Applied = now;
        return true;
    }
}
