using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Sprites;

/// <summary>Named sorting layers of one host and their draw order; "Default" is always there at order 0.</summary>
public sealed class SortingLayers
{
    /// <summary>Name of the layer every renderer starts on.</summary>
    public const string DEFAULT = "Default";

    private readonly Dictionary<string, int> _orders = new(StringComparer.Ordinal) { [DEFAULT] = 0 };
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>The layers of the host, made on first use.</summary>
    public static SortingLayers For(GameHost host) => host.Singletons.GetOrCreate(() => new SortingLayers());

    /// <summary>Layer names by ascending order.</summary>
    public IEnumerable<string> Names => _orders.OrderBy(p => p.Value).Select(p => p.Key);

    /// <summary>Adds a layer or moves an existing one; higher orders draw later (on top).</summary>
    public SortingLayers Define(string name, int order)
    {
        _orders[name] = order;
        return this;
    }

    public bool Contains(string name) => _orders.ContainsKey(name);

    /// <summary>The order of a layer; an unknown name is logged once and sorts as "Default".</summary>
    public int OrderOf(string? name)
    {
        if (name is not null && _orders.TryGetValue(name, out var order))
        {
            return order;
        }

        if (_reportedUnknown.Add(name ?? "(null)"))
        {
            Log.Error($"Unknown sorting layer \"{name}\"; drawn on \"{DEFAULT}\".");
        }

        return 0;
    }
}
