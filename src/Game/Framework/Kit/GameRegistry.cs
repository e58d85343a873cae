using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Kit;

/// <summary>
/// What the features contribute to the game: the builder of each of their panels, the managers they put on the
/// interface scene's systems object, and their steps in the game's start. Each feature fills it from its own
/// registration file; the bootstrap only reads it.
/// </summary>
public sealed class GameRegistry
{
    private readonly Dictionary<UIManager.Panel, Action<GameBootstrapContext, GameObject>> _panels = [];
    private readonly List<(int Order, Action<GameBootstrapContext, GameObject> Install)> _managers = [];
    private readonly Dictionary<UIManager.Panel, List<Action<GameBootstrapContext, GameObject>>> _extensions = [];

    /// <summary>Run before the camera gets the area's bounds (debug defaults).</summary>
    public List<Action> BeforeNavigation { get; } = [];

    /// <summary>Waited for, in order, before the managers initialise (the consent asked by the ads).</summary>
    public List<Func<System.Collections.IEnumerator>> StartupGates { get; } = [];

    /// <summary>Waited for, in order, once the tutorial is done (the store's first initialisation).</summary>
    public List<Func<System.Collections.IEnumerator>> AfterTutorial { get; } = [];

    /// <summary>
    /// Run as the game starts, before any scene: each hands the pictures its feature's start will ask for to
    /// <see cref="Util.PaintCache.PaintAhead{T}"/>, so they are painted on workers while the game loads.
    /// </summary>
    public List<Action> StartArt { get; } = [];

    /// <summary>
    /// Run with an area's index as soon as the save names the area to load: each hands the pictures that area's
    /// scene will ask for to <see cref="Util.PaintCache.PaintAhead{T}"/>, so its frame does not paint them.
    /// </summary>
    public List<Action<GameHost, int>> AreaArt { get; } = [];

    /// <summary>Run while an area scene is built, with the area's index (the story's manager of that area).</summary>
    public List<Action<GameBootstrapContext, int>> AreaScene { get; } = [];

    /// <summary>Run while the cave scene is built.</summary>
    public List<Action<GameBootstrapContext>> CaveScene { get; } = [];

    /// <summary>Run over every panel once its builder and extensions have laid it out (what all screens share).</summary>
    public List<Action<GameBootstrapContext, GameObject>> EveryPanel { get; } = [];

    /// <summary>Registers the builder of a panel's screen; a panel has one builder.</summary>
    public void Panel(UIManager.Panel panel, Action<GameBootstrapContext, GameObject> build)
    {
        if (!_panels.TryAdd(panel, build))
        {
            throw new InvalidOperationException("The panel " + panel + " has two builders.");
        }
    }

    /// <summary>Registers a panel whose screen component is added to its root before the builder lays it out.</summary>
    public void Panel<T>(UIManager.Panel panel, Action<GameBootstrapContext, GameObject, T> build)
        where T : UI, new() => Panel(panel, (context, root) => build(context, root, root.AddComponent<T>()));

    /// <summary>Registers a manager installer; <paramref name="order"/> keeps the wake order of the systems object.</summary>
    public void Manager(int order, Action<GameBootstrapContext, GameObject> install) => _managers.Add((order, install));

    /// <summary>Registers a manager component added to the systems object.</summary>
    public void Manager<T>(int order)
        where T : Component, new() => Manager(order, (_, systems) => systems.AddComponent<T>());

    /// <summary>Adds to a panel another feature builds, run after its builder (a card only a higher feature knows).</summary>
    public void ExtendPanel(UIManager.Panel panel, Action<GameBootstrapContext, GameObject> extend)
    {
        if (!_extensions.TryGetValue(panel, out var list))
        {
            _extensions[panel] = list = [];
        }

        list.Add(extend);
    }

    public bool HasPanel(UIManager.Panel panel) => _panels.ContainsKey(panel);

    /// <summary>Lays out a panel's screen; a panel no feature builds yet gets an empty screen.</summary>
    public void BuildPanel(GameBootstrapContext context, UIManager.Panel panel, GameObject root)
    {
        if (_panels.TryGetValue(panel, out var build))
        {
            build(context, root);
            foreach (var extend in _extensions.GetValueOrDefault(panel) ?? [])
            {
                extend(context, root);
            }

            foreach (var pass in EveryPanel)
            {
                pass(context, root);
            }
        }
        else
        {
            // Screens of later features take their number here; until then they hold no pages.
            root.AddComponent<UI>();
        }
    }

    /// <summary>Adds every registered manager to the systems object, in their order.</summary>
    public void InstallManagers(GameBootstrapContext context, GameObject systems)
    {
        foreach (var (_, install) in _managers.OrderBy(m => m.Order))
        {
            install(context, systems);
        }
    }
}
