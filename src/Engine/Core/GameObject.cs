/*
 * Implements a scene-tree node that holds a component list, sits on one transform and belongs to
 * one scene and one host. Whether a node is active depends on its ancestors, so the answer is
 * remembered per object and checked against a static version shared by all trees. Code that
 * changes activation reads the old state, raises that version, then calls
 * HierarchyActivationChanged, which passes a real change down to components and children.
 * Destroying has two steps: Destroy marks the object and asks the host, and DestroyNow takes the
 * subtree apart.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kelpharbor.Engine;

/// <summary>A node of the scene tree: a transform plus components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Keyed by component type and method name. A null value records that the type has no such
    /// method, so a failed search is not repeated either.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> _messageCache = [];
    private readonly List<Component> _components = [];
    // Bumped by every change to what the trees hold or show: activation, parents, order, components, destroys.
    private static long _hierarchyVersion;

    private bool _activeSelf = true;
    /// <summary>
    /// The shared version counts up from 0, so -1 matches none and the first read of
    /// ActiveInHierarchy has to work out the answer.
    /// </summary>
    private long _activeVersion = -1;
    private bool _activeInHierarchy;

    /// <summary>Creates a world object in the active scene, or under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    private GameObject(string name, Transform transform, Transform? parent)
        : base(name)
    {
        // A parent's host wins over the current one, which keeps a subtree on a single host.
        // Without either, construction fails before the transform is touched.
        Host = parent?.GameObject.Host ?? GameHost.Current ?? throw new InvalidOperationException("No game host on this thread.");
        Transform = transform;
        // Tree walks go from a transform to its GameObject, so this link must exist before the
        // transform or object joins a tree.
        transform.GameObject = this;
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            transform.AttachInitialParent(parent);
        }
        else
        {
            // Only an object without a parent becomes a root of its scene; a child is reached
            // through its parent's transform.
            Scene = Host.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    /// <summary>Creates an interface object whose transform is a <see cref="UI.RectTransform"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null) => new(name, new UI.RectTransform(), parent);

    /// <summary>Creates an object with a custom transform type.</summary>
    public static GameObject CreateWith(string name, Transform transform, Transform? parent = null) => new(name, transform, parent);

    public GameHost Host { get; }

    public Transform Transform { get; }

    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;

    public Scene Scene { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and raycast layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Changes with every change to any scene tree; what is worked out from the trees holds while it stays.</summary>
    internal static long HierarchyVersion => Interlocked.Read(ref _hierarchyVersion);

    /// <summary>Forgets every remembered ActiveInHierarchy and every walk of the trees.</summary>
    internal static void HierarchyChanged() => Interlocked.Increment(ref _hierarchyVersion);

    /// <summary>Active itself and under active parents; remembered until anything anywhere changes activation.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every component every frame: walking up to the root each time adds up in deep trees.
            var version = HierarchyVersion;
            // Example: an answer stored at version 7 is returned until any tree changes; at
            // version 8 the next read works it out again.
            if (_activeVersion != version)
            {
                // The parent is asked through the same property, so it remembers its answer too
                // and siblings read at the same version stop there instead of climbing to the
                // root.
                _activeInHierarchy = _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
                _activeVersion = version;
            }

            return _activeInHierarchy;
        }
    }

    internal bool DestroyRequested { get; private set; }

    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        // Must be read before the flag flips. Under an inactive parent this is false and stays
        // false afterwards, so the components hear nothing.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        // Without the new version, the next call would read the remembered state, see no
        // difference and notify nobody.
        HierarchyChanged();
        HierarchyActivationChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        }

        component.Attach(this);
        _components.Add(component);
        HierarchyChanged();
        Host.Register(component);
        // On an inactive object the request is left out here; NotifyActivated makes it once the
        // object becomes active.
        if (ActiveInHierarchy)
        {
            Host.RequestAwake(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // The first live match in the order of adding wins. T is only constrained to a class type,
        // so an interface works as well.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On false, component is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: this object's own match beats any child's, and a whole branch is searched
        // before the next sibling.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            // Returning here drops the whole branch, which loses nothing active, since no object
            // below an inactive one counts as active.
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                return;
            }

            list.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children)
            {
                Collect(child.GameObject, list, includeInactive);
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object's own transform, so its own component is preferred to an
        // ancestor's. Activation is not considered.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method of that name (no argument, or one) on every live component.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // Looping over a copy lets a called method add or remove components. One added meanwhile
        // misses this message, and one destroyed meanwhile is skipped by the check below.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var info = FindMessage(c.GetType(), method);
            if (info is null)
            {
                continue;
            }

            // A method without parameters drops the argument. An exception thrown by the method
            // arrives wrapped in a TargetInvocationException.
            info.Invoke(c, info.GetParameters().Length == 0 ? null : [argument]);
        }
    }

    /// <summary>Finds a live object by name in every loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        var host = GameHost.Current;
        if (host is null)
        {
            return null;
        }

        foreach (var scene in host.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            // Inactive objects are passed over together with everything below them, so Find cannot
            // return one.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return null;
            }

            if (go.Name == name)
            {
                return go;
            }

            foreach (var child in go.Transform.Children)
            {
                var found = FindIn(child.GameObject, name);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyRequested)
        {
            return;
        }

        // Set before the host is asked, so further calls to Destroy return early and the request
        // is made once.
        DestroyRequested = true;
        Host.RequestDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyRequested = true;
        // Has to come before DestroyTree, because NotifyDeactivated skips components that are
        // already destroyed.
        if (ActiveInHierarchy)
        {
            NotifyDeactivated();
        }

        DestroyTree();
        // Only the top of the destroyed subtree is detached; DestroyTree leaves the links between
        // the objects inside it alone.
        Transform.DetachFromParentForDestroy();
        Scene.RemoveRoot(this);
    }

    private void DestroyTree()
    {
        foreach (var c in _components.ToArray())
        {
            c.DestroyNow(callDisable: false);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyTree();
        }

        // Marked last, so while its components and children are being destroyed this object does
        // not yet report itself as destroyed.
        IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MoveToScene(Scene scene)
    {
        // Relies on a subtree sharing one scene: if this object already matches, its children are
        // not visited. Root lists are left to SetRootScene.
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MoveToScene(scene);
        }
    }

    internal void SetRootScene(Scene scene)
    {
        // Must run first, while Scene still names the old scene; after MoveToScene it would
        // address the new one.
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    internal void HierarchyActivationChanged(bool wasActive)
    {
        // Gives the new state only if the version was raised after the change; wasActive must have
        // been read before it.
        var now = ActiveInHierarchy;
        if (wasActive == now)
        {
            return;
        }

        if (now)
        {
            NotifyActivated();
        }
        else
        {
            NotifyDeactivated();
        }
    }

    private void NotifyActivated()
    {
        foreach (var c in _components.ToArray())
        {
            if (!c.IsDestroyed)
            {
                Host.RequestAwake(c);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            // The parent is known to be active here, so the child's own flag settles whether it
            // became active too. A child switched off itself keeps its branch quiet.
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.NotifyActivated();
            }
        }
    }

    private void NotifyDeactivated()
    {
        foreach (var c in _components.ToArray())
        {
            if (!c.IsDestroyed)
            {
                c.ObjectDeactivated();
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            // After SetActive(false), ActiveInHierarchy is already false for every child, so the
            // child's own flag is what tells which ones were active until now.
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.NotifyDeactivated();
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a trimmed build: component methods keep their metadata.")]
    private static MethodInfo? FindMessage(Type type, string method)
    {
        // The cache is static and so shared by all threads, and a Dictionary does not allow reads
        // during a write.
        lock (_messageCache)
        {
            if (!_messageCache.TryGetValue((type, method), out var info))
            {
                // Methods with two or more parameters are ignored. Private methods declared in a
                // base class are not returned by this reflection call, so a handler there must be
                // at least protected to be found from a derived type.
                info = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .FirstOrDefault(m => m.Name == method && m.GetParameters().Length <= 1);
                _messageCache[(type, method)] = info;
            }

            return info;
        }
    }
}
