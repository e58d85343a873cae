/*
 * Keeps an ordered list of distinct root objects and calls GameObject.HierarchyChanged when that
 * list is edited.
 */
namespace Kelpharbor.Engine;

/// <summary>A set of root objects loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index the scene was registered under; -1 for the kept and default scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public override string ToString() => $"{Name} #{BuildIndex}";

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
            GameObject.HierarchyChanged();
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        GameObject.HierarchyChanged();
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        // The clamp sees the count after removal: with roots A, B, C, moving A to index 9 clamps
        // to 2 and gives B, C, A. An object that is not a root here is left alone.
        if (_roots.Remove(go))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
            GameObject.HierarchyChanged();
        }
    }
}
