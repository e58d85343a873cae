using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Sprites;

/// <summary>
/// Draws every visible world drawable of the loaded and kept scenes through the main camera, sorted by sorting layer
/// order, then order in layer, then hierarchy order (depth first, parents before children, siblings in order).
/// Registered once per host, below the interface passes.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    /// <summary>Pass order of the world: interface canvases draw after it.</summary>
    public const int ORDER = 100;

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _collected = [];
    private readonly List<SpriteMask> _masks = [];
    private long _collectedVersion = -1;
    private int _orderFilled;
    // The frame's draw order as drawn; the lookup by drawable is filled from it only when asked (a pick), not per sprite.
    private readonly List<IWorldDrawable> _drawn = [];
    private readonly Dictionary<IWorldDrawable, int> _lastOrder = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Type> _reportedFailures = [];

    private WorldRenderPass()
    {
    }

    public int Order => ORDER;

    /// <summary>Drawables drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The host's world pass, registered on first use.</summary>
    public static WorldRenderPass For(GameHost host)
    {
        var pass = host.GetRenderPass<WorldRenderPass>();
        if (pass is null)
        {
            pass = new WorldRenderPass();
            host.AddRenderPass(pass);
        }

        return pass;
    }

    /// <summary>Position of a drawable in the last frame's draw order (higher is on top), or -1 when it was not drawn.</summary>
    public int LastDrawIndexOf(IWorldDrawable drawable)
    {
        for (var i = _orderFilled; i < _drawn.Count; i++)
        {
            _lastOrder[_drawn[i]] = i;
        }

        _orderFilled = _drawn.Count;
        return _lastOrder.TryGetValue(drawable, out var index) ? index : -1;
    }

    /// <summary>Compares two drawables the way the pass orders them (negative: <paramref name="a"/> is below).</summary>
    public static int CompareSorting(GameHost host, IWorldDrawable a, IWorldDrawable b, int hierarchyA, int hierarchyB)
    {
        var layers = SortingLayers.For(host);
        var c = layers.OrderOf(a.SortingLayerName).CompareTo(layers.OrderOf(b.SortingLayerName));
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : hierarchyA.CompareTo(hierarchyB);
    }

    public void Render(GameHost host, IRenderBackend renderer)
    {
        _lastOrder.Clear();
        _drawn.Clear();
        _orderFilled = 0;
        LastDrawCount = 0;
        var camera = Camera2D.GetMain(host);
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return;
        }

        var context = WorldDrawContext.ForCamera(camera, renderer);
        if (camera.BackgroundColor.A > 0)
        {
            renderer.DrawRectangle(new RectF(0, 0, renderer.CanvasSize.X, renderer.CanvasSize.Y), default, 0f, camera.BackgroundColor);
        }

        // The walk of every tree is kept until a tree changes; visibility and sorting are read anew each frame.
        var version = GameObject.HierarchyVersion;
        if (version != _collectedVersion)
        {
            _collected.Clear();
            _masks.Clear();
            Collect(host);
            _collectedVersion = version;

        }

        foreach (var e in _collected)
        {
            if (e.Drawable.IsVisible)
            {
                _entries.Add(e);
            }
        }

        var layers = SortingLayers.For(host);
        foreach (ref var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries))
        {
            e.LayerOrder = layers.OrderOf(e.Drawable.SortingLayerName);
            e.SortingOrder = e.Drawable.SortingOrder;
        }

        _entries.Sort(static (a, b) =>
        {
            var c = a.LayerOrder.CompareTo(b.LayerOrder);
            if (c != 0)
            {
                return c;
            }

            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.Hierarchy.CompareTo(b.Hierarchy);
        });

        for (var i = 0; i < _entries.Count; i++)
        {
            var drawable = _entries[i].Drawable;
            if (drawable is SpriteRenderer sprite)
            {
                var (min, max) = sprite.GetWorldBounds();
                if (!camera.Sees(min, max))
                {
                    continue;
                }
            }

            _drawn.Add(drawable);
            LastDrawCount++;
            try
            {
                if (drawable is SpriteRenderer { MaskInteraction: SpriteMaskInteraction.VisibleInsideMask } masked)
                {
                    DrawMasked(masked, context);
                }
                else
                {
                    drawable.Draw(context);
                }
            }
            catch (Exception ex)
            {
                if (_reportedFailures.Add(drawable.GetType()))
                {
                    Log.Exception(ex, $"Drawing {drawable.GetType().Name} failed");
                }
            }
        }

        _entries.Clear();
    }

    private void DrawMasked(SpriteRenderer sprite, in WorldDrawContext context)
    {
        var own = sprite.Mask is { } m && m && m.IsActiveAndEnabled ? m : sprite.GameObject.GetComponentInParent<SpriteMask>();
        if (own is not null && own.IsActiveAndEnabled)
        {
            DrawClipped(sprite, own, context);
            return;
        }

        foreach (var mask in _masks)
        {
            DrawClipped(sprite, mask, context);
        }
    }

    private static void DrawClipped(SpriteRenderer sprite, SpriteMask mask, in WorldDrawContext context)
    {
        context.Renderer.BeginClip(mask.ToScreenRect(context));
        try
        {
            sprite.Draw(context);
        }
        finally
        {
            context.Renderer.EndClip();
        }
    }

    private void Collect(GameHost host)
    {
        var counter = 0;
        foreach (var scene in host.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Visit(root, ref counter);
            }
        }
    }

    private void Visit(GameObject go, ref int counter)
    {
        if (go.IsDestroyed || !go.ActiveSelf)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            if (c.WorldDrawable is { } d)
            {
                _collected.Add(new Entry(d, counter++));
            }
            else if (c is SpriteMask mask)
            {
                _masks.Add(mask);
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, ref counter);
        }
    }

    private struct Entry(IWorldDrawable drawable, int hierarchy)
    {
        public IWorldDrawable Drawable = drawable;
        public int Hierarchy = hierarchy;
        public int LayerOrder;
        public int SortingOrder;
    }
}
