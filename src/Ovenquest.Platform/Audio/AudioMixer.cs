namespace Ovenquest.Platform.Audio;

/// <summary>
/// Turns the audio model into samples for a sound card: every voice the model plays, at its gain,
/// summed into one mono buffer. The mixer keeps its own read position per voice and follows the
/// model: a restart or a seek moves it to the model's position, and so does drifting more than
/// <see cref="ResyncSeconds"/> away (after a stall, say); otherwise it plays on sample by sample, so
/// loops stay seamless. Gains glide across each buffer, so volume changes do not click, and a voice
/// that stops, pauses, restarts or jumps fades out over one buffer instead of being cut.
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
            bool held = s.LocallyPaused || audio.IsHeld(s);
            float gain = held ? 0f : audio.GainOf(s);
            if (s.MainPlaying && s.Clip != null)
                MixVoice(output, s.Clip, ref s.MixCursor, ref s.MixStamp, ref s.MixGain, s.MainTime, s.MainStamp, s.Pitch, s.Loop, gain, held);
            for (int v = 0; v < s.OneShotCount; v++)
            {
                ref var voice = ref s.OneShots[v];
                MixVoice(output, voice.Clip!, ref voice.MixCursor, ref voice.MixStamp, ref voice.MixGain,
                    voice.Time, voice.Stamp, s.Pitch, false, gain * voice.VolumeScale, held);
            }
        }
        // Voices stopped since the last buffer fade out across this one.
        for (int t = 0; t < audio.TailCount; t++)
        {
            var tail = audio.Tails[t];
            Mix(output, tail.Clip, tail.Cursor, tail.Pitch, tail.Loop, tail.Gain, 0f);
            audio.Tails[t] = default;
        }
        audio.TailCount = 0;
    }

    void MixVoice(Span<float> output, AudioClip clip, ref double cursor, ref int mixStamp, ref float mixGain,
        double modelTime, int stamp, float pitch, bool loop, float gain, bool held)
    {
        if (held)
        {
            // Paused: fade out once, then silence. The position is kept, so nothing is skipped on resume.
            if (mixGain > 0 && mixStamp == stamp) Mix(output, clip, cursor, pitch, loop, mixGain, 0f);
            mixGain = 0;
            return;
        }
        if (mixStamp != stamp || Drifted(cursor, modelTime, clip, loop))
        {
            mixStamp = stamp;
            cursor = modelTime;
            // From the top a clip brings its own attack; joining it midway fades in.
            mixGain = modelTime > 0 ? 0f : gain;
        }
        cursor = Mix(output, clip, cursor, pitch, loop, mixGain, gain);
        mixGain = gain;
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
        var data = clip.Pcm;
        const float unit = AudioClip.PcmStep;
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
            float here = data[k] * unit;
            float b = next < n ? data[next] * unit : loop ? data[0] * unit : 0f;
            float sample = here + (b - here) * frac;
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
