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

            return go;
        }
    }
}
