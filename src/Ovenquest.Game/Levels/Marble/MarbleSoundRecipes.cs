using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The marble's effects: the rolling loop, the landing clack and the restart chime. Each makes one
/// clip from a seed; one-shots start and end on silence, the loop is exactly periodic.
/// </summary>
public static class MarbleSoundRecipes
{
    /// <summary>
    /// Two seconds of a glass marble on wood: a low hollow rumble of the boards and a fine gritty
    /// patter of the grain, with a slow wobble as the marble turns.
    /// </summary>
    public static AudioClip RollLoop(string name, int seed = 1)
    {
        int n = 2 * Synth.SampleRate;
        var buf = new float[n];
        Synth.AddLoopNoise(buf, seed + 11, 220f, 1.6f, 1f, band: true);
        var grit = new float[n];
        Synth.AddLoopNoise(grit, seed + 5003, 3200f, 0.8f, 0.35f, band: true);
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            // Whole numbers of cycles per loop, so the wobble meets itself at the seam.
            float wobble = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 6f * u);
            float patter = 0.6f + 0.4f * MathF.Abs(MathF.Sin(2f * MathF.PI * 22f * u));
            buf[i] = buf[i] * wobble + grit[i] * patter;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.55f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    /// <summary>A marble landing on wood: a hard glassy tick and a short knock of the board under it.</summary>
    public static AudioClip Clack(string name, int seed = 1, float pitch = 1f)
    {
        var buf = new float[Synth.Samples(0.25)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float jitter = noise.Range(0.92f, 1.08f) * pitch;
        bp.Tune(2400f * jitter, 3f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            bp.Process(noise.NextSigned());
            float tick = bp.Band * MathF.Exp(-t / 0.004f);
            float glass = MathF.Sin(2f * MathF.PI * 3100f * jitter * t) * MathF.Exp(-t / 0.012f) * 0.35f;
            float board = MathF.Sin(2f * MathF.PI * 190f * jitter * t) * MathF.Exp(-t / 0.04f);
            float board2 = MathF.Sin(2f * MathF.PI * 470f * jitter * t) * MathF.Exp(-t / 0.02f) * 0.5f;
            buf[i] = 1.4f * tick + glass + 0.8f * (board + board2);
        }
        return Synth.OneShot(name, buf, 0.85f, Synth.Samples(0.0005), Synth.Samples(0.05));
    }

    /// <summary>A restart: three bell notes rising through a major chord, ringing under the white flash.</summary>
    public static AudioClip Restart(string name)
    {
        var buf = new float[Synth.Samples(1.2)];
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            Synth.AddTone(buf, Synth.Samples(0.09 * k), Synth.NoteHz(notes[k]), 0.25f, Instruments.Bell, 0.004f, 0.35f, 0.4f, 0.3f);
        return Synth.OneShot(name, buf, 0.6f, Synth.Samples(0.002), Synth.Samples(0.2));
    }
}
