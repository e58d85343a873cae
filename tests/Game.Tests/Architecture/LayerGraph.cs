using System.Reflection;
using Kelpharbor.Game.Bootstrap;
using NetArchTest.Rules;

namespace Kelpharbor.Game.Tests.Architecture;

/// <summary>The game's top-level folders and which of them use which, read from the compiled assembly.</summary>
internal static class LayerGraph
{
    public const string ROOT = "Kelpharbor.Game";

    public static readonly string[] Foundation = ["Data", "Util", "Framework"];

    public const string BOOTSTRAP = "Bootstrap";

    public static Assembly Game => typeof(GameBootstrap).Assembly;

    /// <summary>Every top-level folder that holds types; features are all but the foundation and the bootstrap.</summary>
    public static IReadOnlyList<string> Folders { get; } = Game.GetTypes()
        .Select(t => t.Namespace ?? "")
        .Where(n => n.StartsWith(ROOT + ".", StringComparison.Ordinal))
        .Select(n => n[(ROOT.Length + 1)..].Split('.')[0])
        .Distinct()
        .Order(StringComparer.Ordinal)
        .ToList();

    public static IReadOnlyList<string> Features { get; } = Folders.Where(f => !Foundation.Contains(f) && f != BOOTSTRAP).ToList();

    public static string Namespace(string folder) => ROOT + "." + folder;

    /// <summary>The types of <paramref name="from"/> that use anything in <paramref name="to"/>.</summary>
    public static IReadOnlyList<string> Users(string from, string to) =>
        [.. Types.InAssembly(Game)
            .That().ResideInNamespace(Namespace(from))
            .And().HaveDependencyOnAny(Namespace(to))
            .GetTypes()
            .Select(t => t.FullName ?? "")
            .Order(StringComparer.Ordinal)];

    /// <summary>Edges between the given folders: from -> to where a type of one uses the other.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> Edges(IReadOnlyList<string> folders)
    {
        var edges = new Dictionary<string, IReadOnlyList<string>>();
        foreach (var from in folders)
        {
            foreach (var to in folders)
            {
                if (from != to && Users(from, to) is { Count: > 0 } users)
                {
                    edges[from + " -> " + to] = users;
                }
            }
        }

        return edges;
    }
}
