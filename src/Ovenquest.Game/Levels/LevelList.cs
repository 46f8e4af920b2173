using System.Collections;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels;

/// <summary>
/// The levels a game plays, in the order of the level select: entry i is level i + 1, its
/// <see cref="LevelSelection"/> value is i, and no two share a build index or a scene name. Exactly one
/// entry wins the game (<see cref="LevelContract.WinsGame"/>). The game plays its own six (the catalog above the levels);
/// a session may be given a longer list (a test level after the six), and every count of levels, the
/// carousel, the record's slots and the result screen's next level follow the list of the game that runs.
/// </summary>
public sealed class LevelList : IReadOnlyList<LevelContract>
{
    readonly LevelContract[] entries;

    public LevelList(params LevelContract[] levels)
    {
        if (levels.Length == 0) throw new ArgumentException("a game needs at least one level", nameof(levels));
        int winners = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            if ((int)l.Level != i) throw new ArgumentException("level " + (i + 1) + " (" + l.Name + ") has the value " + (int)l.Level + "; entry i must be value i", nameof(levels));
            for (int j = 0; j < i; j++)
            {
                if (levels[j].BuildIndex == l.BuildIndex) throw new ArgumentException(l.Name + " and " + levels[j].Name + " share build index " + l.BuildIndex, nameof(levels));
                if (levels[j].Name == l.Name) throw new ArgumentException("two levels are named " + l.Name, nameof(levels));
            }
            if (l.WinsGame) winners++;
        }
        if (winners != 1) throw new ArgumentException("exactly one level wins the game; this list has " + winners, nameof(levels));
        entries = levels;
    }

    /// <summary>This list with <paramref name="level"/> after its last entry.</summary>
    public LevelList With(LevelContract level) => new([.. entries, level]);

    public int Count => entries.Length;
    public LevelContract this[int index] => entries[index];

    /// <summary>The level with this build index, or null.</summary>
    public LevelContract? AtBuildIndex(int buildIndex)
    {
        foreach (var l in entries) if (l.BuildIndex == buildIndex) return l;
        return null;
    }

    /// <summary>The level after <paramref name="level"/> in the list, or null after the last.</summary>
    public LevelContract? After(LevelContract level)
    {
        int i = (int)level.Level + 1;
        return i < entries.Length && entries[i - 1] == level ? entries[i] : null;
    }

    public IEnumerator<LevelContract> GetEnumerator() => ((IEnumerable<LevelContract>)entries).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();

    // The list of the game that runs, set by its session; games without one play the game's own.
    static readonly EngineLocal<LevelList> perEngine = new();

    /// <summary>The running game's levels (the game's own with no game running or none given).</summary>
    public static LevelList Current => perEngine.Value ?? Default!;

    /// <summary>The list of a game without a session: the game's own, handed over by the catalog when the game loads.</summary>
    public static LevelList? Default { get; internal set; }

    /// <summary>Makes <paramref name="levels"/> the running game's list; called by its session before any scene.</summary>
    public static void Use(LevelList levels) => perEngine.Value = levels;
}
