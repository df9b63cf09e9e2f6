namespace Tovrin.Platform.Tests.Layers;

/// <summary>
/// Each project's namespaces can be learned one at a time: none of them reaches, through its using lines, back
/// to itself. A new using line that closes a loop fails here with the loop spelled out.
/// </summary>
public sealed class NamespaceCycleTests
{
    // Every project of the product, its tools, its tests and its benchmarks, found on disk, so that a new one is
    // held to the same rule.
    public static TheoryData<string> Projects()
    {
        var projects = new TheoryData<string>();
        foreach (var area in new[] { "src", "tools", "tests", "bench" })
        {
            var folder = Path.Combine(RepositoryRoot(), area);
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var project in Directory.EnumerateFiles(folder, "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // A program of top-level statements alone declares no namespace, so it has none to loop.
                if (!DeclaresANamespace(Path.GetDirectoryName(project)!))
                {
                    continue;
                }

                projects.Add(Path.GetRelativePath(RepositoryRoot(), Path.GetDirectoryName(project)!).Replace('\\', '/'));
            }
        }

        return projects;
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_namespace_of_a_project_reaches_back_to_itself(string project)
    {
        var graph = NamespaceGraph.OfFolder(Path.Combine(RepositoryRoot(), project));

        Assert.NotEmpty(graph.Namespaces);
        Assert.Empty(graph.Cycles());
    }

    public static TheoryData<string[], string[]> Fixtures => new()
    {
        // A leaf that others build on: no cycle.
        { ["namespace A.Core;", "using A.Core;\nnamespace A.Physics;", "using A.Core;\nusing A.Physics;\nnamespace A.Game;"], [] },
        // The core naming a subsystem that names the core.
        { ["using A.Physics;\nnamespace A.Core;", "using A.Core;\nnamespace A.Physics;"], ["A.Core -> A.Physics -> A.Core"] },
        // A loop of three, one edge an alias and one a global using.
        { ["using Body = A.Physics.Body;\nnamespace A.Core;", "global using A.Tweens;\nnamespace A.Physics;", "using static A.Core.Helpers;\nnamespace A.Tweens;"], ["A.Core -> A.Physics -> A.Tweens -> A.Core"] },
        // Namespaces of other projects, and a namespace's own using of itself, are not edges.
        { ["using System.Text;\nusing B.Core;\nusing A.Core;\nnamespace A.Core;", "using A.Core;\nnamespace A.Ui;"], [] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Cycles_are_found_in_using_lines(string[] sources, string[] expected)
    {
        Assert.Equal(expected, NamespaceGraph.OfSources(sources).Cycles());
    }

    // Read apart from the graph, so that a namespace line the graph fails to read still fails the test.
    private static bool DeclaresANamespace(string project) =>
        Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
            .Where(path => Path.GetRelativePath(project, path).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .Any(path => File.ReadLines(path).Any(line => line.StartsWith("namespace ", StringComparison.Ordinal)));

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "WheelGame.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with WheelGame.slnx) is not above " + AppContext.BaseDirectory);
    }
}
