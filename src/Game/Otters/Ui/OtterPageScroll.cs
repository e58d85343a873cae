using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>
/// A horizontal view of whole pages that snaps to one page at a time: pages sit side by side in the content, a
/// swipe or <see cref="GoToScreen"/> moves to a neighbour, and one bullet per page marks the current one.
/// </summary>
public sealed class OtterPageScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SNAP_SECONDS = 0.25f;
    public const float SWIPE_PIXELS = 80f;

    public RectTransform? _content;
    public RectTransform? _pagination;
    public float _pageWidth = 960f;

    /// <summary>The arrows to the previous and next page: the list does not wrap, so each hides at its end.</summary>
    public GameObject? _previousArrow;
    public GameObject? _nextArrow;

    private readonly List<GameObject> _pages = [];
    private int _currentPage;
    private float _dragStartX;
    private float _offset;

    public IReadOnlyList<GameObject> ChildObjects => _pages;

    public int CurrentPage => _currentPage;

    public RectTransform? Content => _content;

    public RectTransform? Pagination => _pagination;

    public void AddChild(GameObject page)
    {
        if (_content is null)
        {
            return;
        }

        page.Transform.SetParent(_content, keepWorldPosition: false);
        if (page.RectTransform is { } rect)
        {
            rect.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(_pages.Count * _pageWidth, 0f), new Vector2(_pageWidth, 0f));
        }

        _pages.Add(page);
        UpdateArrows();
    }

    /// <summary>Forgets every page and bullet (the caller destroys them).</summary>
    public void Clear()
    {
        _pages.Clear();
        _currentPage = 0;
        _offset = 0f;
        UpdateArrows();
        Apply();
    }

    public void GoToScreen(int page)
    {
        _currentPage = Math.Clamp(page, 0, Math.Max(0, _pages.Count - 1));
        UpdateBullets(_currentPage);
        UpdateArrows();
    }


    /// <summary>Jumps to the page at once, without the snap.</summary>
    public void JumpToScreen(int page)
    {
        GoToScreen(page);
        _offset = -_currentPage * _pageWidth;
        Apply();
    }

    public void NextScreen() => GoToScreen(_currentPage + 1);

    public void PreviousScreen() => GoToScreen(_currentPage - 1);

    /// <summary>Lights the bullet of the page and dims the others.</summary>
    public void UpdateBullets(int page)
    {
        if (_pagination is null)
        {
            return;
        }

        for (var i = 0; i < _pagination.ChildCount; i++)
        {
            if (_pagination.GetChild(i).GameObject.GetComponent<Image>() is { } bullet)
            {
                bullet.Color = bullet.Color.WithAlpha(i == page ? 1f : 0.35f);
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragStartX = eventData.Position.X;

    public void OnDrag(PointerEventData eventData)
    {
        _offset = (-_currentPage * _pageWidth) + (eventData.Position.X - _dragStartX);
        Apply();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var moved = eventData.Position.X - _dragStartX;
        if (moved <= -SWIPE_PIXELS)
        {
            NextScreen();
        }
        else if (moved >= SWIPE_PIXELS)
        {
            PreviousScreen();
        }
    }

    protected override void Update()
    {
        var target = -_currentPage * _pageWidth;
        if (MathF.Abs(_offset - target) < 0.5f)
        {
            if (_offset != target)
            {
                _offset = target;
                Apply();
            }

            return;
        }

        var t = Math.Clamp(Clock.UnscaledDeltaTime / SNAP_SECONDS * 3f, 0f, 1f);
        _offset += (target - _offset) * t;
        Apply();
    }

    private void Apply()
    {
        if (_content is { } content)
        {
            content.AnchoredPosition = new Vector2(_offset, content.AnchoredPosition.Y);
        }
    }

    private void UpdateArrows()
    {
        _previousArrow?.SetActive(_currentPage > 0);
        _nextArrow?.SetActive(_currentPage < _pages.Count - 1);
    }
}
