/*
 * Shows the current area's otters as a paged grid and swaps that grid for a detail page when a
 * cell is clicked. Completed game initialization empties the scroll and moves the collection
 * subscription to the current area; the next Open, or a call to Initialize, then builds pages,
 * bullets and cells from the area's id list. The scroll component handles paging and snapping,
 * while this class creates what is paged. A later change in the collection reaches UpdateUI here,
 * which rewrites the counter and leaves the pages alone.
 */
using System.Collections;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>
/// The area's otter collection: a paged grid of every otter the area holds, owned ones with portrait and name,
/// a counter of owned to findable otters, and the detail page of an owned otter.
/// </summary>
public sealed class OtterMenuUI : PanelUI
{
    public Button? _exitButton;
    public OtterDetailUI? _otterDetailPage;
    public Label? _otterCounter;
    /// <summary>
    /// Has to agree with the three by three layout of OtterMenuViews.PlaceCell: a tenth cell (index
    /// 9) would be centred at 190 + 3 * 370 = 1300, beyond the page height of 1120.
    /// </summary>
    public int _itemsPerPage = 9;
    public OtterPageScroll? _horizontalScrollSnap;
    public Template? _pageTemplate;
    public Template? _cellTemplate;
    public Template? _pageIndicatorTemplate;

    /// <summary>
    /// Keeps Open from adding a second set of pages; cleared on game initialization so that the
    /// next Open builds again.
    /// </summary>
    private bool _init;
    /// <summary>
    /// The instance that UpdateUI is subscribed to, kept so the handler can be taken off it even
    /// after the current area has changed.
    /// </summary>
    private OtterDataCollection? _collection;

    public bool IsGridBuilt => _init;

    public override void Open()
    {
        IsOpen = true;
        Open(_panel);
        OpenPage(0);
        if (!_init)
        {
            SetupOtterScrollPages();
            _init = true;
        }
    }

    public override void Close()
    {
        base.Close();
        _otterDetailPage?.Close();
    }

    /// <summary>
    /// Builds the grid ahead of the first Open, which then skips that step. It does not test _init,
    /// so call it only while no pages exist.
    /// </summary>
    public void Initialize()
    {
        SetupOtterScrollPages();
        _init = true;
    }

    public override bool HandleBackPressed()
    {
        if (_otterDetailPage is { IsOpen: true })
        {
            ReturnFromOtterDetail();
            return true;
        }

        return false;
    }

    public void ReturnFromOtterDetail()
    {
        OpenPage(0);
        _otterDetailPage?.Close();
    }

    public void OnExitButtonClicked() => UIManager.Instance?.CloseAll();

    public void OnOtterClick(string id)
    {
        // An id without a record in the collection leaves the grid as it is.
        if (DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(id) is not { } data || _otterDetailPage is null)
        {
            return;
        }

        _otterDetailPage.SetData(data);
        _otterDetailPage.Open();
        ClosePage(0);
    }

    public void UpdateUI()
    {
        if (_otterCounter is null || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        _otterCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", area.ValidOtterDataList.Count, area.ValidOtterIdList.Count);
    }

    /// <summary>Builds the grid: a page for every nine otters of the area, owned or not, in their list order.</summary>
    public void SetupOtterScrollPages()
    {
        if (DataManager.Instance?.CurrentAreaData is not { } area || _horizontalScrollSnap is not { } scroll)
        {
            return;
        }

        var ids = area.ValidOtterIdList;
        if (ids.Count == 0)
        {
            return;
        }

        var page = AddPage(scroll);
        var count = 0;
        foreach (var id in ids)
        {
            // Tested before a cell is placed, so nine ids fill one page without an empty second,
            // and 20 ids give pages of 9, 9 and 2.
            if (count == _itemsPerPage)
            {
                page = AddPage(scroll);
                count = 0;
            }

            if (_cellTemplate?.Instantiate(page.Transform) is { } cellObject && cellObject.GetComponent<OtterSelectionUI>() is { } cell)
            {
                OtterMenuViews.PlaceCell(cellObject, count);
                cell._buttonCallback = OnOtterClick;
                cell._otterId = id;
                cell.UpdateUI();
            }

            // Advances even when no cell could be made, which leaves that slot empty.
            count++;
        }

        StartRoutine(JumpToFirstPage(scroll));
        UpdateUI();
    }

    protected override void Start()
    {
        _exitButton?.OnClick.AddListener(OnExitButtonClicked);
        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void OnDestroy()
    {
        _exitButton?.OnClick.RemoveListener(OnExitButtonClicked);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        if (_collection is { } collection)
        {
            collection.OnCollectionChanged -= UpdateUI;
        }
    }

    private void OnGameInitializationCompleted()
    {
        _init = false;
        if (_collection is { } previous)
        {
            previous.OnCollectionChanged -= UpdateUI;
        }

        _collection = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        if (_collection is { } collection)
        {
            // Removing first keeps the handler registered once, however often this runs.
            collection.OnCollectionChanged -= UpdateUI;
            collection.OnCollectionChanged += UpdateUI;
        }

        if (_horizontalScrollSnap is { } scroll)
        {
            // Iterates over a copy, because destroying children can change the list being walked.
            foreach (var child in scroll.Content?.Children.ToArray() ?? [])
            {
                child.GameObject.Destroy();
            }

            foreach (var child in scroll.Pagination?.Children.ToArray() ?? [])
            {
                child.GameObject.Destroy();
            }

            scroll.Clear();
        }

        _otterDetailPage?.Init();
    }

    /// <summary>
    /// Adds the page and its bullet together, since the scroll matches bullet to page by index.
    /// </summary>
    private GameObject AddPage(OtterPageScroll scroll)
    {
        var page = _pageTemplate?.Instantiate(scroll.Content) ?? GameObject.CreateUi("Page", scroll.Content);
        scroll.AddChild(page);
        if (scroll.Pagination is { } pagination)
        {
            _pageIndicatorTemplate?.Instantiate(pagination);
        }

        return page;
    }

    /// <summary>
    /// Runs once all pages and bullets exist, so the dimming reaches each bullet.
    /// </summary>
    private static IEnumerator JumpToFirstPage(OtterPageScroll scroll)
    {
        yield return new WaitForEndOfFrame();
        scroll.JumpToScreen(0);
        scroll.UpdateBullets(0);
    }
}
