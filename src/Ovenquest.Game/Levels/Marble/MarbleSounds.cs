using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The marble maze's own clips, by name: its music, the marble's rolling loop on the wooden maze, the
/// clacks of the marble landing after a drop (<c>"clack.1"</c> ... ) and the chime of a restart.
/// </summary>
public static class MarbleSounds
{
    /// <summary>The maze music: a lazy shop-floor shuffle, 16 bars, looping.</summary>
    public const string Music = "music.marble";
    /// <summary>A glass marble rolling over wood: played continuously, its volume set by speed.</summary>
    public const string RollLoop = "loop.marble";
    /// <summary>A bright rising chime under the white flash of a restart (1 s).</summary>
    public const string Restart = "marble.restart";

    /// <summary>Variants of the marble landing on the track after a drop (<c>"clack.N"</c>).</summary>
    public const int Clacks = 3;

    /// <summary>The recipes of the maze's clips for <paramref name="seed"/>, in a fixed order.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        yield return () => MarbleMusic.Loop(Music, seed);
        yield return () => MarbleSoundRecipes.RollLoop(RollLoop, seed);
        yield return () => MarbleSoundRecipes.Restart(Restart);
        for (int i = 1; i <= Clacks; i++) { int v = i; yield return () => MarbleSoundRecipes.Clack(SharedSounds.Variant("clack", v), seed * 127 + v, 0.8f + 0.15f * v); }
    }
}
