namespace Rinkvale.Tests.Architecture;

/// <summary>
/// The game's folders point one way: each may use only the folders listed for it here, and the list has no cycle.
/// A new back edge fails here, naming the file and the type it reached for.
/// </summary>
public class FolderGraphTests
{
    private const string Tunables = "layout/Tunables";

    /// <summary>Which folders each folder of src/Rinkvale may use. Lower folders come first.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["common"] = [],
        ["art"] = [],
        ["notifications"] = [],
        // The tunables every rule reads: the difficulty rows and the coin amounts.
        ["layout/Tunables"] = ["common"],
        ["data"] = ["common", Tunables],
        ["shell"] = ["common", Tunables, "data"],
        ["audio"] = ["common", Tunables, "data", "shell"],
        ["ads"] = ["common", Tunables, "data", "shell"],
        ["moregames"] = ["common", Tunables, "data", "shell"],
        ["table"] = ["common", Tunables, "data", "shell"],
        ["match"] = ["common", Tunables, "data", "shell", "audio", "ads", "table"],
        ["ui"] = ["common", Tunables, "data", "shell", "audio", "ads", "table", "match", "moregames"],
        // Online play drives the match screen from the network, on a table both ends agree on.
        ["online"] = ["common", Tunables, "data", "shell", "audio", "table", "match"],
        ["layout"] = ["common", Tunables, "data", "shell", "audio", "ads", "table", "match", "moregames", "ui", "online", "art", "notifications"],
    };

    private static readonly Lazy<(string folder, IReadOnlyList<FolderReference> references)> Game = new(() =>
    {
        var folder = FolderReferences.GameSourceFolder(AppContext.BaseDirectory);
        var compilation = FolderReferences.Compile(folder);
        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == Microsoft.CodeAnalysis.DiagnosticSeverity.Error).Take(5).ToList();
        // Names that do not bind are references nobody can see: the graph would be missing edges.
        if (errors.Count > 0) throw new InvalidOperationException("The game's sources do not compile here:\n" + string.Join("\n", errors));
        return (folder, FolderReferences.Find(folder, compilation, Allowed.Keys.ToList()));
    });

    [Fact]
    public void Every_folder_of_the_game_is_in_the_graph()
    {
        var folders = Directory.EnumerateDirectories(Game.Value.folder)
            .Select(Path.GetFileName).Where(name => name is not ("bin" or "obj"))
            .Where(name => Directory.EnumerateFiles(Path.Combine(Game.Value.folder, name!), "*.cs", SearchOption.AllDirectories).Any());
        var missing = folders.Where(name => !Allowed.ContainsKey(name!)).ToList();
        Assert.True(missing.Count == 0, "Folders the graph does not list: " + string.Join(", ", missing));
    }

    [Fact]
    public void No_folder_uses_one_it_is_not_allowed_to()
    {
        var wrong = Violations(Game.Value.references, Allowed);
        Assert.True(wrong.Count == 0, "Uses against the folder graph:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_allowed_graph_has_no_cycle() => Assert.Null(FindCycle(Allowed));

    [Fact]
    public void The_folders_really_used_have_no_cycle()
    {
        var used = Game.Value.references.GroupBy(r => r.From)
            .ToDictionary(g => g.Key, g => g.Select(r => r.To).Distinct().ToArray());
        Assert.Null(FindCycle(used));
    }

    [Fact]
    public void A_back_edge_or_a_cycle_is_caught()
    {
        var back = new FolderReference("data", "ui", "data/Example.cs", "Rinkvale.Ui.GameOverPopUp");
        Assert.Equal(["data/Example.cs uses Rinkvale.Ui.GameOverPopUp: data may not use ui"], Violations([back], Allowed));
        var loop = new Dictionary<string, string[]> { ["a"] = ["b"], ["b"] = ["c"], ["c"] = ["a"], ["d"] = ["a"] };
        Assert.Equal("a -> b -> c -> a", FindCycle(loop));
    }

    private static List<string> Violations(IEnumerable<FolderReference> references, IReadOnlyDictionary<string, string[]> allowed) =>
        references
            .Where(r => !allowed.TryGetValue(r.From, out var to) || !to.Contains(r.To))
            .Select(r => $"{r.File} uses {r.Type}: {r.From} may not use {r.To}")
            .ToList();

    /// <summary>One cycle of the graph, written "a -> b -> a", or null when it has none.</summary>
    private static string? FindCycle(IReadOnlyDictionary<string, string[]> graph)
    {
        var state = new Dictionary<string, bool>(); // false: on the current path; true: done
        var path = new List<string>();
        string? Visit(string node)
        {
            if (state.TryGetValue(node, out var done))
                return done ? null : string.Join(" -> ", path.Skip(path.IndexOf(node)).Append(node));
            state[node] = false;
            path.Add(node);
            foreach (var next in graph.TryGetValue(node, out var to) ? to : [])
                if (Visit(next) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            state[node] = true;
            return null;
        }
        foreach (var node in graph.Keys.Order())
            if (Visit(node) is { } cycle) return cycle;
        return null;
    }
}
