using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// The game's audio: the volume settings, the global pause, the clip library and the logical clock
/// of every playing source. The engine advances it once per frame by the real frame time, right
/// after the clock (so a sound started during a frame is at 0 for the rest of that frame and has
/// moved on by the next). A backend, when the host has one, reads this state and plays it; the
/// model never waits for or hears back from the sound card.
/// The global pause and the settings outlive scenes; playing sources do not.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> live = new(64);
    float master = 1f, music = 1f, effects = 1f;
    int stamp;

    /// <summary>Makes the audio system; <paramref name="log"/> hears about missing clips.</summary>
    public AudioSystem(Log log)
    {
        Log = log;
        Clips = new AudioClipLibrary(log);
    }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The clips the game knows by name.</summary>
    public AudioClipLibrary Clips { get; }

    /// <summary>
    /// The global pause: while true no source's clock advances (except those that ignore it) and the
    /// sound card hears nothing of them; sources keep their state and report playing.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Silences the output without changing any source or setting (the player's mute option).</summary>
    public bool Muted { get; set; }

    /// <summary>Overall volume, 0 to 1.</summary>
    public float MasterVolume { get => master; set => master = Clamp01(value); }

    /// <summary>Volume of sources in <see cref="AudioCategory.Music"/>, 0 to 1.</summary>
    public float MusicVolume { get => music; set => music = Clamp01(value); }

    /// <summary>Volume of sources in <see cref="AudioCategory.Effects"/>, 0 to 1.</summary>
    public float EffectsVolume { get => effects; set => effects = Clamp01(value); }

    /// <summary>The setting for one category.</summary>
    public float VolumeOf(AudioCategory category) => category == AudioCategory.Music ? music : effects;

    /// <summary>
    /// What the sound card gets for <paramref name="source"/>'s main voice: its volume times its
    /// category's and the master volume; 0 while muted.
    /// </summary>
    public float GainOf(AudioSource source) => Muted ? 0f : master * VolumeOf(source.Category) * source.Volume;

    /// <summary>Sources with a voice started (playing, or paused by themselves or globally).</summary>
    public int ActiveSourceCount => live.Count;

    /// <summary>The sources with a voice started, in no particular order; for backends.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => live;

    /// <summary>True when <paramref name="source"/>'s clock is held by the global pause.</summary>
    public bool IsHeld(AudioSource source) => Paused && !source.IgnoresGlobalPause;

    /// <summary>Advances every playing source by <paramref name="realDt"/> real seconds. Allocates nothing.</summary>
    internal void Advance(float realDt)
    {
        if (!(realDt > 0)) return;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var s = live[i];
            if (IsHeld(s)) continue;
            if (!s.Advance(realDt)) Unlist(s);
        }
    }

    // The scene that owned every playing source is gone: silence them all.
    internal void ReleaseAll()
    {
        for (int i = live.Count - 1; i >= 0; i--) live[i].Stop();
        live.Clear();
    }

    internal int NextStamp() => ++stamp;

    // Sounds cut off since the mixer last ran, waiting to be faded out by it.
    internal readonly AudioTail[] Tails = new AudioTail[16];
    internal int TailCount;

    internal void AddTail(AudioClip clip, double cursor, float pitch, bool loop, float gain)
    {
        // A burst of more cuts than slots in one buffer: the rest are cut short, as before fades existed.
        if (TailCount == Tails.Length) return;
        Tails[TailCount++] = new AudioTail(clip, cursor, pitch, loop, gain);
    }

    internal void Enlist(AudioSource s)
    {
        s.System = this;
        if (s.ListIndex >= 0) return;
        s.ListIndex = live.Count;
        live.Add(s);
    }

    internal void Unlist(AudioSource s)
    {
        int i = s.ListIndex;
        if (i < 0) return;
        int last = live.Count - 1;
        if (i != last)
        {
            live[i] = live[last];
            live[i].ListIndex = i;
        }
        live.RemoveAt(last);
        s.ListIndex = -1;
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

/// <summary>A voice that stopped while audible, at the mixer's last position and gain.</summary>
internal readonly record struct AudioTail(AudioClip Clip, double Cursor, float Pitch, bool Loop, float Gain);
