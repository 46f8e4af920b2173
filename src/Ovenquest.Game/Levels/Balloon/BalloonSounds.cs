using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon flight's own clips, by name: its music and the loop that follows it, the fan's whirr,
/// the swoosh of a return, the balloon's two bursts (<c>"burst.1"</c>, <c>"burst.2"</c>) and its ten
/// rubbery bumps (<c>"bump.1"</c> ... ).
/// </summary>
public static class BalloonSounds
{
    /// <summary>The flight music: a waltz of 36 bars played once from the end of the launch, ending on a chord.</summary>
    public const string Music = "music.balloon";
    /// <summary>The loop in the music's key and tempo that takes over when the flight music ends.</summary>
    public const string MusicTail = "music.balloon.tail";
    /// <summary>A desk fan's whirr, looping while a fan is held.</summary>
    public const string FanLoop = "loop.fan";
    /// <summary>A soft rising whoosh (0.8 s).</summary>
    public const string Swoosh = "swoosh";

    /// <summary>Variants of the balloon bursting and of it bumping into something.</summary>
    public const int Pops = 2, Bumps = 10;

    /// <summary>The name of burst <paramref name="i"/> (from 0), in the order of the balloon's audio sources.</summary>
    public static string Pop(int i) => SharedSounds.Variant("burst", i + 1);

    /// <summary>The name of bump <paramref name="i"/> (from 0).</summary>
    public static string Bump(int i) => SharedSounds.Variant("bump", i + 1);

    /// <summary>The recipes of the flight's clips for <paramref name="seed"/>, in a fixed order.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        yield return () => BalloonMusic.FlightMusic(Music, seed);
        yield return () => BalloonMusic.FlightTail(MusicTail, seed);
        yield return () => BalloonSoundRecipes.FanLoop(FanLoop, seed);
        yield return () => BalloonSoundRecipes.Swoosh(Swoosh, seed);
        for (int i = 0; i < Pops; i++) { int v = i; yield return () => BalloonSoundRecipes.Burst(Pop(v), seed * 137 + 31 + v, 1f + 0.12f * v); }
        for (int i = 0; i < Bumps; i++) { int v = i; yield return () => BalloonSoundRecipes.Bump(Bump(v), seed * 139 + 71 + v, 0.8f + 0.05f * v); }
    }
}
