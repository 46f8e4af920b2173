using System.Diagnostics;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// The standard clip set, made at start-up and named so the game can ask for it:
/// <see cref="Click"/>, <see cref="MenuMusic"/>, <see cref="Shimmer"/>, the numbered variants of pops,
/// whooshes, creaks, thuds and clanks (<c>"pop.1"</c> ... ), the engine, roll, tyres and boost loops, the cheer,
/// the win jingle, and the toy-car race's music, groove and effects.
/// </summary>
public static class SynthLibrary
{
    /// <summary>Interface button click.</summary>
    public const string Click = "click";
    /// <summary>Menu music loop.</summary>
    public const string MenuMusic = "music.menu";
    /// <summary>Light shimmer.</summary>
    public const string Shimmer = "shimmer";
    /// <summary>Engine loop.</summary>
    public const string EngineLoop = "loop.engine";
    /// <summary>Roll loop.</summary>
    public const string RollLoop = "loop.roll";
    /// <summary>Crowd cheer.</summary>
    public const string Cheer = "cheer";
    /// <summary>Win jingle.</summary>
    public const string WinJingle = "jingle.win";

    /// <summary>The race music: 28 bars, played once from the start of the race, ending on a chord.</summary>
    public const string RaceMusic = "music.race";
    /// <summary>The race groove: a loop in the race music's key and tempo that takes over when the race music ends.</summary>
    public const string RaceTail = "music.race.tail";
    /// <summary>Tyre loop for cornering: played continuously, its volume set by speed.</summary>
    public const string TyresLoop = "loop.tyres";
    /// <summary>Rocket boost loop, while a boost lasts.</summary>
    public const string BoostLoop = "loop.boost";
    /// <summary>Rising whoosh of a speed arrow's boost (1 s).</summary>
    public const string Boost = "boost";
    /// <summary>Bright electric zing of a speed arrow (0.5 s).</summary>
    public const string Zap = "zap";
    /// <summary>Party popper: a bang and a rain of confetti (0.6 s).</summary>
    public const string Popper = "popper";
    /// <summary>Wet squelch of driving into a sauce puddle (0.5 s).</summary>
    public const string Splat = "splat";

    /// <summary>Variants made of each numbered effect (<c>"clank.N"</c>: a toy car bumping into another).</summary>
    public const int Pops = 3, Whooshes = 2, Creaks = 3, Thuds = 4, Clanks = 3;

    /// <summary>The name of variant <paramref name="number"/> (from 1) of an effect: <c>Variant("pop", 2)</c> is "pop.2".</summary>
    public static string Variant(string effect, int number) => effect + "." + number;

    /// <summary>
    /// Makes the standard set into <paramref name="library"/> and returns how long it took. The same
    /// <paramref name="seed"/> makes the same samples every run.
    /// </summary>
    public static TimeSpan AddStandardClips(AudioClipLibrary library, int seed = 1)
    {
        var watch = Stopwatch.StartNew();
        foreach (var clip in MakeStandardClips(seed)) library.Add(clip);
        return watch.Elapsed;
    }

    /// <summary>The standard set as a list, in a fixed order.</summary>
    public static List<AudioClip> MakeStandardClips(int seed = 1)
    {
        var recipes = new List<Func<AudioClip>>
        {
            () => SynthRecipes.Click(Click, seed),
            () => SynthMusic.MenuLoop(MenuMusic, seed),
            () => SynthRecipes.Shimmer(Shimmer, seed),
            () => SynthRecipes.EngineLoop(EngineLoop, seed),
            () => SynthRecipes.RollLoop(RollLoop, seed),
            () => SynthRecipes.Cheer(Cheer, seed),
            () => SynthMusic.WinJingle(WinJingle),
            () => SynthMusic.RaceMusic(RaceMusic, seed),
            () => SynthMusic.RaceTail(RaceTail, seed),
            () => SynthRecipes.TyresLoop(TyresLoop, seed),
            () => SynthRecipes.BoostLoop(BoostLoop, seed),
            () => SynthRecipes.Boost(Boost, seed),
            () => SynthRecipes.Zap(Zap, seed),
            () => SynthRecipes.Popper(Popper, seed),
            () => SynthRecipes.Splat(Splat, seed),
        };
        for (int i = 1; i <= Pops; i++) { int v = i; recipes.Add(() => SynthRecipes.Pop(Variant("pop", v), seed * 101 + v, 0.85f + 0.15f * v)); }
        for (int i = 1; i <= Whooshes; i++) { int v = i; recipes.Add(() => SynthRecipes.Whoosh(Variant("whoosh", v), seed * 103 + v, 0.45f + 0.2f * v)); }
        for (int i = 1; i <= Creaks; i++) { int v = i; recipes.Add(() => SynthRecipes.Creak(Variant("creak", v), seed * 107 + v, 0.5f + 0.15f * v)); }
        for (int i = 1; i <= Thuds; i++) { int v = i; recipes.Add(() => SynthRecipes.Thud(Variant("thud", v), seed * 109 + v, 0.8f + 0.1f * v)); }
        for (int i = 1; i <= Clanks; i++) { int v = i; recipes.Add(() => SynthRecipes.Clank(Variant("clank", v), seed * 113 + v, 0.7f + 0.15f * v)); }

        // Each recipe is self-contained and seeded, so making them side by side changes no sample.
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = recipes[i]());
        return new List<AudioClip>(clips);
    }
}
