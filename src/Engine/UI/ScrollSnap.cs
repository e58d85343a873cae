using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A horizontal paged view: every child of <see cref="Content"/> is one page as wide as the viewport, side by side.
/// A drag moves the pages with the pointer; on release the view glides to the nearest page, or to the next one when
/// the drag was a quick swipe. <see cref="GoToPage"/> glides there, <see cref="JumpToPage"/> goes at once. Page
/// indicators under <see cref="Pagination"/> follow the page (a toggle is switched on, an image tinted).
/// </summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _content;
    private RectTransform? _observed;
    private bool _layoutDirty = true;
    private bool _dragging;
    private bool _moving;
    private float _pointerStartX;
    private float _contentStartX;
    private float _dragStartTime;
    private int _currentPage;
    private int _targetPage;

    /// <summary>Holds the pages.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            if (_observed is not null)
            {
                _observed.OnChildrenReordered -= OnPagesChanged;
            }

            _content = value;
            _observed = value;
            if (_observed is not null)
            {
                _observed.OnChildrenReordered += OnPagesChanged;
            }

            _layoutDirty = true;
        }
    }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Holds one indicator per page, in page order.</summary>
    public Transform? Pagination { get; set; }

    public Color IndicatorOnColor { get; set; } = Color.White;

    public Color IndicatorOffColor { get; set; } = new(255, 255, 255, 110);

    /// <summary>How quickly the view glides to a page (higher is faster).</summary>
    public float TransitionSpeed { get; set; } = 12f;

    /// <summary>Part of a page a quick swipe must cover to turn it.</summary>
    public float SwipeFraction { get; set; } = 0.1f;

    /// <summary>Longest drag, in seconds, that counts as a quick swipe.</summary>
    public float SwipeTime { get; set; } = 0.3f;

    /// <summary>Raised with the new page when the current page changes.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    public int CurrentPage => _currentPage;

    public int PageCount
    {
        get
        {
            if (_content is null)
            {
                return 0;
            }

            var count = 0;
            var children = _content.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf && !children[i].GameObject.IsDestroyed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Width of one page: the viewport's width.</summary>
    public float PageWidth => View?.Size.X ?? 0f;

    public bool IsMoving => _moving || _dragging;

    private RectTransform? View => Viewport ?? GameObject.RectTransform;

    /// <summary>Adds a page at the end.</summary>
    public void AddPage(GameObject page)
    {
        if (_content is not null)
        {
            page.Transform.SetParent(_content, keepWorldPosition: false);
            _layoutDirty = true;
        }
    }

    /// <summary>Destroys every page (at the end of the frame) and goes back to page 0.</summary>
    public void RemoveAllPages()
    {
        if (_content is null)
        {
            return;
        }

        foreach (var child in _content.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }

        _layoutDirty = true;
        JumpToPage(0);
    }

    /// <summary>Glides to the page (clamped to the pages there are).</summary>
    public void GoToPage(int page)
    {
        LayoutPages();
        _targetPage = Clamp(page);
        _moving = true;
        SetCurrent(_targetPage);
    }

    /// <summary>Shows the page at once.</summary>
    public void JumpToPage(int page)
    {
        LayoutPages();
        _targetPage = Clamp(page);
        _moving = false;
        if (_content is not null)
        {
            _content.AnchoredPosition = _content.AnchoredPosition with { X = -_targetPage * PageWidth };
        }

        SetCurrent(_targetPage);
    }

    public void NextPage() => GoToPage(_targetPage + 1);

    public void PreviousPage() => GoToPage(_targetPage - 1);

    /// <summary>Shows the current page on the indicators.</summary>
    public void UpdatePagination()
    {
        if (Pagination is null)
        {
            return;
        }

        for (var i = 0; i < Pagination.ChildCount; i++)
        {
            var go = Pagination.GetChild(i).GameObject;
            var on = i == _currentPage;
            if (go.GetComponent<Toggle>() is { } toggle)
            {
                toggle.SetIsOnWithoutNotify(on);
            }
            else if (go.GetComponent<Image>() is { } image)
            {
                image.Color = on ? IndicatorOnColor : IndicatorOffColor;
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content is null || View is not { } view || !IsActiveAndEnabled)
        {
            return;
        }

        LayoutPages();
        _dragging = true;
        _moving = false;
        _pointerStartX = view.CanvasToLocal(eventData.PressPosition).X;
        _contentStartX = _content.AnchoredPosition.X;
        _dragStartTime = (float)Clock.UnscaledTime;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null || View is not { } view)
        {
            return;
        }

        var x = _contentStartX + view.CanvasToLocal(eventData.Position).X - _pointerStartX;
        var minX = -(PageCount - 1) * PageWidth;

        // Past the first or last page the pages follow with a rubber band.
        if (x > 0f)
        {
            x = ScrollMath.RubberDelta(x, PageWidth);
        }
        else if (x < minX)
        {
            x = minX + ScrollMath.RubberDelta(x - minX, PageWidth);
        }

        _content.AnchoredPosition = _content.AnchoredPosition with { X = x };
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null)
        {
            return;
        }

        _dragging = false;
        var width = PageWidth;
        if (width <= 0f)
        {
            return;
        }

        var moved = _content.AnchoredPosition.X - _contentStartX;
        var startPage = (int)MathF.Round(-_contentStartX / width);
        var quick = (float)Clock.UnscaledTime - _dragStartTime <= SwipeTime && MathF.Abs(moved) >= width * SwipeFraction;
        var page = quick ? startPage + (moved < 0f ? 1 : -1) : (int)MathF.Round(-_content.AnchoredPosition.X / width);
        GoToPage(page);
    }

    protected override void Start()
    {
        LayoutPages();
        JumpToPage(_currentPage);
    }

    protected override void LateUpdate()
    {
        if (_layoutDirty)
        {
            LayoutPages();
        }

        if (!_moving || _content is null)
        {
            return;
        }

        var target = -_targetPage * PageWidth;
        var x = _content.AnchoredPosition.X;
        var step = 1f - MathF.Exp(-TransitionSpeed * Clock.UnscaledDeltaTime);
        x += (target - x) * step;
        if (MathF.Abs(target - x) < 0.5f)
        {
            x = target;
            _moving = false;
        }

        _content.AnchoredPosition = _content.AnchoredPosition with { X = x };
    }

    protected override void OnDestroy()
    {
        if (_observed is not null)
        {
            _observed.OnChildrenReordered -= OnPagesChanged;
        }
    }

    private void OnPagesChanged(RectTransform rect) => _layoutDirty = true;

    private int Clamp(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    private void SetCurrent(int page)
    {
        var changed = page != _currentPage;
        _currentPage = page;
        UpdatePagination();
        if (changed)
        {
            OnPageChanged.Invoke(page);
        }
    }

    private void LayoutPages()
    {
        _layoutDirty = false;
        if (_content is null)
        {
            return;
        }

        var width = PageWidth;
        var index = 0;
        foreach (var child in _content.Children)
        {
            if (child is not RectTransform page || !page.GameObject.ActiveSelf || page.GameObject.IsDestroyed)
            {
                continue;
            }

            page.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(index * width, 0f), new Vector2(width, 0f));
            index++;
        }

        var y = _content.AnchoredPosition.Y;
        _content.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(_content.AnchoredPosition.X, y), new Vector2(index * width, 0f));
        if (_currentPage >= index && index > 0 && !_dragging)
        {
            JumpToPage(index - 1);
        }
    }
}
