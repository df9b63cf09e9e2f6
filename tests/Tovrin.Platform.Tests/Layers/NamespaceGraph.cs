using System.Text.RegularExpressions;

namespace Tovrin.Platform.Tests.Layers;

/// <summary>
/// Which namespaces of one project name which others of the same project, read from the files' namespace and
/// using lines (aliases count for the namespace of what they name), and the cycles among them.
/// </summary>
internal sealed partial class NamespaceGraph
{
    private readonly Dictionary<string, SortedSet<string>> _uses = new(StringComparer.Ordinal);

    private NamespaceGraph()
    {
    }

    public IReadOnlyCollection<string> Namespaces => _uses.Keys;

    /// <summary>The graph of the C# files of one project folder, bin and obj left out.</summary>
    public static NamespaceGraph OfFolder(string folder) =>
        OfSources(Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(folder, path))
            .Select(File.ReadAllText));

    /// <summary>The graph of the given file texts.</summary>
    public static NamespaceGraph OfSources(IEnumerable<string> sources)
    {
        var graph = new NamespaceGraph();
        var files = new List<(string Namespace, List<string> Used)>();
        foreach (var source in sources)
        {
            var declared = DeclaredNamespace().Match(source);
            if (!declared.Success)
            {
                continue;
            }

            var used = UsingLine().Matches(source).Select(m => m.Groups["name"].Value).ToList();
            files.Add((declared.Groups["name"].Value, used));
            graph._uses.TryAdd(declared.Groups["name"].Value, new SortedSet<string>(StringComparer.Ordinal));
        }

        foreach (var (name, used) in files)
        {
            foreach (var target in used.Select(graph.OwnNamespaceOf).OfType<string>())
            {
                if (target != name)
                {
                    graph._uses[name].Add(target);
                }
            }
        }

        return graph;
    }

    /// <summary>Every cycle as the namespaces along it, the first repeated at the end; one per strongly connected
    /// group of namespaces, so a tangle of many shows as one path through all of them.</summary>
    public IReadOnlyList<string> Cycles()
    {
        var cycles = new List<string>();
        foreach (var group in StronglyConnectedGroups().Where(g => g.Count > 1))
        {
            cycles.Add(string.Join(" -> ", PathThrough(group)));
        }

        return cycles;
    }

    // A used name counts when it is one of the project's namespaces, or (an alias, a static using) lies inside one.
    private string? OwnNamespaceOf(string used)
    {
        for (var name = used; name.Length > 0; name = name.Contains('.', StringComparison.Ordinal) ? name[..name.LastIndexOf('.')] : "")
        {
            if (_uses.ContainsKey(name))
            {
                return name;
            }
        }

        return null;
    }

    private List<List<string>> StronglyConnectedGroups()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<List<string>>();

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in _uses[node])
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    low[node] = Math.Min(low[node], index[next]);
                }
            }

            if (low[node] == index[node])
            {
                var group = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    group.Add(member);
                }
                while (member != node);
                groups.Add(group);
            }
        }

        foreach (var node in _uses.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return groups;
    }

    // A walk from the group's first namespace that comes back to it, visiting each member it can on the way.
    private List<string> PathThrough(List<string> group)
    {
        var members = group.ToHashSet(StringComparer.Ordinal);
        var start = group.Order(StringComparer.Ordinal).First();
        var path = new List<string> { start };
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var current = start;
        while (true)
        {
            var next = _uses[current].FirstOrDefault(n => members.Contains(n) && !seen.Contains(n));
            if (next is null)
            {
                path.Add(_uses[current].Contains(start) ? start : "...");
                return path;
            }

            path.Add(next);
            seen.Add(next);
            current = next;
        }
    }

    private static bool IsBuildOutput(string folder, string path)
    {
        var relative = Path.GetRelativePath(folder, path).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
