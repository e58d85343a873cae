/*
 * Resizes its own rectangle on each axis according to that axis's fit mode. Changing a mode,
 * enabling the component or a change of the rectangle marks it for rebuild through UiSystem, and
 * the layout pass then calls the two SetLayout methods, which share Fit. Awake subscribes to the
 * rectangle's change event and OnDestroy unsubscribes.
 */
namespace Kelpharbor.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its content's min or preferred size (a label's text, a group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;
    /// <summary>
    /// Remembers which rectangle Awake subscribed to, so OnDestroy detaches the handler from that
    /// same one; null means nothing was subscribed.
    /// </summary>
    private RectTransform? _observed;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    /// <summary>Asks for a new layout.</summary>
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
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDestroy()
    {
        if (_observed is not null)
        {
            _observed.OnRectChanged -= OnOwnRectChanged;
        }
    }

    private void OnOwnRectChanged(RectTransform rect) => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps whatever size it already has.
        if (mode == FitMode.Unconstrained || GameObject.RectTransform is not { } rt)
        {
            return;
        }

        // A mode other than MinSize reaching this point takes the preferred size.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
