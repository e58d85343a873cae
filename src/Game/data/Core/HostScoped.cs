namespace Kelpharbor.Game.Data;

/// <summary>
/// Per-run objects (databases, single data objects, the content root) live with the game of this thread,
/// so two games running side by side never share state.
/// </summary>
internal static class HostScoped
{
    [ThreadStatic]
    private static Dictionary<Type, object>? _items;

    private static Dictionary<Type, object> Items => _items ??= [];

    public static T? Get<T>()
        where T : class =>
        Items.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public static T GetOrCreate<T>(Func<T> create)
        where T : class
    {
        if (Items.TryGetValue(typeof(T), out var value))
        {
            return (T)value;
        }

        var made = create();
        Items[typeof(T)] = made;
        return made;
    }

    public static void Set<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            Items.Remove(typeof(T));
        }
        else
        {
            Items[typeof(T)] = value;
        }
    }

    /// <summary>Forgets every per-run object of this thread (a new game on the same thread starts clean).</summary>
    public static void Clear() => Items.Clear();
}
