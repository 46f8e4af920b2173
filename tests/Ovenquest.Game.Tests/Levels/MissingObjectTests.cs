using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Tests.Levels;

/// <summary>
/// A level whose builder and manager disagree on a name no longer runs quietly without the object:
/// in the tests (and a development run) the manager's lookup is an error naming the path and the asker.
/// </summary>
public sealed class MissingObjectTests
{
    [Fact]
    public void A_race_built_without_its_intro_says_so_when_its_manager_looks_for_it()
    {
        var race = LevelContract.For(LevelSelection.Racer);
        var catalog = new SceneCatalog().Add(race.BuildIndex, race.Name, scene =>
        {
            race.Build(scene, new GameOptions());
            scene.Find(RacerNames.IntroCameras)!.Name = "Renamed Intro";
        });
        using var game = new TestGame(catalog: catalog);
        game.Start(race.BuildIndex);
        Assert.True(game.RunUntil(() => game.Log.Texts.Any(t => t.Contains("has no object at")), 30));
        Assert.Contains(game.Log.Texts, t => t.StartsWith("scene \"Racer\" has no object at \"L1_Intro_Cameras\", asked for by TrackManager_Free on "));
    }
}
