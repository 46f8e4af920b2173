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

            var graph = NamespaceGraph.Read(root);

            Assert.Equal(["Ovenquest.B -> Ovenquest.C (B.cs)", "Ovenquest.C -> Ovenquest.A (C.cs)"], graph.PathBetween("Ovenquest.B", "Ovenquest.A"));
            Assert.NotNull(graph.PathBetween("Ovenquest.A", "Ovenquest.C"));
            Assert.Null(graph.PathBetween("Ovenquest.A", "Ovenquest.D"));
            Assert.Equal(["Ovenquest.E -> Ovenquest (E.cs)"], graph.PathBetween("Ovenquest.E", "Ovenquest"));
            Assert.Null(graph.PathBetween("Ovenquest.F", "Ovenquest"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    // The engine's direction: hosts (headless here, the window in the Raylib project) drive the engine
    // that Core holds; Core never names a host.
    [Theory]
    [InlineData("Ovenquest.Platform.Core", "Ovenquest.Platform.Hosting")]
    public void A_lower_namespace_never_reaches_the_one_above_it(string lower, string upper)
    {
        var graph = NamespaceGraph.Read(NamespaceGraph.SourceRoot());

        Assert.NotNull(graph.PathBetween(upper, lower));
        var back = graph.PathBetween(lower, upper);
        Assert.True(back == null, lower + " reaches " + upper + ":\n" + string.Join("\n", back ?? []));
    }
}
