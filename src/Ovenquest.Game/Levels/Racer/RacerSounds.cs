using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The race's own clips, by name: its music and the groove that follows it, the tyres and boost
/// loops, a speed arrow's boost and zap, the finish's party popper, the sauce's splat and the
/// bumper cars' clanks (<c>"clank.1"</c> ... ). The car's engine and roll loops are shared ones.
/// </summary>
public static class RacerSounds
{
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

    /// <summary>Variants of a toy car bumping into another (<c>"clank.N"</c>).</summary>
    public const int Clanks = 3;

    /// <summary>The recipes of the race's clips for <paramref name="seed"/>, in a fixed order.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        yield return () => RacerMusic.RaceMusic(RaceMusic, seed);
        yield return () => RacerMusic.RaceTail(RaceTail, seed);
        yield return () => RacerSoundRecipes.TyresLoop(TyresLoop, seed);
        yield return () => RacerSoundRecipes.BoostLoop(BoostLoop, seed);
        yield return () => RacerSoundRecipes.Boost(Boost, seed);
        yield return () => RacerSoundRecipes.Zap(Zap, seed);
        yield return () => RacerSoundRecipes.Popper(Popper, seed);
        yield return () => RacerSoundRecipes.Splat(Splat, seed);
        for (int i = 1; i <= Clanks; i++) { int v = i; yield return () => RacerSoundRecipes.Clank(SharedSounds.Variant("clank", v), seed * 113 + v, 0.7f + 0.15f * v); }
    }
}
