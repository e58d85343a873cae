/*
 * Holds layout values set from outside and offers them to layouts through ILayoutElement and
 * ILayoutIgnorer. The layout setters go through Set, which requests a rebuild only when a value
 * really changes, and enabling or disabling the component requests one too.
 */
namespace Kelpharbor.Engine.UI.Layout;

/// <summary>Overrides an element's layout sizes (negative leaves a value to the other components), or opts it out.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// The sizes start negative, so a newly added element overrides nothing until a value is set.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// Starts above the 0 that LayoutGroup reports, so values set here win over a group on the same
    /// object.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// The values are assigned directly, so neither calculation step has anything to work out.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    private void SetDirty()
    {
        // Does not test whether the component is enabled, because OnDisable calls this too and the
        // layout must be redone then.
        if (GameObject?.RectTransform is { } rt)
        {
            UiSystem.For(Host).MarkLayoutForRebuild(rt);
        }
    }
}
