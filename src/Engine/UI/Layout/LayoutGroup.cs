using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: padding, child alignment, the list of laid-out children (active, not ignoring layout)
/// and the group's own min/preferred/flexible sizes. The group asks for a new layout when it is enabled, resized,
/// changed, or its children are added, removed, reordered, activated or deactivated.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _children = [];
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private RectTransform? _observed;
    private int _childSignature;

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>The children laid out in the last pass.</summary>
    protected List<RectTransform> RectChildren => _children;

    public virtual float MinWidth => _totalMin[0];

    public virtual float PreferredWidth => _totalPreferred[0];

    public virtual float FlexibleWidth => _totalFlexible[0];

    public virtual float MinHeight => _totalMin[1];

    public virtual float PreferredHeight => _totalPreferred[1];

    public virtual float FlexibleHeight => _totalFlexible[1];

    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        foreach (var child in RectTransform.Children)
        {
            if (child is RectTransform rt && rt.GameObject.ActiveSelf && !rt.GameObject.IsDestroyed && !LayoutUtility.IsIgnored(rt))
            {
                _children.Add(rt);
            }
        }

        _childSignature = Signature();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for a new layout of the tree this group belongs to.</summary>
    public void SetDirty()
    {
        if (GameObject?.RectTransform is { } rt && IsActiveAndEnabled)
        {
            UiSystem.For(Host).MarkLayoutForRebuild(rt);
        }
    }

    protected override void Awake()
    {
        _observed = GameObject.RectTransform;
        if (_observed is not null)
        {
            _observed.OnRectChanged += OnOwnRectChanged;
            _observed.OnChildrenReordered += OnOwnChildrenChanged;
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        if (GameObject.RectTransform is { } rt)
        {
            UiSystem.For(Host).MarkLayoutForRebuild(rt);
        }
    }

    protected override void OnDestroy()
    {
        if (_observed is not null)
        {
            _observed.OnRectChanged -= OnOwnRectChanged;
            _observed.OnChildrenReordered -= OnOwnChildrenChanged;
        }
    }

    /// <summary>Children switched on or off since the last pass change the layout.</summary>
    protected override void Update()
    {
        if (Signature() != _childSignature)
        {
            SetDirty();
        }
    }

    /// <summary>Stores the group's own sizes along an axis (0 horizontal, 1 vertical).</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>0, 0.5 or 1: where the children sit along the axis.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        var (x, y) = TextLayout.AlignmentFactors(_childAlignment);
        return axis == 0 ? x : y;
    }

    /// <summary>Where content of the given size starts along the axis, padding and alignment included.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="position"/> from the group's top-left along the axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        SetChildAlongAxis(child, axis, position, size);
    }

    /// <summary>Places and sizes a child along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var pos = child.AnchoredPosition;
        var delta = child.SizeDelta;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            min.X = 0f;
            max.X = 0f;
            delta.X = size;
            pos.X = position + size * pivot.X;
        }
        else
        {
            min.Y = 0f;
            max.Y = 0f;
            delta.Y = size;
            pos.Y = position + size * pivot.Y;
        }

        child.Place(min, max, pivot, pos, delta);
    }

    private void OnOwnRectChanged(RectTransform rect) => SetDirty();

    private void OnOwnChildrenChanged(RectTransform rect) => SetDirty();

    private int Signature()
    {
        var hash = 17;
        var children = RectTransform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            hash = hash * 31 + (go.ActiveSelf && !go.IsDestroyed ? 1 : 2);
        }

        return hash;
    }
}
