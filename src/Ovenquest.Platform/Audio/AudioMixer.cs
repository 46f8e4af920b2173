namespace Ovenquest.Platform.Audio;

/// <summary>
/// Turns the audio model into samples for a sound card: every voice the model plays, at its gain,
/// summed into one mono buffer. The mixer keeps its own read position per voice and follows the
/// model: a restart or a seek moves it to the model's position, and so does drifting more than
/// <see cref="ResyncSeconds"/> away (after a stall, say); otherwise it plays on sample by sample, so
/// loops stay seamless. Gains glide across each buffer, so volume changes do not click.
/// Runs on the thread that ticks the engine; allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    readonly AudioSystem audio;

    /// <summary>Mixes <paramref name="audio"/> at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioMixer(AudioSystem audio, int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.audio = audio;
        SampleRate = sampleRate;
    }

    /// <summary>Output samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>How far the mixer's position may wander from the model's before it jumps back.</summary>
    public double ResyncSeconds { get; set; } = 0.3;

    /// <summary>Fills <paramref name="output"/> with the next stretch of sound (values may exceed 1; see <see cref="ToPcm16"/>).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var sources = audio.ActiveSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.LocallyPaused || audio.IsHeld(s)) continue;
            float gain = audio.GainOf(s);
            if (s.MainPlaying && s.Clip != null)
            {
                if (s.MixStamp != s.MainStamp || Drifted(s.MixCursor, s.MainTime, s.Clip, s.Loop))
                {
                    s.MixStamp = s.MainStamp;
                    s.MixCursor = s.MainTime;
                    s.MixGain = gain;
                }
                s.MixCursor = Mix(output, s.Clip, s.MixCursor, s.Pitch, s.Loop, s.MixGain, gain);
                s.MixGain = gain;
            }
            for (int v = 0; v < s.OneShotCount; v++)
            {
                ref var voice = ref s.OneShots[v];
                float g = gain * voice.VolumeScale;
                if (voice.MixStamp != voice.Stamp || Drifted(voice.MixCursor, voice.Time, voice.Clip!, false))
                {
                    voice.MixStamp = voice.Stamp;
                    voice.MixCursor = voice.Time;
                    voice.MixGain = g;
                }
                voice.MixCursor = Mix(output, voice.Clip!, voice.MixCursor, s.Pitch, false, voice.MixGain, g);
                voice.MixGain = g;
            }
        }
    }

    bool Drifted(double mixSeconds, double modelSeconds, AudioClip clip, bool loop)
    {
        double d = mixSeconds - modelSeconds;
        if (loop && clip.Length > 0)
        {
            double len = clip.Length;
            d -= Math.Round(d / len) * len;
        }
        return Math.Abs(d) > ResyncSeconds;
    }

    // Adds the clip from position `at` (seconds) into output, gain gliding g0 -> g1; returns the new position.
    double Mix(Span<float> output, AudioClip clip, double at, float pitch, bool loop, float g0, float g1)
    {
        var data = clip.Samples;
        int n = data.Length;
        double pos = at * clip.SampleRate;
        double step = pitch * clip.SampleRate / SampleRate;
        if (n == 0 || step <= 0) return at;
        float dg = (g1 - g0) / output.Length;
        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= n)
            {
                if (!loop) return (double)n / clip.SampleRate;
                pos -= n * Math.Floor(pos / n);
            }
            int k = (int)pos;
            float frac = (float)(pos - k);
            int next = k + 1;
            float b = next < n ? data[next] : loop ? data[0] : 0f;
            float sample = data[k] + (b - data[k]) * frac;
            output[i] += sample * (g0 + dg * i);
            pos += step;
        }
        if (loop && pos >= n) pos -= n * Math.Floor(pos / n);
        return pos / clip.SampleRate;
    }

    /// <summary>
    /// Converts mixed samples to 16-bit, easing peaks above 0.9 softly toward full scale instead of
    /// clipping them, for the moments when many sounds land at once.
    /// </summary>
    public static void ToPcm16(ReadOnlySpan<float> mixed, Span<short> pcm)
    {
        int n = Math.Min(mixed.Length, pcm.Length);
        for (int i = 0; i < n; i++)
        {
            float x = mixed[i];
            float a = MathF.Abs(x);
            if (a > 0.9f) x = MathF.CopySign(0.9f + 0.1f * MathF.Tanh((a - 0.9f) / 0.1f), x);
            pcm[i] = AudioClip.ToPcm16(x);
        }
    }
}
