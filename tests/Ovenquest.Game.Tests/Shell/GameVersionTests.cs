/*
 * Checks that a version text is split at the plus sign into number and commit, with a missing text
 * read as 1.0.0, and that this build reports a number and no commit.
 */
using Ovenquest.Game.Setup;
namespace Ovenquest.Game.Tests.Shell;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+3f2a9c1d", "1.0.0", "3f2a9c1d")]
    [InlineData("1.0.0+3f2a9c1d.modified", "1.0.0", "3f2a9c1d.modified")]
    [InlineData("1.2.0", "1.2.0", null)]
    [InlineData("1.2.0+", "1.2.0", null)]
    [InlineData("", "1.0.0", null)]
    [InlineData(null, "1.0.0", null)]
    public void A_release_stamps_its_commit_after_the_number_and_the_game_plays_as_the_number(string? informational, string number, string? commit)
    {
        // Nothing after the plus sign counts as no commit: "1.2.0+" gives ("1.2.0", null).
        Assert.Equal((number, commit), GameVersion.Parse(informational));
    }

    [Fact]
    public void A_developers_build_is_the_projects_number_alone()
    {
        Assert.Equal("1.0.0", GameVersion.Number);
        Assert.Null(GameVersion.Commit);
        Assert.Equal("1.0.0", GameVersion.Display);
    }
}
