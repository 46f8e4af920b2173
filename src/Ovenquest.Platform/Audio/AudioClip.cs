namespace Ovenquest.Platform.Audio;

/// <summary>
/// A sound held in memory: mono samples in [-1, 1] at a sample rate. Clips are made in code
/// (the synthesiser, or from 16-bit samples) and never change once made, so one clip can be
/// shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>Makes a clip from float samples; the array is taken over, not copied.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
        Length = (float)((double)samples.Length / sampleRate);
    }

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return new AudioClip(name, sampleRate, f);
    }

    /// <summary>A clip of silence, the stand-in for a clip that could not be found or made.</summary>
    public static AudioClip Silent(string name, int sampleRate = 44100, float seconds = 0.1f) =>
        new(name, sampleRate, new float[Math.Max(1, (int)(sampleRate * seconds))]);

    /// <summary>The clip's name, as the clip library knows it.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The samples, read only.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The samples as signed 16-bit values (rounded, clamped).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    internal static short ToPcm16(float s)
    {
        float v = MathF.Round(s * 32767f);
        return (short)Math.Clamp(v, -32768f, 32767f);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
