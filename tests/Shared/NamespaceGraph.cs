using System.Text.RegularExpressions;

namespace Ovenquest.Tests.Shared;

/// <summary>
/// Which of our namespaces use which, read from the source files under <c>src/</c>: each file's
/// <c>namespace</c> line, its <c>using</c> lines (plain, static and aliases) that name one of our
/// namespaces, and the types of an enclosing namespace it names in its code (those need no using). A namespace reaches another when a chain of such edges leads there; two namespaces that
/// reach each other form a cycle.
/// </summary>
public sealed class NamespaceGraph
{
    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline);
    static readonly Regex TypeDeclaration = new(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?)\s+(\w+)", RegexOptions.Multiline);
    static readonly Regex CommentOrString = new(@"//[^\n]*|/\*.*?\*/|@?""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline);
    static readonly Regex Word = new(@"\b[A-Z]\w*\b");
    static readonly Regex UsingLine = new(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Ovenquest[\w.]*)\s*;", RegexOptions.Multiline);

    readonly Dictionary<string, HashSet<string>> edges = new();

    /// <summary>Every edge, with one file that makes it.</summary>
    public Dictionary<(string From, string To), string> Sources { get; } = new();

    /// <summary>Reads every C# file under <paramref name="sourceRoot"/> (build output left out).</summary>
    public static NamespaceGraph Read(string sourceRoot)
    {
        var graph = new NamespaceGraph();
        var files = new List<(string Path, string Ns, string Text)>();
        foreach (var path in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            var parts = path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
            if (parts.Contains("obj") || parts.Contains("bin")) continue;
            var text = File.ReadAllText(path);
            var ns = NamespaceLine.Match(text);
            if (ns.Success) files.Add((path, ns.Groups[1].Value, text));
        }
        var known = files.Select(f => f.Ns).ToHashSet();
        var declared = new Dictionary<string, HashSet<string>>();
        foreach (var (_, ns, text) in files)
        {
            if (!declared.TryGetValue(ns, out var names)) declared[ns] = names = new HashSet<string>();
            foreach (Match d in TypeDeclaration.Matches(text)) names.Add(d.Groups[1].Value);
        }
        foreach (var (path, ns, text) in files)
        {
            foreach (Match u in UsingLine.Matches(text))
            {
                // An alias or a static using names a type: its namespace is the longest known prefix.
                var target = u.Groups[1].Value;
                while (!known.Contains(target) && target.Contains('.')) target = target[..target.LastIndexOf('.')];
                if (!known.Contains(target) || target == ns) continue;
                graph.Add(ns, target, Path.GetRelativePath(sourceRoot, path));
            }
            var words = Word.Matches(CommentOrString.Replace(text, " ")).Select(w => w.Value).ToHashSet();
            for (var outer = ns; outer.Contains('.');)
            {
                outer = outer[..outer.LastIndexOf('.')];
                if (declared.TryGetValue(outer, out var names) && names.Overlaps(words))
                    graph.Add(ns, outer, Path.GetRelativePath(sourceRoot, path));
            }
        }
        return graph;
    }

    void Add(string from, string to, string file)
    {
        if (!edges.TryGetValue(from, out var set)) edges[from] = set = new HashSet<string>();
        if (set.Add(to)) Sources[(from, to)] = file;
    }

    /// <summary>The namespaces <paramref name="from"/> uses directly.</summary>
    public IReadOnlyCollection<string> Uses(string from) =>
        edges.TryGetValue(from, out var set) ? set : (IReadOnlyCollection<string>)Array.Empty<string>();

    /// <summary>
    /// A chain of edges from <paramref name="from"/> to <paramref name="to"/>, each step with the file
    /// that makes it, or null when there is none; a chain never passes through <paramref name="avoiding"/>.
    /// </summary>
    public List<string>? PathBetween(string from, string to, params string[] avoiding)
    {
        var previous = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var next in Uses(at).Order(StringComparer.Ordinal))
            {
                if (previous.ContainsKey(next) || (next != to && Array.IndexOf(avoiding, next) >= 0)) continue;
                previous[next] = at;
                if (next == to)
                {
                    var steps = new List<string>();
                    for (var n = to; n != from; n = previous[n])
                        steps.Add(previous[n] + " -> " + n + " (" + Sources[(previous[n], n)] + ")");
                    steps.Reverse();
                    return steps;
                }
                queue.Enqueue(next);
            }
        }
        return null;
    }

    /// <summary>The repository's <c>src/</c> folder, found upward from the test's output folder.</summary>
    public static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src");
            if (Directory.Exists(Path.Combine(src, "Ovenquest.Platform"))) return src;
        }
        throw new DirectoryNotFoundException("no src folder above " + AppContext.BaseDirectory);
    }
}
