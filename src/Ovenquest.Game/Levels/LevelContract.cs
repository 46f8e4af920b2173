using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Shell;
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

    /// <summary>The level's screenshots, taken in runs its pilot plays.</summary>
    public IReadOnlyList<LevelShot> Shots { get; init; } = [];

    /// <summary>The game's own six levels.</summary>
    public static readonly LevelList Game = new(
    [
        new(LevelSelection.Racer, 3, "stage1_phone_ordering", 125, 105)
        {
            Card = new("Order by phone", "Race the delivery car round the track.", "Steer: Left / Right, a screen half or stick", static () => Icons.Phone, LevelSelectDioramas.Phone),
            SceneBuilder = static (scene, _) => RacerScene.Build(scene),
            Pilot = static go => go.AddComponent<RacerPilot>(),
            Sounds = RacerSounds.Recipes,
            Shots = RacerShots.All,
        },
        new(LevelSelection.Balloon, 4, "stage2_computer_ordering", 120, 100)
        {
            Card = new("Order by computer", "Blow the balloon through the course with the fans.", "Hold a fan: click it, its number key, or LB / RB and A", static () => Icons.Computer, LevelSelectDioramas.Computer),
            SceneBuilder = static (scene, _) => BalloonScene.Build(scene),
            Pilot = static go => go.AddComponent<BalloonPilot>(),
            Sounds = BalloonSounds.Recipes,
            Shots = BalloonShots.All,
        },
        new(LevelSelection.SeeSaw, 5, "stage3_google_home_ordering", 60, 40)
        {
            Card = new("Order by smart speaker", "Roll the disc over the see-saws. Brake early!", "Tilt: Left / Right, right button or stick", static () => Icons.SmartSpeaker, LevelSelectDioramas.SmartSpeaker),
            SceneBuilder = static (scene, _) => SeeSawScene.Build(scene),
            Pilot = static go => go.AddComponent<SeeSawPilot>(),
            Sounds = SeeSawSounds.Recipes,
            Shots = SeeSawShots.All,
        },
        new(LevelSelection.Pachinko, 6, "stage4_smart_tv_ordering", 125, 105)
        {
            Card = new("Order by smart TV", "Steer ten balls per board into the exit.", "Tilt: Left / Right, right button or stick", static () => Icons.SmartTv, LevelSelectDioramas.SmartTv),
            SceneBuilder = static (scene, _) => PachinkoScene.Build(scene),
            Pilot = static go => go.AddComponent<PachinkoPilot>(),
            Sounds = PachinkoSounds.Recipes,
            Resources = PachinkoScene.Register,
            Shots = PachinkoShots.All,
        },
        new(LevelSelection.Catapult, 7, "stage5_emoji_ordering", 70, 50)
        {
            Card = new("Order by emoji", "Throw the ball from catapult to catapult.", "Drag down and let go, or hold Down, then Space", static () => Icons.Emoji, LevelSelectDioramas.Emoji),
            SceneBuilder = static (scene, _) => CatapultScene.Build(scene),
            Pilot = static go => go.AddComponent<CatapultPilot>(),
            Sounds = CatapultSounds.Recipes,
            Shots = CatapultShots.All,
        },
        new(LevelSelection.MarbleMadness, 8, "stage6_in_store_ordering", 120, 100)
        {
            Card = new("Order in store", "Roll the marble through the maze to the counter.", "Tilt: arrow keys, right mouse button or stick", static () => Icons.Store, LevelSelectDioramas.Store),
            WinsGame = true,
            SceneBuilder = static (scene, options) => MarbleScene.Build(scene, options.Deployment),
            Pilot = static go => go.AddComponent<MarblePilot>(),
            Sounds = MarbleSounds.Recipes,
            Shots = MarbleShots.All,
        },
    ]);

    /// <summary>The levels of the game that runs (<see cref="Game"/> unless its session was given others).</summary>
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

    /// <summary>
    /// Builds the level's scene; with autoplay on, the level's pilot is added last, on an object of
    /// its own, so it finds the whole scene in place when it wakes.
    /// </summary>
    public void Build(Scene scene, GameOptions options)
    {
        SceneBuilder(scene, options);
        if (options.Autoplay) Pilot(scene.Create(PilotName));
    }
}
