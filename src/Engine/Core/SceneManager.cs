/*
 * Builds scenes from registered callbacks and tracks which are loaded, which is active and which
 * is being built. Asynchronous requests only queue a PendingOperation; Advance carries them out
 * through the same Build and Unload that the immediate paths use. Register must come before a load
 * of that index. KeptScene stays outside _loaded, which is why unloading everything leaves its
 * objects alone.
 */
namespace Kelpharbor.Engine;

/// <summary>Scenes by build index, built by registered code and loaded over several frames.</summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingOperation> _pending = [];
    private Scene? _active;
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        KeptScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene was built and added.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>
    /// Reading this can change state: with no active scene it creates and loads an empty default
    /// one, without raising ActiveSceneChanged. Code here that only wants to look reads _active.
    /// </summary>
    public Scene ActiveScene => _active ??= CreateDefaultScene();

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True while an asynchronous load or unload is under way.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>Loaded scenes plus the kept scene.</summary>
    public IEnumerable<Scene> AllScenes => _loaded.Append(KeptScene);

    /// <summary>
    /// While a build callback runs, new objects belong to the scene being built, even if another
    /// scene is active.
    /// </summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (_registry.ContainsKey(buildIndex))
        {
            Logging.Log.Error($"Scene index {buildIndex} registered twice; keeping the first ({_registry[buildIndex].Name}).");
            return;
        }

        _registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    public Scene? GetSceneByBuildIndex(int buildIndex) => _loaded.FirstOrDefault(s => s.BuildIndex == buildIndex);

    public bool IsSceneLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) is not null;

    public void SetActiveScene(Scene scene)
    {
        // Unloaded scenes and the current one are ignored, so the event fires only on a real
        // change.
        if (!scene.IsLoaded || scene == _active)
        {
            return;
        }

        var previous = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Moves a root object into the kept scene so it survives unloads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        // Scenes hold roots only, so passing a child moves the whole tree it belongs to.
        var root = go.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.SetRootScene(KeptScene);
    }

    /// <summary>Starts loading a registered scene; it is built on a later frame.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new AsyncOperation();
        if (!_registry.ContainsKey(buildIndex))
        {
            Logging.Log.Error($"Scene index {buildIndex} is not registered; nothing loaded.");
            // Completed at once, so a routine waiting on the operation does not hang.
            op.Complete();
            return op;
        }

        _pending.Add(new PendingOperation(op, buildIndex, mode, IsLoad: true));
        return op;
    }

    /// <summary>Starts unloading a loaded scene; its objects are destroyed on a later frame.</summary>
    public AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingOperation(op, buildIndex, LoadSceneMode.Additive, IsLoad: false));
        return op;
    }

    /// <summary>Loads a scene within this call (tests and the first scene).</summary>
    public Scene LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_registry.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentException($"Scene index {buildIndex} is not registered.", nameof(buildIndex));
        }

        return Build(buildIndex, entry, mode);
    }

    /// <summary>
    /// Moves each queued operation one stage. A load takes at least two calls: the first reports
    /// progress 0.9, and a later one builds the scene once AllowSceneActivation is true. An unload
    /// is done in one call.
    /// </summary>
    internal void Advance()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Walks a copy, since entries are removed here and scene code may queue more; those wait
        // for the next call.
        foreach (var p in _pending.ToArray())
        {
            if (p.IsLoad)
            {
                if (p.Stage == 0)
                {
                    p.Operation.SetProgress(0.9f);
                    p.Stage = 1;
                    continue;
                }

                if (!p.Operation.AllowSceneActivation)
                {
                    continue;
                }

                _pending.Remove(p);
                // The lookup cannot miss: LoadSceneAsync checked the index, and registrations are
                // not removed.
                Build(p.BuildIndex, _registry[p.BuildIndex], p.Mode);
                p.Operation.Complete();
            }
            else
            {
                _pending.Remove(p);
                var scene = GetSceneByBuildIndex(p.BuildIndex);
                // Checked now and not when queued, so a scene whose load finished in between can
                // still be unloaded. A missing one still completes the operation.
                if (scene is null)
                {
                    Logging.Log.Error($"Scene index {p.BuildIndex} is not loaded; nothing unloaded.");
                }
                else
                {
                    Unload(scene);
                }

                p.Operation.Complete();
            }
        }
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            Unload(scene);
        }
    }

    private Scene Build(int buildIndex, (string Name, Action<Scene> Build) entry, LoadSceneMode mode)
    {
        // Unloading may pass the active role along first: with scenes 1 and 2 loaded and 1 active,
        // removing 1 activates 2, then removing 2 leaves none and the new scene takes over below.
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray())
            {
                Unload(s);
            }
        }

        var scene = new Scene(entry.Name, buildIndex);
        // Remembered so that a scene loaded from inside another's build callback hands new objects
        // back to the outer scene afterwards.
        var previousBuilding = _building;
        _building = scene;
        _loaded.Add(scene);
        GameObject.HierarchyChanged();
        scene.IsLoaded = true;
        try
        {
            using (_host.BeginConstruction())
            {
                entry.Build(scene);
            }
        }
        catch (Exception ex)
        {
            // A failed build does not undo the load: the scene stays loaded with whatever was made
            // so far, and SceneLoaded is still raised.
            Logging.Log.Exception(ex, $"Building scene {entry.Name} failed");
        }
        finally
        {
            _building = previousBuilding;
        }

        // Takes over only when there is no active scene, or when the active one has a negative
        // index such as the default scene's -1. Otherwise an additive load leaves the active scene
        // as it is.
        if (_active is null || !_active.IsLoaded || _active.BuildIndex < 0)
        {
            SetActiveScene(scene);
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        // Copied because destroying a root can change the list.
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        // Must precede the choice of a successor: once the scene is out of _loaded it cannot be
        // picked as its own replacement. As _active is cleared first, ActiveSceneChanged reports
        // null as the previous scene.
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        GameObject.HierarchyChanged();
        if (_active == scene)
        {
            _active = null;
            var next = _loaded.FirstOrDefault();
            if (next is not null)
            {
                SetActiveScene(next);
            }
        }

        SceneUnloaded?.Invoke(scene);
    }

    private Scene CreateDefaultScene()
    {
        // The index -1 marks it as replaceable, so the next scene built becomes active in its
        // place; it stays in _loaded until unloaded.
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(scene);
        GameObject.HierarchyChanged();
        return scene;
    }

    private sealed record PendingOperation(AsyncOperation Operation, int BuildIndex, LoadSceneMode Mode, bool IsLoad)
    {
        public int Stage { get; set; }
    }
}
