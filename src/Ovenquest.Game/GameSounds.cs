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

    static List<AudioClip> Make(List<Func<AudioClip>> recipes) => new Making(recipes).Run();

    /// <summary>Starts making the shared clips on other threads.</summary>
    public static Making StartShared(int seed = 1) => Making.Start(new List<Func<AudioClip>>(SharedSounds.Recipes(seed)));

    /// <summary><paramref name="level"/>'s own clips, to be made (none for a level without a set).</summary>
    internal static Making ForLevel(LevelContract level, int seed = 1) =>
        new(level.Sounds == null ? new List<Func<AudioClip>>() : new List<Func<AudioClip>>(level.Sounds(seed)));

    /// <summary>
    /// A set of clips being made side by side: <see cref="Done"/> gives them all in their fixed order,
    /// and <see cref="Made"/> any one of them as soon as its own recipe is done.
    /// </summary>
    public sealed class Making
    {
        readonly List<Func<AudioClip>> recipes;
        readonly AudioClip?[] clips;

        internal Making(List<Func<AudioClip>> recipes)
        {
            this.recipes = recipes;
            clips = new AudioClip?[recipes.Count];
            Done = Task.FromResult<IReadOnlyList<AudioClip>>(Array.Empty<AudioClip>());
        }

        internal static Making Start(List<Func<AudioClip>> recipes)
        {
            var making = new Making(recipes);
            making.Done = Task.Run(() => (IReadOnlyList<AudioClip>)making.Run());
            return making;
        }

        /// <summary>Every clip of the set, in its fixed order, once all are made (when started with <see cref="StartShared"/>).</summary>
        public Task<IReadOnlyList<AudioClip>> Done { get; private set; }

        /// <summary>The clip named <paramref name="name"/> if it is made already, else null.</summary>
        public AudioClip? Made(string name)
        {
            for (int i = 0; i < clips.Length; i++)
                if (Volatile.Read(ref clips[i]) is { } clip && clip.Name == name) return clip;
            return null;
        }

        internal List<AudioClip> Run()
        {
            // Each recipe is self-contained and seeded, so making them side by side changes no sample.
            Parallel.For(0, recipes.Count, i => Volatile.Write(ref clips[i], recipes[i]()));
            return new List<AudioClip>(clips!);
        }
    }
}
