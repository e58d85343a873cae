using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine;

/// <summary>A named factory of scene objects: the code form of a prefab.</summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Adds work run on every instance the host's templates build, once it sits under its parent and before its
    /// components wake: what every copy of anything shares (a sound on its buttons).
    /// </summary>
    public static void AddInstanceHook(GameHost host, Action<GameObject> hook) =>
        host.Singletons.GetOrCreate(() => new InstanceHooks()).Hooks.Add(hook);

    /// <summary>Builds a new instance; every component wakes after the whole object exists.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host on this thread.");
        using (host.BeginConstruction())
        {
            var go = _build(parent);
            if (parent is not null && go.Transform.Parent != parent)
            {
                go.Transform.SetParent(parent, false);
            }

            if (host.Singletons.Get<InstanceHooks>() is { } hooks)
            {
                hooks.Run(go);
            }

            return go;
        }
    }

    private sealed class InstanceHooks
    {
        public List<Action<GameObject>> Hooks { get; } = [];

        public void Run(GameObject go)
        {
            foreach (var hook in Hooks)
            {
                try
                {
                    hook(go);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Template instance hook failed");
                }
            }
        }
    }
}
