/*
 * Builds one cell per valid puzzle id of the current area, either through Initialize or on the
 * first Open after a game initialization, which throws the old pages away. The cells then follow
 * the area through its two collections: a new puzzle record or a new piece rebinds the matching
 * cell. A click on a cell leads to the reward page while a payment is due, and otherwise to the
 * detail page. The _area field remembers whose collections are subscribed, so Unsubscribe can let
 * go of that same area after the current one has changed.
 */
using System.Collections;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Puzzles.Builders;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>
/// The puzzle album: the area's treasure puzzles on swipeable pages of six, how many are complete, a jump to the
/// first one with news, and the detail and reward pages of a puzzle.
/// </summary>
public sealed class PuzzleMenuUI : PanelUI
{
    public Button? _exitButton;
    public PuzzleDetailUI? _puzzleDetailPage;
    public PuzzleRewardUI? _puzzleRewardPage;
    public Label? _puzzleCompletedCounter;
    /// <summary>
    /// Used both to fill the pages and to turn a cell's index back into its page, so changing it
    /// after the pages are built sends GoToNewItem to the wrong one.
    /// </summary>
    public int _itemsPerPage = 6;
    public ScrollSnap? _horizontalScrollSnap;
    public Template? _pageTemplate;
    public Template? _cellTemplate;
    public Template? _paginationTemplate;
    public Image? _areaIcon;
    public Label? _areaNameTxt;
    /// <summary>
    /// Kept in the order of the area's id list; GoToNewItem depends on that order.
    /// </summary>
    private List<PuzzleSelectionUI> _puzzleSelectionUIList = [];
    private AreaSaveData? _area;
    /// <summary>
    /// While true, Open skips building the pages. It is cleared when a game initialization
    /// completes, so the next Open draws the area that is current by then.
    /// </summary>
    private bool _init;

    public IReadOnlyList<PuzzleSelectionUI> Cells => _puzzleSelectionUIList;

    public bool IsInitialized => _init;

    public override void Open()
    {
        base.Open();
        if (!_init)
        {
            SetupPuzzleScrollPages();
            _init = true;
        }

        UpdateUI();
        StartRoutine(GoToNewItem());
    }

    public override void Close()
    {
        base.Close();
        _puzzleDetailPage?.Close();
        _puzzleRewardPage?.Close();
    }

    /// <summary>
    /// Builds the cells ahead of Open. The build appends pages and clears none, so it expects an
    /// empty scroll.
    /// </summary>
    public void Initialize()
    {
        SetupPuzzleScrollPages();
        _init = true;
    }

    public void UpdateUI()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        // Completed puzzles are counted over the area's records, while the total comes from the id
        // list, so puzzles without a record still count towards the total. Without an area the
        // text is "0/0".
        var complete = area?.ValidPuzzleDataList.Count(p => AssetHelper.IsPuzzleCompleted(p.Asset)) ?? 0;
        if (_puzzleCompletedCounter is not null)
        {
            _puzzleCompletedCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", complete, area?.ValidPuzzleIdList.Count ?? 0);
        }
    }

    public void SetupPuzzleScrollPages()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (area is null || area.ValidPuzzleIdList.Count == 0 || _horizontalScrollSnap is not { } scroll || _pageTemplate is null || _cellTemplate is null)
        {
            return;
        }

        _puzzleSelectionUIList = [];
        var page = AddPage(scroll);
        var onPage = 0;
        foreach (var id in area.ValidPuzzleIdList)
        {
            // The test comes before a cell is made, so a full last page is not followed by an
            // empty one: 12 ids give two pages, 13 give pages of 6, 6 and 1.
            if (onPage == _itemsPerPage)
            {
                page = AddPage(scroll);
                onPage = 0;
            }

            var cell = _cellTemplate.Instantiate(page.Transform).GetComponent<PuzzleSelectionUI>();
            // Counted before the null check, so an instance without the component still takes up
            // its place on the page.
            onPage++;
            if (cell is null)
            {
                continue;
            }

            // The count already includes this cell, so the slot is one less: 0 to 5 with six cells
            // to a page.
            PuzzleMenuLayout.PlaceCell(cell.GameObject, onPage - 1);
            cell.PuzzleId = id;
            cell.UpdateUI();
            _puzzleSelectionUIList.Add(cell);
        }

        // Cells whose puzzle has a record are now bound to it; the rest stay as UpdateUI drew them
        // from the id alone.
        foreach (var record in area.ValidPuzzleDataList)
        {
            UpdatePuzzleSelectionUI(record);
        }

        // Has to run before _area is replaced, or the handlers would stay on the previous area's
        // collections.
        Unsubscribe();
        _area = area;
        // The delegate type of each event picks the overload: puzzle records go to one, pieces to
        // the other.
        _area.PuzzleDataCollection.OnCollectionAdded -= UpdatePuzzleSelectionUI;
        _area.PuzzleDataCollection.OnCollectionAdded += UpdatePuzzleSelectionUI;
        _area.PuzzlePieceDataCollection.OnCollectionAdded -= UpdatePuzzleSelectionUI;
        _area.PuzzlePieceDataCollection.OnCollectionAdded += UpdatePuzzleSelectionUI;
        StartRoutine(SetupPaginationBullet());
    }

    public void UpdatePuzzleSelectionUI(PuzzleData record)
    {
        if (_puzzleSelectionUIList.FirstOrDefault(c => c.PuzzleId == record.Id) is { } cell)
        {
            cell.SetInfo(record, () => OnPuzzleClick(record));
        }
    }

    /// <summary>
    /// The piece names its puzzle, and that puzzle's record is looked up and bound again. Rebinding
    /// respawns the cell's view, so the new piece is drawn even if the record itself was there
    /// before.
    /// </summary>
    public void UpdatePuzzleSelectionUI(PuzzlePieceData piece)
    {
        var puzzleId = piece.Asset?.PuzzleId;
        if (puzzleId is null || _puzzleSelectionUIList.FirstOrDefault(c => c.PuzzleId == puzzleId) is not { } cell)
        {
            return;
        }

        var record = DataManager.Instance?.CurrentAreaData?.PuzzleDataCollection.GetByID(puzzleId);
        cell.SetInfo(record, () => OnPuzzleClick(record));
    }

    public void OnPuzzleClick(PuzzleData? data)
    {
        // The reward page opens when the puzzle is complete, unpaid and has an amount above 0 in
        // at least one currency. A complete puzzle that pays nothing goes straight to its details.
        if (data is { RewardCollected: false } && AssetHelper.IsPuzzleCompleted(data.Asset)
            && data.Asset is { } asset && (asset.HardCurrencyReward > 0 || asset.SoftCurrencyReward > 0))
        {
            _puzzleRewardPage?.SetData(data);
            _puzzleRewardPage?.Open();
            return;
        }

        if (data is not null)
        {
            _puzzleDetailPage?.SetData(data);
        }

        _puzzleDetailPage?.Open();
        // Page 0 gives way to the detail page until ReturnFromPuzzleDetail opens it again.
        ClosePage(0);
    }

    public void ReturnFromPuzzleDetail()
    {
        OpenPage(0);
        _puzzleDetailPage?.Close();
    }

    /// <summary>
    /// The reward page is asked first. Back collects the reward there instead of dropping it, and
    /// on the detail page it returns to the album; true means one of the two used the key.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (_puzzleRewardPage is { IsOpen: true } reward)
        {
            reward.Collect();
            return true;
        }

        if (_puzzleDetailPage is { IsOpen: true })
        {
            ReturnFromPuzzleDetail();
            return true;
        }

        return false;
    }

    public void OnExitButtonClicked() => UIManager.Instance?.CloseAll();

    public IEnumerator GoToNewItem()
    {
        // Lets the frame finish first, so that pages added in this frame are in place before the
        // scroll moves.
        yield return new WaitForEndOfFrame();
        var index = _puzzleSelectionUIList.FindIndex(c => c.Data?.Notification == true);
        if (index < 0 || _horizontalScrollSnap is not { } scroll)
        {
            yield break;
        }

        // Integer division gives the page: with six to a page, index 5 is on page 0 and index 7 on
        // page 1.
        var page = index / _itemsPerPage;
        _logger.Log($"New puzzle at {index}, page {page}");
        scroll.GoToPage(page);
        scroll.UpdatePagination();
    }

    /// <summary>
    /// Started at the end of each build, which in Open comes before GoToNewItem is started.
    /// </summary>
    public IEnumerator SetupPaginationBullet()
    {
        yield return new WaitForEndOfFrame();
        if (_horizontalScrollSnap is { } scroll)
        {
            scroll.JumpToPage(0);
            scroll.UpdatePagination();
        }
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

        Unsubscribe();
    }

    private void OnGameInitializationCompleted()
    {
        _init = false;
        Unsubscribe();
        _puzzleSelectionUIList = [];
        _horizontalScrollSnap?.RemoveAllPages();
        if (_horizontalScrollSnap?.Pagination is { } bullets)
        {
            // Loops over a copy, since destroying a bullet can change the list of children.
            foreach (var bullet in bullets.Children.ToList())
            {
                bullet.GameObject.SetActive(false);
                bullet.GameObject.Destroy();
            }
        }

        var data = DataManager.Instance;
        var areas = AreaDB.Instance.Assets;
        if (data is not null && _areaNameTxt is not null && data.CurrentAreaIndex >= 0 && data.CurrentAreaIndex < areas.Count)
        {
            _areaNameTxt.Text = AreaTexts.Name(areas[data.CurrentAreaIndex]);
        }

        if (_areaIcon is not null && data is not null)
        {
            _areaIcon.Color = PuzzleMenuLayout.AreaColour(data.CurrentAreaIndex);
        }

        _puzzleDetailPage?.Init();
    }

    private GameObject AddPage(ScrollSnap scroll)
    {
        var page = _pageTemplate!.Instantiate(scroll.Content);
        scroll.AddPage(page);
        // One bullet is added with each page, which keeps the two counts equal.
        if (_paginationTemplate is not null && scroll.Pagination is { } pagination)
        {
            _paginationTemplate.Instantiate(pagination);
        }

        return page;
    }

    private void Unsubscribe()
    {
        if (_area is not null)
        {
            _area.PuzzleDataCollection.OnCollectionAdded -= UpdatePuzzleSelectionUI;
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= UpdatePuzzleSelectionUI;
            _area = null;
        }
    }
}
