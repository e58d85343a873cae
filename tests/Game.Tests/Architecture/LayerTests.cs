namespace Kelpharbor.Game.Tests.Architecture;

/// <summary>
/// The game's layers: bootstrap -> features -> foundation (Data, Util, Framework). The foundation names no
/// feature, no feature names the bootstrap, and features use each other one way only.
/// </summary>
public class LayerTests
{
    // Feature edges that still close a cycle; each is to be turned into an event or a small interface. A new edge
    // that closes a cycle fails the build; an edge of this list that is gone must leave the list.
    private static readonly string[] KnownCycleEdges = [];

    public static TheoryData<string> FoundationFolders => [.. LayerGraph.Foundation];

    public static TheoryData<string> FeatureFolders => [.. LayerGraph.Features];

    [Theory]
    [MemberData(nameof(FoundationFolders))]
    public void Foundation_names_no_feature_nor_the_bootstrap(string folder)
    {
        var above = LayerGraph.Features.Append(LayerGraph.BOOTSTRAP);
        var users = above.SelectMany(f => LayerGraph.Users(folder, f).Select(t => t + " -> " + f)).ToList();
        Assert.True(users.Count == 0, "The foundation uses a feature or the bootstrap:\n" + string.Join("\n", users));
    }

    [Fact]
    public void Util_names_no_other_game_folder()
    {
        var users = LayerGraph.Folders.Where(f => f != "Util").SelectMany(f => LayerGraph.Users("Util", f)).ToList();
        Assert.True(users.Count == 0, "Util uses game code:\n" + string.Join("\n", users));
    }

    [Theory]
    [MemberData(nameof(FeatureFolders))]
    public void Features_do_not_name_the_bootstrap(string folder)
    {
        var users = LayerGraph.Users(folder, LayerGraph.BOOTSTRAP);
        Assert.True(users.Count == 0, folder + " uses the bootstrap:\n" + string.Join("\n", users));
    }

    [Fact]
    public void The_layer_folders_exist()
    {
        Assert.All(LayerGraph.Foundation.Append(LayerGraph.BOOTSTRAP), f => Assert.Contains(f, LayerGraph.Folders));
        Assert.NotEmpty(LayerGraph.Features);
    }

    [Fact]
    public void Feature_folders_form_no_new_cycle()
    {
        var edges = LayerGraph.Edges(LayerGraph.Features);
        var gone = KnownCycleEdges.Where(e => !edges.ContainsKey(e)).ToList();
        Assert.True(gone.Count == 0, "These edges are gone; take them off the known list:\n" + string.Join("\n", gone));

        var graph = edges.Keys.Except(KnownCycleEdges)
            .Select(e => e.Split(" -> "))
            .GroupBy(p => p[0], p => p[1])
            .ToDictionary(g => g.Key, g => g.ToList());
        var cycle = FindCycle(graph);
        Assert.True(cycle is null, "Feature folders use each other in a cycle: " + string.Join(" -> ", cycle ?? [])
            + "\n" + string.Join("\n", Pairs(cycle).Select(p => p + " : " + string.Join(", ", edges[p]))));
    }

    private static IEnumerable<string> Pairs(List<string>? cycle) =>
        cycle is null ? [] : cycle.Zip(cycle.Skip(1), (a, b) => a + " -> " + b);

    /// <summary>A path that returns to its start, or none when the graph has no cycle.</summary>
    private static List<string>? FindCycle(Dictionary<string, List<string>> graph)
    {
        var done = new HashSet<string>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            var at = path.IndexOf(node);
            if (at >= 0)
            {
                return [.. path.Skip(at), node];
            }

            if (!done.Add(node))
            {
                return null;
            }

            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node) ?? [])
            {
                if (Visit(next) is { } found)
                {
                    return found;
                }
            }

            path.RemoveAt(path.Count - 1);
            return null;
        }

        return graph.Keys.Order(StringComparer.Ordinal).Select(Visit).FirstOrDefault(c => c is not null);
    }
}
