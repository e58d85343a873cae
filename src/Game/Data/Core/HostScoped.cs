using Kelpharbor.Engine;

namespace Kelpharbor.Game.Data.Core;

/// <summary>
/// Per-run objects (databases, single data objects, the content root) live with the game host of this thread,
/// so two games running side by side never share state. Without a host (plain tool code) they live per thread.
/// </summary>
internal static class HostScoped
{
    [ThreadStatic]
    private static SingletonRegistry? _withoutHost;

    private static SingletonRegistry Registry => GameHost.Current?.Singletons ?? (_withoutHost ??= new SingletonRegistry());

    public static T? Get<T>()
        where T : class => Registry.Get<T>();

    public static T GetOrCreate<T>(Func<T> create)
        where T : class => Registry.GetOrCreate(create);

    public static void Set<T>(T? value)
        where T : class
    {
        var registry = Registry;
        if (value is not null)
        {
            registry.Set(value);
        }
        else if (registry.Get<T>() is { } current)
        {
            registry.Remove(current);
        }
    }

    /// <summary>Forgets the per-run objects kept without a host on this thread.</summary>
    public static void ClearWithoutHost() => _withoutHost?.Clear();
}
