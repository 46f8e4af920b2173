using Ovenquest.Tests.Shared;

namespace Ovenquest.Game.Tests.Content;

public class NamespaceDirectionTests
{
    static readonly NamespaceGraph Graph = NamespaceGraph.Read(NamespaceGraph.SourceRoot());

    // The game's artwork, sounds and interface kit sit below everything else in the game and use only
    // the engine; the levels, the overlays and the shell all build on them.
    [Theory]
    [InlineData("Ovenquest.Game.Content")]
    [InlineData("Ovenquest.Game.Content.Pictures")]
    [InlineData("Ovenquest.Game.Content.Sounds")]
    public void The_content_uses_nothing_of_the_game_above_it(string content)
    {
        foreach (var upper in new[] { "Ovenquest.Game", "Ovenquest.Game.Shell", "Ovenquest.Game.Overlays", "Ovenquest.Game.Campaign", "Ovenquest.Game.Levels", "Ovenquest.Game.Levels.Common", "Ovenquest.Game.Session" })
        {
            var path = Graph.PathBetween(content, upper);
            Assert.True(path == null, content + " reaches " + upper + ":\n" + string.Join("\n", path ?? []));
        }
    }

    // The overlays (a level's pause menu, result screen, intro and keys) are built on the shell's
    // services and the levels on the overlays, so the shell names no overlay and the overlays no level.
    [Theory]
    [InlineData("Ovenquest.Game.Shell", "Ovenquest.Game.Overlays")]
    [InlineData("Ovenquest.Game.Overlays", "Ovenquest.Game.Levels")]
    [InlineData("Ovenquest.Game.Overlays", "Ovenquest.Game.Levels.Common")]
    public void A_namespace_does_not_use_the_one_built_on_it(string lower, string upper)
    {
        Assert.NotNull(Graph.PathBetween(upper, lower));
        Assert.True(!Graph.Uses(lower).Contains(upper), lower + " uses " + upper + " (" + Graph.Sources.GetValueOrDefault((lower, upper)) + ")");
    }

    // The level contract (record, card, list, selection, shots) is what the shell and the overlays know
    // of a level; the list of the game's own six sits above the levels, so the contract reaches no
    // level's code and nothing built on it. The game's root (scene table, options, sounds) still uses
    // the shell and the levels both, so a chain through it is left out here.
    [Theory]
    [InlineData("Ovenquest.Game.Shell")]
    [InlineData("Ovenquest.Game.Overlays")]
    [InlineData("Ovenquest.Game.Levels.Common")]
    [InlineData("Ovenquest.Game.Levels.Catalog")]
    [InlineData("Ovenquest.Game.Levels.Racer")]
    [InlineData("Ovenquest.Game.Levels.Marble")]
    public void The_level_contract_reaches_nothing_built_on_it(string upper)
    {
        var path = Graph.PathBetween("Ovenquest.Game.Levels", upper, "Ovenquest.Game");
        Assert.True(path == null, "Ovenquest.Game.Levels reaches " + upper + ":\n" + string.Join("\n", path ?? []));
        Assert.NotNull(Graph.PathBetween(upper, "Ovenquest.Game.Levels"));
    }

    // The shell (start-up, record, options, level select) is handed the campaign's sign-up cards and
    // start-up registration by the scene table, so it reaches neither the campaign nor anything else
    // built on it. As above, a chain through the game's root is left out.
    [Theory]
    [InlineData("Ovenquest.Game.Campaign")]
    [InlineData("Ovenquest.Game.Overlays")]
    [InlineData("Ovenquest.Game.Levels.Common")]
    [InlineData("Ovenquest.Game.Levels.Catalog")]
    [InlineData("Ovenquest.Game.Autoplay")]
    public void The_shell_reaches_nothing_built_on_it(string upper)
    {
        var path = Graph.PathBetween("Ovenquest.Game.Shell", upper, "Ovenquest.Game");
        Assert.True(path == null, "Ovenquest.Game.Shell reaches " + upper + ":\n" + string.Join("\n", path ?? []));
        Assert.NotNull(Graph.PathBetween(upper, "Ovenquest.Game.Shell"));
    }
}
