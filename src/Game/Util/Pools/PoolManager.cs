using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Pools;

/// <summary>One pool per template, remembering which pool each spawned instance came from.</summary>
public sealed class PoolManager : Component
{
    private readonly Dictionary<Template, Pool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Pool> _instanceDictionary = new(ReferenceEqualityComparer.Instance);

    /// <summary>The registered manager of the game on this thread, or null.</summary>
    public static PoolManager? Instance => GameHost.Current?.Singletons.Get<PoolManager>();

    public GameObject Spawn(Template template, Transform? parent)
    {
        var pool = GetPool(template);
        var instance = pool.Spawn(parent);
        _instanceDictionary[instance] = pool;
        return instance;
    }

    /// <summary>Returns a spawned instance to its pool; an object this manager did not spawn is destroyed.</summary>
    public void Despawn(GameObject instance)
    {
        if (_instanceDictionary.Remove(instance, out var pool))
        {
            pool.Despawn(instance);
        }
        else if (instance)
        {
            instance.Destroy();
        }
    }

    public void Warm(Template template, int amount) => GetPool(template).Warm(amount);

    protected override void Awake()
    {
        if (!Host.Singletons.TryRegister(this))
        {
            GameObject.Destroy();
        }
    }

    private Pool GetPool(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Pool(template, null);
            _pools[template] = pool;
        }

        return pool;
    }
}
