using Ovenquest.Tests.Shared;

namespace Ovenquest.Game.Tests.Content;

public class NamespaceDirectionTests
{
    static readonly NamespaceGraph Graph = NamespaceGraph.Read(NamespaceGraph.SourceRoot());

    // The game's rooms bottom up. A room uses only rooms on lower rows (the level folders, on one row,
    // use none of each other); the engine below them all is left out.
    static readonly string[][] Rows =
    [
        // artwork and sounds: the palette, the interface kit and the painter; the game's pictures; its sound recipes
        ["Ovenquest.Game.Content"],
        ["Ovenquest.Game.Content.Pictures", "Ovenquest.Game.Content.Sounds"],
        // start-up facts: where the build talks to, its version, its window, the shell's build indices
        ["Ovenquest.Game.Setup"],
        // the level contract: record, card, list, selection, shots, what a scene builder is handed
        ["Ovenquest.Game.Levels"],
        ["Ovenquest.Game.Shell"],
        ["Ovenquest.Game.Overlays"],
        ["Ovenquest.Game.Campaign"],
        ["Ovenquest.Game.Levels.Common"],
        ["Ovenquest.Game.Levels.Racer", "Ovenquest.Game.Levels.Balloon", "Ovenquest.Game.Levels.SeeSaw",
         "Ovenquest.Game.Levels.Pachinko", "Ovenquest.Game.Levels.Catapult", "Ovenquest.Game.Levels.Marble"],
        // the list of the game's own six
        ["Ovenquest.Game.Levels.Catalog"],
        // the scene table, building a level with its ghost and pilot, the game's sounds
        ["Ovenquest.Game"],
        ["Ovenquest.Game.Autoplay"],
        ["Ovenquest.Game.Session"],
        // the executable
        ["Ovenquest"],
    ];

    static bool InTheGame(string ns) => ns == "Ovenquest" || ns.StartsWith("Ovenquest.Game", StringComparison.Ordinal);

    [Fact]
    public void The_game_has_no_cycle_of_namespaces()
    {
        var cycles = Graph.Cycles(InTheGame);
        Assert.True(cycles.Count == 0, "namespaces of the game that use each other:\n" + string.Join("\n\n", cycles.Select(c => string.Join("\n", c))));
    }

    [Fact]
    public void Every_room_of_the_game_has_its_row_and_uses_only_rows_below()
    {
        var row = new Dictionary<string, int>();
        for (int i = 0; i < Rows.Length; i++)
            foreach (var ns in Rows[i]) row[ns] = i;
        var unplaced = Graph.Namespaces.Where(InTheGame).Where(ns => !row.ContainsKey(ns)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0, "give these rooms a row: " + string.Join(", ", unplaced));

        var upward = new List<string>();
        foreach (var from in row.Keys.Order(StringComparer.Ordinal))
            foreach (var to in Graph.Uses(from).Order(StringComparer.Ordinal))
                if (row.TryGetValue(to, out int r) && r >= row[from])
                    upward.Add(from + " -> " + to + " (" + Graph.Sources[(from, to)] + ")");
        Assert.True(upward.Count == 0, "uses of a room on the same row or above:\n" + string.Join("\n", upward));
    }

    // Only the scene table puts the campaign's pieces into the shell's scenes and names the game's
    // own list of levels: the shell, the campaign and the level list each stay unaware of the others.
    [Fact]
    public void Only_the_scene_table_names_the_shell_the_campaign_and_the_list_of_levels_together()
    {
        string[] together = ["Ovenquest.Game.Shell", "Ovenquest.Game.Campaign", "Ovenquest.Game.Levels.Catalog"];
        var files = Graph.FileUses.Where(f => together.All(f.Value.Contains)).Select(f => f.Key.Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["Ovenquest.Game/SceneTable.cs"], files);
    }

    // Two rooms that must never come back together: the contract is below the shell and the levels,
    // the shell below the overlays and the campaign; a chain through any other room counts too.
    [Theory]
    [InlineData("Ovenquest.Game.Content", "Ovenquest.Game.Shell")]
    [InlineData("Ovenquest.Game.Setup", "Ovenquest.Game.Shell")]
    [InlineData("Ovenquest.Game.Levels", "Ovenquest.Game.Levels.Catalog")]
    [InlineData("Ovenquest.Game.Levels", "Ovenquest.Game.Shell")]
    [InlineData("Ovenquest.Game.Shell", "Ovenquest.Game.Overlays")]
    [InlineData("Ovenquest.Game.Shell", "Ovenquest.Game.Campaign")]
    [InlineData("Ovenquest.Game.Overlays", "Ovenquest.Game.Levels.Common")]
    [InlineData("Ovenquest.Game.Levels.Common", "Ovenquest.Game.Levels.Marble")]
    [InlineData("Ovenquest.Game.Setup", "Ovenquest.Game")]
    public void A_room_never_reaches_one_built_on_it(string lower, string upper)
    {
        Assert.NotNull(Graph.PathBetween(upper, lower));
        var path = Graph.PathBetween(lower, upper);
        Assert.True(path == null, lower + " reaches " + upper + ":\n" + string.Join("\n", path ?? []));
    }
}
