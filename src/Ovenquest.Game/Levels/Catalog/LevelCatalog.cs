/*
 * Builds the list of six level entries, each tying a LevelSelection value to a menu card, a scene
 * builder, a pilot, a watch camera, sounds and shots. Loading the assembly runs HandDefault, whose
 * read of Game triggers the static initializer, so the whole list is built and stored in
 * LevelList.Default before other code in the assembly runs. Plain values such as Sounds and Shots
 * are therefore evaluated at load, while the bodies of the scene, pilot and icon lambdas wait
 * until they are called. An exception while building one entry surfaces at load and affects all
 * six, not just that level.
 */
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Shell;
using System.Runtime.CompilerServices;

namespace Ovenquest.Game.Levels.Catalog;

/// <summary>
/// The game's own levels: the one place that names every level folder. It sits above the levels, so
/// the level contract (and the shell and overlays that use it) never reach a level's own code.
/// </summary>
public static class LevelCatalog
{
    /// <summary>The game's own six levels.</summary>
    public static readonly LevelList Game = new(
    [
        new(LevelSelection.Racer, 3, "stage1_phone_ordering", 125, 105)
        {
            // The icon is passed as a lambda, so Icons.Phone is read when the lambda is called and
            // not while the list is being built at load; passing the value directly would move
            // that work into assembly loading. Being static, the lambda can't capture anything.
            // The control hint is plain text with no link to the input code, so a change to a
            // level's controls must be repeated here by hand: the balloon card, for instance,
            // promises number keys and LB / RB with A, which FanKeys implements.
            // WatchShots.BehindHeading below is different again: it runs once, during
            // construction, and the entry keeps its result.
            Card = new("Order by phone", "Race the delivery car round the track.", "Steer: Left / Right, a screen half or stick", static () => Icons.Phone, LevelSelectDioramas.Phone),
            SceneBuilder = static (scene, _) => RacerScene.Build(scene),
            Pilot = static go => go.AddComponent<RacerPilot>(),
            WatchShot = WatchShots.BehindHeading(back: 9, up: 4),
            Sounds = RacerSounds.Recipes,
            Shots = RacerShots.All,
        },
        new(LevelSelection.Balloon, 4, "stage2_computer_ordering", 120, 100)
        {
            Card = new("Order by computer", "Blow the balloon through the course with the fans.", "Hold a fan: click it, its number key, or LB / RB and A", static () => Icons.Computer, LevelSelectDioramas.Computer),
            SceneBuilder = static (scene, _) => BalloonScene.Build(scene),
            Pilot = static go => go.AddComponent<BalloonPilot>(),
            WatchShot = BalloonWatch.Shot,
            WatchStandIns = ["Finger Car Anim"],
            Sounds = BalloonSounds.Recipes,
            Shots = BalloonShots.All,
        },
        new(LevelSelection.SeeSaw, 5, "stage3_google_home_ordering", 60, 40)
        {
            Card = new("Order by smart speaker", "Roll the disc over the see-saws. Brake early!", "Tilt: Left / Right, right button or stick", static () => Icons.SmartSpeaker, LevelSelectDioramas.SmartSpeaker),
            SceneBuilder = static (scene, _) => SeeSawScene.Build(scene),
            Pilot = static go => go.AddComponent<SeeSawPilot>(),
            WatchShot = SeeSawWatch.Shot,
            WatchStandIns = ["Other Disc"],
            Sounds = SeeSawSounds.Recipes,
            Shots = SeeSawShots.All,
        },
        new(LevelSelection.Pachinko, 6, "stage4_smart_tv_ordering", 125, 105)
        {
            Card = new("Order by smart TV", "Steer ten balls per board into the exit.", "Tilt: Left / Right, right button or stick", static () => Icons.SmartTv, LevelSelectDioramas.SmartTv),
            SceneBuilder = static (scene, _) => PachinkoScene.Build(scene),
            Pilot = static go => go.AddComponent<PachinkoPilot>(),
            WatchShot = PachinkoWatch.Shot,
            Sounds = PachinkoSounds.Recipes,
            Resources = PachinkoScene.Register,
            MovingPiece = PachinkoManager.GhostBall,
            Shots = PachinkoShots.All,
        },
        new(LevelSelection.Catapult, 7, "stage5_emoji_ordering", 70, 50)
        {
            Card = new("Order by emoji", "Throw the ball from catapult to catapult.", "Drag down and let go, or hold Down, then Space", static () => Icons.Emoji, LevelSelectDioramas.Emoji),
            SceneBuilder = static (scene, _) => CatapultScene.Build(scene),
            Pilot = static go => go.AddComponent<CatapultPilot>(),
            WatchShot = WatchShots.Offset(new System.Numerics.Vector3(-8, 3.5f, -11)),
            WatchStandIns = ["Intro Ball"],
            Sounds = CatapultSounds.Recipes,
            Shots = CatapultShots.All,
        },
        new(LevelSelection.MarbleMadness, 8, "stage6_in_store_ordering", 120, 100)
        {
            Card = new("Order in store", "Roll the marble through the maze to the counter.", "Tilt: arrow keys, right mouse button or stick", static () => Icons.Store, LevelSelectDioramas.Store),
            WinsGame = true,
            SceneBuilder = static (scene, options) => MarbleScene.Build(scene, options.Deployment),
            Pilot = static go => go.AddComponent<MarblePilot>(),
            WatchShot = WatchShots.Chase(back: 7, up: 8.5f, lookUp: 0),
            WatchStandIns = ["animBall", "endAnimBall"],
            Sounds = MarbleSounds.Recipes,
            Shots = MarbleShots.All,
        },
    ]);

    // A game without a session plays the game's own list; handed to the contract when the game loads.
    // (The game's own assembly, not a library others load: running this on load is what we want.)
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void HandDefault() => LevelList.Default = Game;
}
