using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sfx;

/// <summary>Reuses sounding instances: a finished one goes idle under the pooler and the next play takes it.</summary>
public sealed class SfxPooler : Component
{
    private readonly List<SfxObject> _readyList = [];

    /// <summary>The active pool of the game on this thread, or none.</summary>
    public static SfxPooler? Instance => GameHost.Current?.Singletons.Get<SfxPooler>() is { } pool && pool ? pool : null;

    public bool DontDestroyOnLoad { get; set; } = true;

    public int InitialPoolSize { get; set; } = 10;

    /// <summary>Every instance the pool has made, idle or busy.</summary>
    public IReadOnlyList<SfxObject> ReadyList => _readyList;

    /// <summary>The first idle instance, made active; a new one when all are busy.</summary>
    public SfxObject Fetch()
    {
        for (var i = 0; i < _readyList.Count; i++)
        {
            var instance = _readyList[i];
            if (!instance)
            {
                // Destroyed by a forced stop: never hand it out again.
                _readyList.RemoveAt(i);
                i--;
                continue;
            }

            if (!instance.GameObject.ActiveSelf)
            {
                instance.GameObject.SetActive(true);
                return instance;
            }
        }

        var made = Make();
        made.GameObject.SetActive(true);
        return made;
    }

    protected override void Awake()
    {
        var existing = Instance;
        if (DontDestroyOnLoad)
        {
            if (existing is not null && existing != this)
            {
                GameObject.Destroy();
                return;
            }

            Host.Singletons.Set(this);
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
        else
        {
            if (existing is not null && existing != this)
            {
                existing.GameObject.Destroy();
            }

            Host.Singletons.Set(this);
        }

        for (var i = 0; i < InitialPoolSize; i++)
        {
            Make();
        }
    }

    protected override void OnDestroy()
    {
        if (Host.Singletons.Get<SfxPooler>() == this)
        {
            Host.Singletons.Remove(this);
        }
    }

    private SfxObject Make()
    {
        var instance = SfxObject.Create(Host, Transform);
        instance.GameObject.SetActive(false);
        _readyList.Add(instance);
        return instance;
    }
}
