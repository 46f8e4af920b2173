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
        Assert.Contains(lower, Graph.Uses(upper));
        Assert.True(!Graph.Uses(lower).Contains(upper), lower + " uses " + upper + " (" + Graph.Sources.GetValueOrDefault((lower, upper)) + ")");
    }
}
