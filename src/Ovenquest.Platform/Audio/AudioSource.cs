using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// Plays clips. A source has one main voice (<see cref="Clip"/>, started by <see cref="Play"/>) and a
/// few one-shot voices on top (<see cref="PlayOneShot"/>). Playback runs on the audio system's
/// logical clock: <see cref="Time"/> advances by the real frame time times <see cref="Pitch"/> while
/// the source plays and neither it nor the global audio is paused. A looping voice wraps; a one-shot
/// voice ends at the clip's end, after which <see cref="IsPlaying"/> is false and <see cref="Time"/> is 0.
/// The sound card, when there is one, follows this state; without one everything behaves the same.
/// Disabling, deactivating or removing the source stops it, and so does leaving its scene.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shot voices a source plays at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    AudioClip? clip;
    AudioClipLibrary? clipFrom;
    string? clipName;
    float volume = 1f, pitch = 1f;

    internal bool MainPlaying, LocallyPaused;
    internal double MainTime;
    internal int MainStamp;
    internal readonly OneShotVoice[] OneShots = new OneShotVoice[MaxOneShots];
    internal int OneShotCount;
    internal int ListIndex = -1;
    internal AudioSystem? System;

    // The mixer's own view of the main voice, so it can tell a restart or a seek from steady playback.
    internal double MixCursor;
    internal int MixStamp;
    internal float MixGain;

    /// <summary>The clip of the main voice. Changing it stops the main voice and rewinds to 0.</summary>
    public AudioClip? Clip
    {
        get => clipFrom == null ? clip : TakeClip();
        set
        {
            clipFrom = null;
            clipName = null;
            if (ReferenceEquals(clip, value)) return;
            ReleaseMain();
            clip = value;
            MainPlaying = false;
            MainTime = 0;
            DropIfSilent();
        }
    }

    /// <summary>
    /// Sets the clip by its name in <paramref name="library"/>, taken from there only when it is first
    /// needed (played, sought or read), as if it had been set now: a scene can be built and start
    /// while a set of sounds it plays later is still being made. A name the library lacks leaves the
    /// source without a clip, as setting null would. Call on the frame loop's thread.
    /// </summary>
    public void SetClip(AudioClipLibrary library, string name)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(name);
        Clip = null;
        clipFrom = library;
        clipName = name;
    }

    AudioClip? TakeClip()
    {
        var from = clipFrom!;
        var name = clipName!;
        clipFrom = null;
        clipName = null;
        Clip = from.TryGet(name, out var found) ? found : null;
        return clip;
    }

    /// <summary>Volume of this source, 0 to 1 (tweens and game code set it freely; it is clamped).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True when the main voice starts again from the beginning at the clip's end.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed and pitch together, 0 to 3 (1: as recorded).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The mixer group whose volume setting applies (effects unless set).</summary>
    public AudioCategory Category { get; set; } = AudioCategory.Effects;

    /// <summary>True when the source keeps playing while the global audio is paused (a pause menu's own sounds).</summary>
    public bool IgnoresGlobalPause { get; set; }

    /// <summary>
    /// True while the main voice or a one-shot plays, including while the global audio pause holds
    /// it; false once stopped, ended or paused with <see cref="Pause"/>.
    /// </summary>
    public bool IsPlaying => !LocallyPaused && (MainPlaying || OneShotCount > 0);

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => LocallyPaused;

    /// <summary>
    /// The main voice's playback position in seconds. Setting it seeks (clamped into the clip);
    /// set while stopped, it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float PlaybackTime
    {
        get => (float)MainTime;
        set
        {
            if (Clip is not { } c) return;
            double v = float.IsNaN(value) ? 0 : value;
            ReleaseMain();
            MainTime = Math.Clamp(v, 0, Math.Max(0, c.Length - 1.0 / c.SampleRate));
            MainStamp = NextStamp();
        }
    }

    /// <summary>
    /// Plays the clip: from the beginning when the source was already playing or paused, otherwise
    /// from <see cref="Time"/> (0 unless a position was set). Does nothing without a clip or while the
    /// source is disabled or inactive.
    /// </summary>
    public void Play()
    {
        if (Clip == null || !CanSound()) return;
        ReleaseMain();
        if (MainPlaying || LocallyPaused) MainTime = 0;
        MainPlaying = true;
        LocallyPaused = false;
        MainStamp = NextStamp();
        Join();
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once on top of whatever the source plays, scaled by
    /// <paramref name="volumeScale"/>. A paused source resumes, so the new sound is heard.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanSound()) return;
        int slot = OneShotCount;
        if (slot == MaxOneShots)
        {
            // Full: the voice that has played longest makes room.
            slot = 0;
            for (int i = 1; i < MaxOneShots; i++) if (OneShots[i].Time > OneShots[slot].Time) slot = i;
            ReleaseOneShot(ref OneShots[slot]);
        }
        else OneShotCount++;
        OneShots[slot] = new OneShotVoice
        {
            Clip = oneShot,
            VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f),
            Stamp = NextStamp(),
            MixStamp = 0,
        };
        LocallyPaused = false;
        Join();
    }

    /// <summary>Stops every voice and rewinds to 0.</summary>
    public void Stop()
    {
        ReleaseMain();
        for (int i = 0; i < OneShotCount; i++) ReleaseOneShot(ref OneShots[i]);
        MainPlaying = false;
        LocallyPaused = false;
        MainTime = 0;
        Array.Clear(OneShots);
        OneShotCount = 0;
        System?.Unlist(this);
    }

    /// <summary>Holds every voice where it is; <see cref="IsPlaying"/> turns false until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (MainPlaying || OneShotCount > 0) LocallyPaused = true;
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() => LocallyPaused = false;

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    // Advances the voices by dt real seconds; false when nothing is left to play.
    internal bool Advance(double dt)
    {
        if (LocallyPaused) return true;
        double step = dt * pitch;
        if (MainPlaying && clip != null)
        {
            MainTime += step;
            double len = clip.Length;
            if (MainTime >= len)
            {
                if (Loop && len > 0) MainTime %= len;
                else { MainPlaying = false; MainTime = 0; }
            }
        }
        for (int i = OneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref OneShots[i];
            v.Time += step;
            if (v.Time >= v.Clip!.Length)
            {
                OneShots[i] = OneShots[--OneShotCount];
                OneShots[OneShotCount] = default;
            }
        }
        return MainPlaying || OneShotCount > 0;
    }

    // A voice cut off while the sound card hears it is handed to the mixer to fade out, so a stop,
    // restart or seek never clicks. Only a mixer ever makes MixGain non-zero, so without a sound
    // card nothing is handed over.
    void ReleaseMain()
    {
        if (MainPlaying && clip != null && MixGain > 0 && MixStamp == MainStamp && System != null)
            System.AddTail(clip, MixCursor, pitch, Loop, MixGain);
        MixGain = 0;
    }

    void ReleaseOneShot(ref OneShotVoice v)
    {
        if (v.Clip != null && v.MixGain > 0 && v.MixStamp == v.Stamp && System != null)
            System.AddTail(v.Clip, v.MixCursor, pitch, false, v.MixGain);
        v.MixGain = 0;
    }

    bool CanSound() => !IsRemoved && IsActiveAndEnabled;

    int NextStamp() => (System ??= Engine.Audio).NextStamp();

    void Join() => (System ??= Engine.Audio).Enlist(this);

    void DropIfSilent()
    {
        if (!MainPlaying && OneShotCount == 0)
        {
            LocallyPaused = false;
            System?.Unlist(this);
        }
    }
}

/// <summary>One clip played once on top of a source's main voice.</summary>
internal struct OneShotVoice
{
    public AudioClip? Clip;
    public double Time;
    public float VolumeScale;
    public int Stamp;
    // The mixer's view of this voice.
    public double MixCursor;
    public int MixStamp;
    public float MixGain;
}
