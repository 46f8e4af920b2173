using Ovenquest.Tests.Shared;

namespace Ovenquest.Platform.Tests.Core;

public class NamespaceDirectionTests
{
    [Fact]
    public void The_reader_finds_a_cycle_made_through_a_third_namespace_and_an_alias()
    {
        var root = Directory.CreateTempSubdirectory("namespaces").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "A.cs"), "using Ovenquest.B;\nnamespace Ovenquest.A;\nclass A { }\n");
            File.WriteAllText(Path.Combine(root, "B.cs"), "using C = Ovenquest.C.Thing;\nnamespace Ovenquest.B;\nclass B { }\n");
            File.WriteAllText(Path.Combine(root, "C.cs"), "using static Ovenquest.A.A;\n// using Ovenquest.D;\nnamespace Ovenquest.C;\nclass Thing { }\n");
            Directory.CreateDirectory(Path.Combine(root, "obj"));
            File.WriteAllText(Path.Combine(root, "obj", "D.cs"), "using Ovenquest.A;\nnamespace Ovenquest.D;\n");
            // An enclosing namespace's types need no using: naming one in code is a use, naming it in a comment or a text is not.
            File.WriteAllText(Path.Combine(root, "Top.cs"), "namespace Ovenquest;\npublic static class Top { }\n");
            File.WriteAllText(Path.Combine(root, "E.cs"), "namespace Ovenquest.E;\nclass E { int x = Top.X; }\n");
            File.WriteAllText(Path.Combine(root, "F.cs"), "namespace Ovenquest.F;\n/// <see cref=\"Top\"/>\nclass F { string s = \"Top\"; }\n");
            // A namespace written out in the code is a use when it names one of its types; a nested
            // type is named through its outer one, so its name alone is no use of its namespace.
            File.WriteAllText(Path.Combine(root, "G.cs"), "namespace Ovenquest.G;\npublic class Layout\n{\n    public record struct Line(int A);\n}\n");
            File.WriteAllText(Path.Combine(root, "GH.cs"), "namespace Ovenquest.G.H;\nclass H { void M(Log log) { log.Line(\"x\"); var p = E.E.Zero; } }\n");
            File.WriteAllText(Path.Combine(root, "GI.cs"), "namespace Ovenquest.G.I;\nclass I { object w = Ovenquest.B.B.Make(); }\n");

            var graph = NamespaceGraph.Read(root);

            Assert.Equal(["Ovenquest.B -> Ovenquest.C (B.cs)", "Ovenquest.C -> Ovenquest.A (C.cs)"], graph.PathBetween("Ovenquest.B", "Ovenquest.A"));
            Assert.NotNull(graph.PathBetween("Ovenquest.A", "Ovenquest.C"));
            Assert.Null(graph.PathBetween("Ovenquest.A", "Ovenquest.D"));
            Assert.Equal(["Ovenquest.E -> Ovenquest (E.cs)"], graph.PathBetween("Ovenquest.E", "Ovenquest"));
            Assert.Null(graph.PathBetween("Ovenquest.F", "Ovenquest"));
            Assert.Null(graph.PathBetween("Ovenquest.G.H", "Ovenquest.G"));
            Assert.Equal(["Ovenquest.G.H -> Ovenquest.E (GH.cs)"], graph.PathBetween("Ovenquest.G.H", "Ovenquest.E"));
            Assert.Equal(["Ovenquest.G.I -> Ovenquest.B (GI.cs)"], graph.PathBetween("Ovenquest.G.I", "Ovenquest.B"));
            Assert.Equal([["Ovenquest.A -> Ovenquest.B (A.cs)", "Ovenquest.B -> Ovenquest.C (B.cs)", "Ovenquest.C -> Ovenquest.A (C.cs)"]], graph.Cycles(_ => true));
            Assert.Empty(graph.Cycles(ns => ns != "Ovenquest.B"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    static readonly NamespaceGraph Engine = NamespaceGraph.Read(NamespaceGraph.SourceRoot());

    static bool InTheEngine(string ns) => ns.StartsWith("Ovenquest.Platform", StringComparison.Ordinal);

    // The engine's direction: hosts (headless here, the window in the Raylib project) drive the engine
    // that Core holds; Core never names a host.
    [Theory]
    [InlineData("Ovenquest.Platform.Core", "Ovenquest.Platform.Hosting")]
    [InlineData("Ovenquest.Platform.Services", "Ovenquest.Platform.Routines")]
    [InlineData("Ovenquest.Platform.Raylib.Audio", "Ovenquest.Platform.Raylib")]
    public void A_lower_namespace_never_reaches_the_one_above_it(string lower, string upper)
    {
        Assert.NotNull(Engine.PathBetween(upper, lower));
        var back = Engine.PathBetween(lower, upper);
        Assert.True(back == null, lower + " reaches " + upper + ":\n" + string.Join("\n", back ?? []));
    }

    // The component model is the engine's one knot: every subsystem's components derive from
    // Component, and Component and Engine hand a script its physics, audio, interface and the rest.
    // Core reaches the subsystems built on it only through these files; every other file of Core uses
    // nothing of the engine but the foundation under it (time, services, input), so the knot stays
    // this small.
    static readonly string[] Facade =
    [
        "Component.cs", "Component.Audio.cs", "Component.Interface.cs", "Component.Physics.cs",
        "Engine.cs", "Engine.Audio.cs", "Engine.Cameras.cs", "Engine.Development.cs", "Engine.Interface.cs",
        "Engine.Physics.cs", "Engine.Rendering.cs",
        // templates and materials by resource path
        "Resources.cs",
    ];

    [Fact]
    public void Core_reaches_the_subsystems_built_on_it_only_through_its_facade()
    {
        const string core = "Ovenquest.Platform.Core";
        var builtOnCore = Engine.Namespaces.Where(ns => ns != core && InTheEngine(ns) && Engine.PathBetween(ns, core) != null).ToHashSet();
        var outside = new List<string>();
        var coreFiles = Engine.FileUses.Keys.Where(f => f.Replace('\\', '/').StartsWith("Ovenquest.Platform/Core/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(coreFiles);
        foreach (var file in coreFiles.Order(StringComparer.Ordinal))
        {
            if (Facade.Contains(Path.GetFileName(file))) continue;
            var named = Engine.FileUses[file].Where(builtOnCore.Contains).Order(StringComparer.Ordinal).ToList();
            if (named.Count > 0) outside.Add(file + " uses " + string.Join(", ", named));
        }
        Assert.True(outside.Count == 0,
            "a file of Core outside its facade uses a subsystem built on Core (move that code to the subsystem, or to a facade file):\n" + string.Join("\n", outside));
        foreach (var file in Facade)
            Assert.True(File.Exists(Path.Combine(NamespaceGraph.SourceRoot(), "Ovenquest.Platform", "Core", file)), "the facade lists " + file + ", which is gone");
    }

    // Without Core the engine's namespaces point one way, bottom up by these rows (a row uses only
    // rows below it; namespaces on one row use none of each other).
    static readonly string[][] Rows =
    [
        ["Ovenquest.Platform.Time"],
        ["Ovenquest.Platform.Services"],
        ["Ovenquest.Platform.Input", "Ovenquest.Platform.Routines"],
        ["Ovenquest.Platform.Tweens", "Ovenquest.Platform.Effects"],
        ["Ovenquest.Platform.Ui", "Ovenquest.Platform.Physics", "Ovenquest.Platform.Audio", "Ovenquest.Platform.Cameras"],
        ["Ovenquest.Platform.Rendering", "Ovenquest.Platform.Vehicles", "Ovenquest.Platform.Cutscenes"],
        ["Ovenquest.Platform.Recording"],
        ["Ovenquest.Platform.Hosting"],
        ["Ovenquest.Platform.Raylib.Audio"],
        ["Ovenquest.Platform.Raylib"],
    ];

    [Fact]
    public void Without_Core_the_engine_has_no_cycle_of_namespaces()
    {
        var cycles = Engine.Cycles(ns => InTheEngine(ns) && ns != "Ovenquest.Platform.Core");
        Assert.True(cycles.Count == 0, "engine namespaces that use each other (Core left out):\n" + string.Join("\n\n", cycles.Select(c => string.Join("\n", c))));
    }

    [Fact]
    public void Every_engine_namespace_but_Core_has_its_row_and_uses_only_rows_below()
    {
        var row = new Dictionary<string, int>();
        for (int i = 0; i < Rows.Length; i++)
            foreach (var ns in Rows[i]) row[ns] = i;
        var unplaced = Engine.Namespaces.Where(ns => InTheEngine(ns) && ns != "Ovenquest.Platform.Core" && !row.ContainsKey(ns)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0, "give these engine namespaces a row: " + string.Join(", ", unplaced));

        var upward = new List<string>();
        foreach (var from in row.Keys.Order(StringComparer.Ordinal))
            foreach (var to in Engine.Uses(from).Order(StringComparer.Ordinal))
                if (row.TryGetValue(to, out int r) && r >= row[from])
                    upward.Add(from + " -> " + to + " (" + Engine.Sources[(from, to)] + ")");
        Assert.True(upward.Count == 0, "uses of an engine namespace on the same row or above:\n" + string.Join("\n", upward));
    }
}
