using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels;

/// <summary>
/// Everything the rest of the game knows about a level: its build index, its analytics name, the
/// time limits of its stars, the builder of its scene, its pilot and the moments of its pictures. A run earns 1 star when its time is above the first limit, 2 above the second, else
/// 3 (strictly). A level is one entry here and the files in its own folder; every level has its
/// scene and its pilot.
/// </summary>
public sealed record LevelContract(LevelSelection Level, int BuildIndex, string AnalyticsName, float OneStarAbove, float TwoStarsAbove)
{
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

    public static readonly LevelContract[] All =
    {
        new(LevelSelection.Racer, 3, "stage1_phone_ordering", 125, 105)
        {
            SceneBuilder = static (scene, _) => RacerScene.Build(scene),
            Pilot = static go => go.AddComponent<RacerPilot>(),
            Sounds = RacerSounds.Recipes,
            Shots = RacerShots.All,
        },
        new(LevelSelection.Balloon, 4, "stage2_computer_ordering", 120, 100)
        {
            SceneBuilder = static (scene, _) => BalloonScene.Build(scene),
            Pilot = static go => go.AddComponent<BalloonPilot>(),
            Sounds = BalloonSounds.Recipes,
            Shots = BalloonShots.All,
        },
        new(LevelSelection.SeeSaw, 5, "stage3_google_home_ordering", 60, 40)
        {
            SceneBuilder = static (scene, _) => SeeSawScene.Build(scene),
            Pilot = static go => go.AddComponent<SeeSawPilot>(),
            Sounds = SeeSawSounds.Recipes,
            Shots = SeeSawShots.All,
        },
        new(LevelSelection.Pachinko, 6, "stage4_smart_tv_ordering", 125, 105)
        {
            SceneBuilder = static (scene, _) => PachinkoScene.Build(scene),
            Pilot = static go => go.AddComponent<PachinkoPilot>(),
            Sounds = PachinkoSounds.Recipes,
            Resources = PachinkoScene.Register,
            Shots = PachinkoShots.All,
        },
        new(LevelSelection.Catapult, 7, "stage5_emoji_ordering", 70, 50)
        {
            SceneBuilder = static (scene, _) => CatapultScene.Build(scene),
            Pilot = static go => go.AddComponent<CatapultPilot>(),
            Sounds = CatapultSounds.Recipes,
            Shots = CatapultShots.All,
        },
        new(LevelSelection.MarbleMadness, 8, "stage6_in_store_ordering", 120, 100)
        {
            SceneBuilder = static (scene, options) => MarbleScene.Build(scene, options.Deployment),
            Pilot = static go => go.AddComponent<MarblePilot>(),
            Sounds = MarbleSounds.Recipes,
            Shots = MarbleShots.All,
        },
    };

    public static LevelContract For(LevelSelection level) => All[(int)level];

    /// <summary>The last level: its finish wins the game and its result screen has no next level.</summary>
    public bool Last => Level == All[^1].Level;

    /// <summary>The level's number as the player counts, 1-6.</summary>
    public int Number => (int)Level + 1;

    /// <summary>The name of its scene.</summary>
    public string Name => Level.ToString();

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
