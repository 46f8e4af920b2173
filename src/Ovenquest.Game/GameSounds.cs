using System.Diagnostics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game;

/// <summary>
/// Every clip the game plays: the shared set (<see cref="SharedSounds"/>), made at start-up, and each
/// level's own (<see cref="RacerSounds"/> ...), made when the level's scene is built. A level brings its
/// clips by listing its recipes in a sounds class beside it and naming that list in its
/// <see cref="LevelContract"/> entry.
/// </summary>
public static class GameSounds
{
    // The shared set, then each level's in the contract's order. Names must not repeat across sets:
    // the library keeps the last clip of a name.
    static IEnumerable<Func<int, IEnumerable<Func<AudioClip>>>> Sets()
    {
        yield return SharedSounds.Recipes;
        foreach (var level in LevelContract.All)
            if (level.Sounds != null) yield return level.Sounds;
    }

    /// <summary>
    /// Makes every clip into <paramref name="library"/> and returns how long it took. The same
    /// <paramref name="seed"/> makes the same samples every run.
    /// </summary>
    public static TimeSpan AddTo(AudioClipLibrary library, int seed = 1)
    {
        var watch = Stopwatch.StartNew();
        foreach (var clip in Make(seed)) library.Add(clip);
        return watch.Elapsed;
    }

    /// <summary>Every clip as a list, in a fixed order: the shared set first, then the levels' in the contract's order.</summary>
    public static List<AudioClip> Make(int seed = 1)
    {
        var recipes = new List<Func<AudioClip>>();
        foreach (var set in Sets()) recipes.AddRange(set(seed));
        return Make(recipes);
    }

    /// <summary>The shared clips, in their fixed order.</summary>
    public static List<AudioClip> MakeShared(int seed = 1) => Make(new List<Func<AudioClip>>(SharedSounds.Recipes(seed)));

    /// <summary>The clips of <paramref name="level"/>'s own set, in their fixed order (none for a level without one).</summary>
    public static List<AudioClip> MakeLevel(LevelContract level, int seed = 1) =>
        level.Sounds == null ? new List<AudioClip>() : Make(new List<Func<AudioClip>>(level.Sounds(seed)));

    static List<AudioClip> Make(List<Func<AudioClip>> recipes)
    {
        // Each recipe is self-contained and seeded, so making them side by side changes no sample.
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = recipes[i]());
        return new List<AudioClip>(clips);
    }
}
