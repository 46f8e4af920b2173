using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

/// <summary>
/// Looking up a scene object by path: a name, then child names or indices. A miss gives null; where the
/// engine reports misses (development, tests), an error says which scene, the path, how far it got and who asked.
/// </summary>
public class SceneLookupTests
{
    static TestGame Game() => new(scene =>
    {
        var root = scene.Create("Cutscenes");
        scene.Create("Opening", root.Transform);
        var closing = scene.Create("Closing", root.Transform);
        scene.Create("Closing Camera", closing.Transform);
        scene.Create("Asker").AddComponent<Probe>();
    });

    public static TheoryData<string, string?> Paths() => new()
    {
        { "Cutscenes", "Cutscenes" },
        { "Cutscenes/1", "Closing" },
        { "Cutscenes/Closing/0", "Closing Camera" },
        { "Cutscenes/Opening", "Opening" },
        { "Cutscenes/2", null },
        { "Cutscenes/Closing/Nothing", null },
        { "Nowhere", null },
        { "Nowhere/0", null },
    };

    [Theory, MemberData(nameof(Paths))]
    public void A_path_leads_to_its_object_or_to_null(string path, string? name)
    {
        var game = Game();
        Assert.Equal(name, game.Scene.Require(path)?.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_miss_is_an_error_naming_the_path_only_where_the_engine_reports_misses()
    {
        var game = Game();
        game.Engine.ReportsMissingObjects = true;
        var asker = game.Scene.Find("Asker")!.GetComponent<Probe>();
        Assert.NotNull(game.Scene.Require("Cutscenes/Closing/0", asker));
        Assert.Null(game.Scene.Require("Cutscenes/Closing/3", asker));
        Assert.Null(game.Scene.Require("Intro Cameras"));
        game.Services.Log.Flush();
        Assert.Equal([
            "scene \"" + game.Scene.Name + "\" has no object at \"Cutscenes/Closing/3\" (\"Cutscenes/Closing\" is there), asked for by Probe on \"Asker\"",
            "scene \"" + game.Scene.Name + "\" has no object at \"Intro Cameras\"",
        ], game.Errors);
    }
}
