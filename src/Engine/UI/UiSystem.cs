using System.Numerics;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// The interface of one host: its canvases, pending layout, fonts and focus. It is the render pass that draws every
/// canvas over the world; <see cref="For"/> makes it on first use.
/// </summary>
public sealed class UiSystem : IRenderPass
{
    /// <summary>Interface canvases draw after world passes of lower order.</summary>
    public const int RENDER_ORDER = 1000;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<RectTransform> _layoutQueue = [];
    private readonly List<RectTransform> _layoutBatch = [];
    private readonly List<Graphic> _hitScratch = [];
    private readonly UiDrawContext _context = new();
    private long _sequence;
    private bool _sortDirty;
    private bool _rebuildingLayout;
    private FontLibrary? _fonts;
    private ITextureHandle? _white;

    private UiSystem(GameHost host)
    {
        _host = host;
    }

    public int Order => RENDER_ORDER;

    public GameHost Host => _host;

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>Resolves inline sprite names of labels that have no lookup of their own.</summary>
    public Func<string, Sprite?>? SpriteLookup { get; set; }

    /// <summary>The default fonts of labels that name none.</summary>
    public FontLibrary Fonts => _fonts ??= new FontLibrary(_host);

    /// <summary>A 1x1 white texture for untextured fans.</summary>
    public ITextureHandle WhiteTexture => _white ??= _host.Backend.Render.CreateTexture(1, 1, [255, 255, 255, 255]);

    /// <summary>The input field that takes typed text, or none.</summary>
    public InputField? FocusedField { get; internal set; }

    /// <summary>True while a layout pass runs.</summary>
    public bool IsRebuildingLayout => _rebuildingLayout;

    /// <summary>The host's interface system, made and registered as a render pass on first use.</summary>
    public static UiSystem For(GameHost host)
    {
        var system = host.GetRenderPass<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(host);
            host.AddRenderPass(system);
        }

        return system;
    }

    /// <summary>Queues the layout that the rectangle belongs to for the next layout pass.</summary>
    public void MarkLayoutForRebuild(RectTransform rect)
    {
        if (_rebuildingLayout)
        {
            return;
        }

        var root = LayoutRebuilder.FindLayoutRoot(rect);
        if (root is not null && !_layoutQueue.Contains(root))
        {
            _layoutQueue.Add(root);
        }
    }

    /// <summary>Runs every queued layout now; a no-op when nothing changed.</summary>
    public void RebuildLayout()
    {
        if (_layoutQueue.Count == 0 || _rebuildingLayout)
        {
            return;
        }

        _rebuildingLayout = true;
        try
        {
            _layoutBatch.Clear();
            _layoutBatch.AddRange(_layoutQueue);
            _layoutQueue.Clear();
            _layoutBatch.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            foreach (var root in _layoutBatch)
            {
                if (EngineObject.IsAlive(root.GameObject) && root.GameObject.ActiveInHierarchy)
                {
                    LayoutRebuilder.Rebuild(root);
                }
            }
        }
        finally
        {
            _layoutBatch.Clear();
            _rebuildingLayout = false;
        }
    }

    /// <summary>Every raycast-target graphic under the canvas point over all canvases, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results)
    {
        SortIfNeeded();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.IsRootCanvas && canvas.RaycastEnabled && canvas.IsActiveAndEnabled)
            {
                _hitScratch.Clear();
                canvas.Raycast(canvasPoint, _hitScratch);
                results.AddRange(_hitScratch);
            }
        }
    }

    public void Render(GameHost host, IRenderBackend renderer)
    {
        RebuildLayout();
        SortIfNeeded();
        _context.Renderer = renderer;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                CanvasDrawer.Draw(canvas, _context);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = ++_sequence;
            _canvases.Add(canvas);
            _sortDirty = true;
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortChanged() => _sortDirty = true;

    private void SortIfNeeded()
    {
        _canvases.RemoveAll(c => c.IsDestroyed);
        if (!_sortDirty)
        {
            return;
        }

        _sortDirty = false;
        _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
