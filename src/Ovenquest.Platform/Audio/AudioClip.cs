namespace Ovenquest.Platform.Audio;

/// <summary>
/// A sound held in memory: mono samples in [-1, 1] at a sample rate, kept as signed 16-bit values (what
/// the sound card is given anyway; half the room of floats). Clips are made in code (the synthesiser,
/// or from 16-bit samples) and never change once made, so one clip can be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The value of one 16-bit step: a sample of <c>v</c> plays as <c>v * PcmStep</c>.</summary>
    public const float PcmStep = 1f / 32768f;

    readonly short[] pcm;

    /// <summary>Makes a clip from float samples, stored as 16-bit values (rounded, clamped).</summary>
    public AudioClip(string name, int sampleRate, float[] samples) : this(name, sampleRate, ToPcm16(samples)) { }

    AudioClip(string name, int sampleRate, short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        SampleRate = sampleRate;
        this.pcm = pcm;
        Length = (float)((double)pcm.Length / sampleRate);
    }

    /// <summary>Makes a clip from signed 16-bit samples (copied).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> pcm) => new(name, sampleRate, pcm.ToArray());

    /// <summary>A clip of silence, the stand-in for a clip that could not be found or made.</summary>
    public static AudioClip Silent(string name, int sampleRate = 44100, float seconds = 0.1f) =>
        new(name, sampleRate, new short[Math.Max(1, (int)(sampleRate * seconds))]);

    /// <summary>The clip's name, as the clip library knows it.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => pcm.Length;

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The samples as stored, signed 16-bit, read only (a value <c>v</c> plays as <c>v * </c><see cref="PcmStep"/>).</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>A copy of the samples as floats in [-1, 1], for tools and checks (the mixer reads <see cref="Pcm"/>).</summary>
    public float[] ToSamples()
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] * PcmStep;
        return f;
    }

    /// <summary>A copy of the samples as signed 16-bit values.</summary>
    public short[] ToPcm16() => (short[])pcm.Clone();

    static short[] ToPcm16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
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
