namespace Ovenquest.Platform.Audio;

/// <summary>
/// A state-variable filter (trapezoidal, stable under fast cutoff sweeps) giving low-, band- and
/// high-pass outputs at once.
/// </summary>
public struct SynthFilter
{
    float ic1, ic2, a1, a2, a3, k;

    /// <summary>Low-pass output of the last sample.</summary>
    public float Low;
    /// <summary>Band-pass output of the last sample.</summary>
    public float Band;
    /// <summary>High-pass output of the last sample.</summary>
    public float High;

    /// <summary>Sets cutoff (Hz) and resonance (Q, 0.5 gentle to 20 ringing).</summary>
    public void Tune(float cutoffHz, float q)
    {
        float fc = Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/>.</summary>
    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}
