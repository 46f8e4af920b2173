using System.Text.RegularExpressions;

namespace Ovenquest.Tests.Shared;

/// <summary>
/// Which of our namespaces use which, read from the source files under <c>src/</c>: each file's
/// <c>namespace</c> line, its <c>using</c> lines (plain, static and aliases) that name one of our
/// namespaces, the types of an enclosing namespace it names in its code (those need no using), and
/// the types it names through a namespace written out in the code (<c>Levels.Common.Ghost</c>,
/// <c>Routines.IWaitable</c>, read from the enclosing namespaces outward as the compiler reads them).
/// Only a file's outermost types count: a nested type is named through the type around it. A
/// namespace reaches another when a chain of such edges leads there; two namespaces that reach each
/// other form a cycle.
/// </summary>
public sealed class NamespaceGraph
{
    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline);
    static readonly Regex TypeDeclaration = new(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?)\s+(\w+)", RegexOptions.Multiline);
    static readonly Regex CommentOrString = new(@"//[^\n]*|/\*.*?\*/|@?""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline);
    static readonly Regex Word = new(@"\b[A-Z]\w*\b");
    static readonly Regex UsingLine = new(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Ovenquest[\w.]*)\s*;", RegexOptions.Multiline);
    static readonly Regex DottedName = new(@"(?<![\w.])(?:global::)?([A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)+)");

    readonly Dictionary<string, HashSet<string>> edges = new();
    readonly Dictionary<string, HashSet<string>> byFile = new();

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
        graph.Namespaces = known;
        // Every namespace and every namespace above one (Ovenquest.Game holds Ovenquest.Game.Levels.Common).
        var spelled = new HashSet<string>();
        foreach (var k in known)
            for (var n = k; ; n = n[..n.LastIndexOf('.')])
            {
                spelled.Add(n);
                if (!n.Contains('.')) break;
            }
        var declared = new Dictionary<string, HashSet<string>>();
        foreach (var (_, ns, text) in files)
        {
            if (!declared.TryGetValue(ns, out var names)) declared[ns] = names = new HashSet<string>();
            // The outermost declarations are the least indented ones (none in a file-scoped namespace).
            var found = TypeDeclaration.Matches(CommentOrString.Replace(text, " "));
            int outermost = int.MaxValue;
            foreach (Match d in found) outermost = Math.Min(outermost, Indent(d.Value));
            foreach (Match d in found)
                if (Indent(d.Value) == outermost) names.Add(d.Groups[1].Value);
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
            var code = CommentOrString.Replace(text, " ");
            foreach (Match q in DottedName.Matches(code))
            {
                var target = Qualified(ns, q.Groups[1].Value, spelled, declared);
                if (target != null && target != ns) graph.Add(ns, target, Path.GetRelativePath(sourceRoot, path));
            }
            var words = Word.Matches(code).Select(w => w.Value).ToHashSet();
            for (var outer = ns; outer.Contains('.');)
            {
                outer = outer[..outer.LastIndexOf('.')];
                if (declared.TryGetValue(outer, out var names) && names.Overlaps(words))
                    graph.Add(ns, outer, Path.GetRelativePath(sourceRoot, path));
            }
        }
        return graph;
    }

    // The white space before a declaration's first word, counted from its last line break.
    static int Indent(string declaration)
    {
        int indent = 0;
        for (int i = 0; i < declaration.Length && char.IsWhiteSpace(declaration[i]); i++)
            indent = declaration[i] == '\n' ? 0 : indent + 1;
        return indent;
    }

    // The namespace a dotted name in the code goes through to name one of its types, or null: its
    // first part is looked for in the file's own namespace, then in each one around it, and the
    // first that has a namespace of that name is the one the compiler takes.
    static string? Qualified(string ns, string dotted, HashSet<string> spelled, Dictionary<string, HashSet<string>> declared)
    {
        var parts = dotted.Split('.', StringSplitOptions.TrimEntries);
        for (var outer = ns; ; outer = outer[..outer.LastIndexOf('.')])
        {
            var first = outer + "." + parts[0];
            if (spelled.Contains(first))
            {
                var at = first;
                string? named = null;
                for (int i = 1; i < parts.Length; i++)
                {
                    if (declared.TryGetValue(at, out var types) && types.Contains(parts[i])) named = at;
                    at += "." + parts[i];
                    if (!spelled.Contains(at)) break;
                }
                return named;
            }
            if (!outer.Contains('.')) break;
        }
        // Written out from the top (Ovenquest.Game.Levels.Common.Ghost).
        if (parts[0] == "Ovenquest")
        {
            string? named = null;
            var at = parts[0];
            for (int i = 1; i < parts.Length; i++)
            {
                if (declared.TryGetValue(at, out var types) && types.Contains(parts[i])) named = at;
                at += "." + parts[i];
            }
            return named;
        }
        return null;
    }

    void Add(string from, string to, string file)
    {
        if (!edges.TryGetValue(from, out var set)) edges[from] = set = new HashSet<string>();
        if (set.Add(to)) Sources[(from, to)] = file;
        if (!byFile.TryGetValue(file, out var named)) byFile[file] = named = new HashSet<string>();
        named.Add(to);
    }

    /// <summary>Every namespace that has a file.</summary>
    public IReadOnlyCollection<string> Namespaces { get; private set; } = [];

    /// <summary>The files (relative to the source root) and the other namespaces each one uses.</summary>
    public IReadOnlyDictionary<string, HashSet<string>> FileUses => byFile;

    /// <summary>
    /// The cycles among the namespaces <paramref name="counted"/> keeps (edges to the others left out):
    /// each strongly connected group of two or more, as its edges inside the group with the file that
    /// makes each one ("A -> B (file)"), in a fixed order. None when the namespaces point one way.
    /// </summary>
    public List<List<string>> Cycles(Func<string, bool> counted)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Uses(v).Where(counted).Order(StringComparer.Ordinal))
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string n;
            do { n = stack.Pop(); onStack.Remove(n); group.Add(n); } while (n != v);
            if (group.Count > 1) groups.Add(group);
        }
        foreach (var v in Namespaces.Where(counted).Order(StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        var cycles = new List<List<string>>();
        foreach (var group in groups)
        {
            var members = group.ToHashSet();
            var lines = new List<string>();
            foreach (var a in group.Order(StringComparer.Ordinal))
                foreach (var b in Uses(a).Where(members.Contains).Order(StringComparer.Ordinal))
                    lines.Add(a + " -> " + b + " (" + Sources[(a, b)] + ")");
            cycles.Add(lines);
        }
        return cycles;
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
