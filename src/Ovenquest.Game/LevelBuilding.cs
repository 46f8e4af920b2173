using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game;

/// <summary>Builds a level's scene with what the game adds to every level (the ghost, the pilot).</summary>
public static class LevelBuilding
{
    /// <summary>
    /// Builds the level's scene; with autoplay on, the level's pilot is added last, on an object of
    /// its own, so it finds the whole scene in place when it wakes. A watch of the best run asked for
    /// from the records has neither ghost nor pilot.
    /// </summary>
    public static void Build(this LevelContract level, Scene scene, GameOptions options)
    {
        level.SceneBuilder(scene, options);
        // Asked for from the records: the scene plays the level's best run again, without a run of its own.
        if (Levels.Common.BestRunWatch.Stage(scene, level)) return;
        // The ghost of the best run, unless the player turned it off (then the level is built as it always was).
        if (PlayerOptions.Ghost(scene.Engine)) scene.Create(Levels.Common.Ghost.ObjectName).AddComponent<Levels.Common.Ghost>().Level = level.Level;
        if (options.Autoplay) level.Pilot(scene.Create(level.PilotName));
    }
}
