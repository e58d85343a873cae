using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A transform placed by anchors and pivot inside its parent's rectangle. Everything is in canvas pixels with Y down:
/// anchor and pivot (0, 0) are the top-left, (1, 1) the bottom-right, and a positive anchored Y moves down.
/// The placement is recomputed when this rectangle or a parent's changes; local rotation and scale apply on top.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size;
    private Vector2 _lastPivot = new(float.NaN, float.NaN);
    private Vector2 _appliedLocal;
    private bool _applying;
    private bool _applied;

    /// <summary>Raised when the size or pivot changed, so the local rectangle differs.</summary>
    public event Action<RectTransform>? OnRectChanged;

    /// <summary>Raised when children were added, removed or reordered.</summary>
    public event Action<RectTransform>? OnChildrenReordered;

    /// <summary>Anchor of the rectangle's top-left corner, normalised over the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Anchor of the rectangle's bottom-right corner, normalised over the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed, rotated and scaled by, normalised over itself.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' reference point, canvas pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size added to the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Distance of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Distance of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>Width and height in local (unscaled) pixels.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureApplied();
            return _size;
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            EnsureApplied();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Bounds of the rectangle on the canvas, in canvas pixels (exact when nothing is rotated).</summary>
    public RectF Rect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Writes the corners on the canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.Left, r.Top), m);
        corners[1] = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        corners[3] = Vector2.Transform(new Vector2(r.Left, r.Bottom), m);
    }

    /// <summary>True when a canvas point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>Converts a canvas point into this rectangle's space (relative to its pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => InverseTransformPoint(canvasPoint);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var delta = _sizeDelta;
        delta = With(delta, i, size - Get(parent, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> pixels in, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var i = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Right or RectEdge.Bottom;
        var anchor = end ? 1f : 0f;
        _anchorMin = With(_anchorMin, i, anchor);
        _anchorMax = With(_anchorMax, i, anchor);
        _sizeDelta = With(_sizeDelta, i, size);
        var p = Get(_pivot, i);
        _anchoredPosition = With(_anchoredPosition, i, end ? -inset - size * (1f - p) : inset + size * p);
        Apply();
    }

    /// <summary>Stretches the rectangle over the whole parent rectangle.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Apply();
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Recomputes the placement from the parent's rectangle now.</summary>
    public void ForceUpdate() => Apply();

    /// <summary>The size of the parent's rectangle (the canvas for a root, nothing under a world object).</summary>
    public Vector2 ParentSize() => ParentRect().Size;

    protected override void OnTransformChanged()
    {
        if (_applying || GameObject is null)
        {
            return;
        }

        if (!_applied)
        {
            Apply();
            return;
        }

        if (LocalPosition != _appliedLocal)
        {
            // Someone moved the transform directly (a tween, a flight): keep it as the anchored position.
            var parent = ParentRect();
            _anchoredPosition = LocalPosition - AnchorReference(parent);
            _appliedLocal = LocalPosition;
        }
    }

    protected override void OnParentChanged() => Apply();

    protected override void OnChildrenChanged() => OnChildrenReordered?.Invoke(this);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value || !_applied)
        {
            field = value;
            Apply();
        }
    }

    private void EnsureApplied()
    {
        if (!_applied)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (GameObject is null)
        {
            return;
        }

        var parent = ParentRect();
        var min = new Vector2(parent.X + _anchorMin.X * parent.Width, parent.Y + _anchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + _anchorMax.X * parent.Width, parent.Y + _anchorMax.Y * parent.Height);
        var size = max - min + _sizeDelta;
        var local = AnchorReference(parent) + _anchoredPosition;
        var rectChanged = !_applied || size != _size || _pivot != _lastPivot;
        _size = size;
        _lastPivot = _pivot;
        _applied = true;
        _applying = true;
        try
        {
            LocalPosition = local;
            _appliedLocal = local;
        }
        finally
        {
            _applying = false;
        }

        if (!rectChanged)
        {
            return;
        }

        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Apply();
            }
        }

        OnRectChanged?.Invoke(this);
    }

    private Vector2 AnchorReference(RectF parent)
    {
        var min = new Vector2(parent.X + _anchorMin.X * parent.Width, parent.Y + _anchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + _anchorMax.X * parent.Width, parent.Y + _anchorMax.Y * parent.Height);
        return min + (max - min) * _pivot;
    }

    private RectF ParentRect()
    {
        switch (Parent)
        {
            case RectTransform p:
                return p.LocalRect;
            case null:
                var canvas = GameObject?.Host.Backend.Render.CanvasSize ?? Vector2.Zero;
                return new RectF(0, 0, canvas.X, canvas.Y);
            default:
                return default;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
