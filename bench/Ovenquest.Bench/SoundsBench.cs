using System.Diagnostics;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Bench;

/// <summary>Times the start-up synthesis of the game's clips and writes them as WAV files to listen to or inspect.</summary>
public sealed class SoundsBench : IBenchScenario
{
    public string Name => "sounds";
    public string Description => "synthesis time of the game's clips; writes WAVs to DIR (default: a temp folder)";

    public int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "ovenquest-sounds");
        Directory.CreateDirectory(dir);

        // The first run pays for the JIT, as the game's start-up does; later runs show the steady cost.
        var first = Stopwatch.StartNew();
        var clips = GameSounds.Make();
        first.Stop();
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var w = Stopwatch.StartNew();
            GameSounds.Make();
            times.Add(w.Elapsed.TotalMilliseconds);
        }
        times.Sort();

        double seconds = 0;
        foreach (var clip in clips)
        {
            seconds += clip.Length;
            WavFile.Write(clip, Path.Combine(dir, clip.Name + ".wav"));
            var x = clip.ToSamples();
            double sum = 0;
            for (int i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
            double stepRms = Math.Sqrt(sum / (x.Length - 1));
            Console.WriteLine($"  {clip.Name,-14} {clip.Length,6:0.000} s  peak {Synth.Peak(x):0.000}  first {x[0],8:0.0000}  last {x[^1],8:0.0000}  seam {Math.Abs(x[0] - x[^1]) / stepRms,5:0.00} x typical step");
        }
        Console.WriteLine($"{clips.Count} clips, {seconds:0.0} s of sound");
        Console.WriteLine($"synthesis: first run {first.Elapsed.TotalMilliseconds:0.0} ms (with JIT), median of 5 after {times[2]:0.0} ms");
        Console.WriteLine("written to " + dir);
        return 0;
    }
}
