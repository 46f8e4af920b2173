using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// The smart-TV level's sounds, synthesised at start-up: glassy clicks of ball on ball, bright pings
/// of ball on peg, dull knocks on the walls, the exits' coin chimes and buzz, the switches' tone, the
/// board-cleared fanfare and the level's bouncy arcade music loop.
/// </summary>
public static class PachinkoSounds
{
    public const string Music = "pachinko.music";
    public const string BoardWin = "pachinko.boardwin";
    public const string WinChime = "pachinko.exit.win";
    public const string LoseBuzz = "pachinko.exit.lose";
    public const string SwitchTone = "pachinko.switch";
    public const string PegsSlide = "pachinko.pegs";
    public const int BallBalls = 3, BallPegs = 4, BallWalls = 2, Exits = 2;

    public static string BallBall(int n) => "pachinko.ballball." + n;
    public static string BallPeg(int n) => "pachinko.ballpeg." + n;
    public static string BallWall(int n) => "pachinko.ballwall." + n;
    public static string Exit(int n) => "pachinko.exit." + n;

    static readonly Partial[] Glass = { new(1f, 1f), new(2.76f, 0.45f), new(5.4f, 0.2f) };
    static readonly Partial[] Bell = { new(1f, 1f), new(2f, 0.3f), new(3f, 0.12f), new(4.07f, 0.06f) };
    static readonly Partial[] Square = { new(1f, 1f), new(3f, 0.33f), new(5f, 0.2f), new(7f, 0.14f) };
    static readonly Partial[] Bass = { new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f) };
    static readonly Partial[] Organ = { new(1f, 1f), new(2f, 0.5f), new(4f, 0.2f) };

    /// <summary>Every clip of the level, in a fixed order, each made by its own recipe; the same every run.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        for (int n = 1; n <= BallBalls; n++) { int i = n; yield return () => Click(BallBall(i), 2400f + 350f * i, 0.035f, 0.5f, i); }
        for (int n = 1; n <= BallPegs; n++) { int i = n; yield return () => Ping(BallPeg(i), 76 + 3 * i); }
        for (int n = 1; n <= BallWalls; n++) { int i = n; yield return () => Click(BallWall(i), 420f + 90f * i, 0.06f, 0.35f, 10 + i); }
        for (int n = 1; n <= Exits; n++) { int i = n; yield return () => Coins(Exit(i), 20 + i); }
        yield return () => Arpeggio(WinChime, new[] { 84, 88, 91 }, 0.06f, Bell, 0.5f);
        yield return () => Buzz(LoseBuzz);
        yield return () => Arpeggio(SwitchTone, new[] { 79, 86 }, 0.07f, Glass, 0.45f);
        yield return () => Slide(PegsSlide);
        yield return () => Arpeggio(BoardWin, new[] { 72, 76, 79, 84, 88, 91, 96 }, 0.08f, Bell, 0.7f);
        yield return () => MusicLoop(Music);
    }

    static AudioClip Done(string name, float[] buf, float peak)
    {
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, peak);
        Synth.FadeIn(buf, Synth.Samples(0.001));
        Synth.FadeOut(buf, Synth.Samples(0.01));
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // A hard little click: a tone that dies in milliseconds over a tick of noise.
    static AudioClip Click(string name, float hz, float seconds, float peak, int seed)
    {
        var buf = new float[Synth.Samples(seconds + 0.02)];
        var noise = new SynthNoise(seed);
        Synth.AddTone(buf, 0, hz, 1f, Glass, 0.0005f, seconds / 3, seconds, 0.01f);
        for (int i = 0; i < Synth.Samples(0.004); i++) buf[i] += 0.5f * noise.NextSigned() * (1 - i / (float)Synth.Samples(0.004));
        return Done(name, buf, peak);
    }

    // A pin struck by a ball: a short bright bell note.
    static AudioClip Ping(string name, int note)
    {
        var buf = new float[Synth.Samples(0.35)];
        Synth.AddTone(buf, 0, Synth.NoteHz(note), 1f, Bell, 0.001f, 0.08f, 0.2f, 0.1f);
        return Done(name, buf, 0.4f);
    }

    // Coins down a chute: a patter of high bell notes.
    static AudioClip Coins(string name, int seed)
    {
        var buf = new float[Synth.Samples(0.6)];
        var noise = new SynthNoise(seed);
        for (int i = 0; i < 6; i++)
        {
            float at = 0.05f * i + noise.Range(0, 0.03f);
            Synth.AddTone(buf, Synth.Samples(at), Synth.NoteHz(noise.Range(93, 100)), 0.7f - 0.08f * i, Bell, 0.001f, 0.05f, 0.08f, 0.05f);
        }
        return Done(name, buf, 0.45f);
    }

    static AudioClip Arpeggio(string name, int[] notes, float step, Partial[] voice, float peak)
    {
        var buf = new float[Synth.Samples(step * notes.Length + 0.8)];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Synth.AddTone(buf, Synth.Samples(step * i), Synth.NoteHz(notes[i]), 1f, voice, 0.003f, last ? 0.35f : 0.12f, last ? 0.4f : step, 0.2f);
        }
        return Done(name, buf, peak);
    }

    // A falling square-ish buzz: the ball is lost.
    static AudioClip Buzz(string name)
    {
        var buf = new float[Synth.Samples(0.45)];
        Synth.AddTone(buf, 0, Synth.NoteHz(50), 1f, Square, 0.005f, 0.3f, 0.15f, 0.1f);
        Synth.AddTone(buf, Synth.Samples(0.14), Synth.NoteHz(45), 1f, Square, 0.005f, 0.3f, 0.15f, 0.12f);
        return Done(name, buf, 0.35f);
    }

    // Pegs sliding back into the board: filtered noise falling in pitch.
    static AudioClip Slide(string name)
    {
        var buf = new float[Synth.Samples(0.5)];
        var noise = new SynthNoise(31);
        var bp = new SynthFilter();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            bp.Tune(2400f - 3000f * t, 3f);
            bp.Process(noise.NextSigned());
            buf[i] = bp.Band * MathF.Sin(MathF.PI * t / 0.5f);
        }
        return Done(name, buf, 0.35f);
    }

    // Sixteen bars at 132 beats a minute in F major, looping: a walking bass, an organ on the
    // off-beats and a bell tune that bounces like the balls.
    static AudioClip MusicLoop(string name)
    {
        const int bpm = 132, bars = 16;
        int beat = Synth.SampleRate * 60 / bpm;
        int eighth = beat / 2, bar = beat * 4;
        float eighthSec = eighth / (float)Synth.SampleRate;
        var buf = new float[bar * bars];
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 70, 74, 77 }, new[] { 72, 76, 79 } };
        int[] roots = { 41, 38, 46, 48 };
        int[] tune = { 0, 4, 7, 12, 11, 7, 9, 4 };
        var noise = new SynthNoise(7);
        for (int b = 0; b < bars; b++)
        {
            int c = (b / 2) % 4;
            var chord = chords[c];
            int root = roots[c];
            for (int q = 0; q < 4; q++)
            {
                int walk = q switch { 0 => 0, 1 => 7, 2 => 12, _ => 7 };
                Synth.AddTone(buf, b * bar + q * beat, Synth.NoteHz(root + walk), 0.3f, Bass, 0.005f, 0.25f, eighthSec * 1.6f, 0.05f);
                foreach (int n in chord)
                    Synth.AddTone(buf, b * bar + q * beat + eighth, Synth.NoteHz(n), 0.05f, Organ, 0.004f, 0.2f, eighthSec * 0.7f, 0.05f);
            }
            for (int e = 0; e < 8; e++)
            {
                if ((b % 4 == 3 && e > 4) || (e % 3 == 2 && b % 2 == 1)) continue;
                int note = chord[0] + 12 + tune[(e + b) % tune.Length] - (b % 2 == 1 ? 2 : 0);
                Synth.AddTone(buf, b * bar + e * eighth, Synth.NoteHz(note), 0.16f, Bell, 0.002f, 0.18f, eighthSec * 0.8f, 0.08f);
            }
            // A shaker on the eighths and a tick on two and four.
            for (int e = 0; e < 8; e++)
            {
                int at = b * bar + e * eighth;
                float gain = e % 4 == 2 ? 0.12f : 0.04f;
                for (int k = 0; k < Synth.Samples(0.025); k++)
                    buf[(at + k) % buf.Length] += gain * noise.NextSigned() * MathF.Exp(-k / (0.005f * Synth.SampleRate));
            }
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }
}
