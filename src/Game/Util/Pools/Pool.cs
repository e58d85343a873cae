using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Pools;

/// <summary>
/// Reuses scene objects made from one template: idle instances wait deactivated under the pool parent, and a
/// spawn takes the first idle one still alive (instances destroyed with their scene are dropped) or makes a new one.
/// </summary>
public sealed class Pool
{
    private readonly Template _template;
    private readonly Transform? _poolParent;
    private readonly Queue<GameObject> _queue = new();
    private readonly HashSet<GameObject> _idle = new(ReferenceEqualityComparer.Instance);

    public Pool(Template template, Transform? poolParent)
    {
        _template = template;
        _poolParent = poolParent;
    }

    public Template Template => _template;

    /// <summary>Idle instances waiting, destroyed ones included until a spawn drops them.</summary>
    public int IdleCount => _queue.Count;

    /// <summary>Instances this pool has made.</summary>
    public int CreatedCount { get; private set; }

    public GameObject Spawn(Transform? parent)
    {
        while (_queue.Count > 0)
        {
            var go = _queue.Dequeue();
            _idle.Remove(go);
            if (!go)
            {
                continue;
            }

            go.Transform.SetParent(parent);
            go.SetActive(true);
            return go;
        }

        CreatedCount++;
        return _template.Instantiate(parent);
    }

    public void Despawn(GameObject go)
    {
        // A second despawn of the same instance would hand it out twice.
        if (!go || _idle.Contains(go))
        {
            return;
        }

        go.SetActive(false);
        go.Transform.SetParent(_poolParent);
        _queue.Enqueue(go);
        _idle.Add(go);
    }

    /// <summary>Makes instances ahead of need, so later spawns make none.</summary>
    public void Warm(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            CreatedCount++;
            Despawn(_template.Instantiate(_poolParent));
        }
    }
}
