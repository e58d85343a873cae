namespace Kelpharbor.Engine;

/// <summary>Per-host single instances by type, so two games in one process never share state.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> _items = [];

    /// <summary>The registered instance, or null when absent or destroyed.</summary>
    public T? Get<T>()
        where T : class
    {
        if (!_items.TryGetValue(typeof(T), out var value))
        {
            return null;
        }

        if (value is EngineObject eo && eo.IsDestroyed)
        {
            _items.Remove(typeof(T));
            return null;
        }

        return (T)value;
    }

    public void Set<T>(T value)
        where T : class => _items[typeof(T)] = value;

    /// <summary>Registers the value unless a live instance exists; true when it became the instance.</summary>
    public bool TryRegister<T>(T value)
        where T : class
    {
        if (Get<T>() is not null)
        {
            return ReferenceEquals(Get<T>(), value);
        }

        _items[typeof(T)] = value;
        return true;
    }

    /// <summary>Removes the entry only if it is this value.</summary>
    public void Remove<T>(T value)
        where T : class
    {
        if (_items.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, value))
        {
            _items.Remove(typeof(T));
        }
    }

    public T GetOrCreate<T>(Func<T> create)
        where T : class
    {
        var v = Get<T>();
        if (v is null)
        {
            v = create();
            _items[typeof(T)] = v;
        }

        return v;
    }

    public void Clear() => _items.Clear();
}
