using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels;

/// <summary>
/// Everything the rest of the game knows about a level: its place in the list (its
/// <see cref="LevelSelection"/> value, which is also its slot in the record: level n keeps "L&lt;n&gt;Time",
/// "L&lt;n&gt;Stars" and "L&lt;n&gt;BestTime"), its build index and scene name, its analytics name, the time
/// limits of its stars, its card, the builder of its scene, its pilot, its sounds and the moments of its
/// pictures, and whether finishing it wins the game. A run earns 1 star when its time is above the
/// first limit, 2 above the second, else 3 (strictly). A level is one entry in a <see cref="LevelList"/>
/// and the files in its own folder; every level has its scene and its pilot.
/// </summary>
public sealed record LevelContract(LevelSelection Level, int BuildIndex, string AnalyticsName, float OneStarAbove, float TwoStarsAbove)
{
    /// <summary>The level's card on the level select, its picture and its little scene on the counter.</summary>
    public required LevelCard Card { get; init; }

    /// <summary>
    /// Finishing this level wins the game: the record marks the game won, and the level select offers
    /// the sign-up from then on. A list has exactly one such level (the maze in the game's own); levels
    /// after it are played and kept like any other.
    /// </summary>
    public bool WinsGame { get; init; }

    /// <summary>The name of its scene (the <see cref="LevelSelection"/> name unless given).</summary>
    public string Name { get => field ?? Level.ToString(); init; }

    /// <summary>Fills the level's empty scene.</summary>
    public required Action<Scene, GameOptions> SceneBuilder { get; init; }

    /// <summary>Adds the level's pilot (a <see cref="Common.LevelPilot"/>) to the object made for it.</summary>
    public required Action<GameObject> Pilot { get; init; }

    /// <summary>The level's own sounds: recipes for its clips, made when its scene is built and let go when the game leaves it (names must not repeat another set's).</summary>
    public Func<int, IEnumerable<Func<AudioClip>>>? Sounds { get; init; }

    /// <summary>Registers the templates and materials the level's code loads by resource path.</summary>
    public Action<Resources>? Resources { get; init; }

    /// <summary>
    /// The level's moving piece now, whose path the ghost of the best run follows: the object tagged
    /// "Player" unless the level names another (the smart TV's balls come and go).
    /// </summary>
    public Func<Scene, GameObject?> MovingPiece { get; init; } = static scene => scene.FindWithTag("Player");

    /// <summary>Where the camera follows the moving piece from while the level's best run is watched from the records.</summary>
    public WatchShot WatchShot { get; init; } = WatchShots.Default;

    /// <summary>
    /// The names of the scene's objects that stand in for the moving piece in the level's cutscenes (the
    /// intro's second disc, the ball in the first cup during the fly-over): put away while a best run is watched.
    /// </summary>
    public IReadOnlyList<string> WatchStandIns { get; init; } = [];

    /// <summary>The level's screenshots, taken in runs its pilot plays.</summary>
    public IReadOnlyList<LevelShot> Shots { get; init; } = [];

    /// <summary>The levels of the game that runs (the game's own six unless its session was given others).</summary>
    public static LevelList All => LevelList.Current;

    /// <summary>The running game's entry for <paramref name="level"/>.</summary>
    public static LevelContract For(LevelSelection level)
    {
        var all = All;
        int i = (int)level;
        if (i < 0 || i >= all.Count) throw new ArgumentOutOfRangeException(nameof(level), level, "the game has levels 0 to " + (all.Count - 1));
        return all[i];
    }

    /// <summary>The last level of the running game's list: its result screen has no next level.</summary>
    public bool Last => All.After(this) == null;

    /// <summary>The level's number as the player counts, from 1; also its slot in the record.</summary>
    public int Number => (int)Level + 1;

    /// <summary>The name of the object that carries the level's pilot.</summary>
    public string PilotName => Name + " Pilot";

    /// <summary>The stars a time earns.</summary>
    public int Stars(float time) => time > OneStarAbove ? 1 : time > TwoStarsAbove ? 2 : 3;
}
