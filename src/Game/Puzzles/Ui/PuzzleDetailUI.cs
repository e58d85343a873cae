/*
 * Fills the album's detail page for one puzzle of the current area. The SetData overloads all end
 * in the one taking a record and an index, which sets texts, groups and arrows, clears the new
 * flag and spawns the puzzle view. The arrows step by calling SetData with a neighbouring index,
 * and the page is left through the menu. A puzzle is addressed by its position in the area's list
 * of valid ids, not in the puzzle database.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Content;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>The album's page of one puzzle: its picture so far, name, story, pieces found and reward; arrows step through the area's puzzles.</summary>
public sealed class PuzzleDetailUI : UI
{
    public const float DETAIL_SCALE = 0.45f;
    public const string TERM_REWARD_AMOUNT = "loc_puzzlemenu_reward_amount";

    public PuzzleMenuUI? _puzzleMenu;
    public Button? _returnButton;
    public Button? _arrowBackButton;
    public Button? _arrowForwardButton;
    public Color _undiscoveredTextColor = new(120, 150, 160);
    public Color _discoveredTextColor = new(23, 74, 92);
    public Label? _puzzleName;
    public Label? _puzzleDescription;
    public Label? _puzzlePieceCount;
    public Label? _puzzleReward;
    public Label? _puzzleRewardAmount;

    /// <summary>The currency the reward is paid in, beside its amount.</summary>
    public Image? _puzzleRewardIcon;
    public Sprite? _pearlIcon;
    public Sprite? _shellIcon;
    public GameObject? _questionMarkHolder;
    public GameObject? _puzzleHolder;
    public GameObject? _numberHolder;
    public GameObject? _completedHolder;
    public GameObject? _showInfoGroup;
    public GameObject? _hiddenInfoGroup;
    public GameObject? _rewardInfoGroup;
    public GameObject? _noRewardInfoGroup;
    /// <summary>
    /// Position in ValidIds of the puzzle on show; it changes only after SetData has accepted an
    /// index.
    /// </summary>
    private int _puzzleDataIndex;
    private PuzzleUI? _view;

    public int PuzzleDataIndex => _puzzleDataIndex;

    public PuzzleUI? View => _view;

    /// <summary>
    /// Read afresh on each use, so it follows the current area. Without area data it is empty, and
    /// every index is then refused.
    /// </summary>
    private static IReadOnlyList<string> ValidIds => DataManager.Instance?.CurrentAreaData?.ValidPuzzleIdList ?? [];

    public void Init()
    {
        _view = null;
        // Works on a copy of the children, because destroying them can change the collection being
        // walked.
        foreach (var child in _puzzleHolder?.Transform.Children.ToList() ?? [])
        {
            child.GameObject.Destroy();
        }
    }

    public void SetData(int index)
    {
        var ids = ValidIds;
        if (index < 0 || index >= ids.Count)
        {
            return;
        }

        // A puzzle without a record is passed on as null and shown as undiscovered.
        SetData(DataManager.Instance?.CurrentAreaData?.PuzzleDataCollection.GetByID(ids[index]), index);
    }

    /// <summary>
    /// Finds the record's position in the area's list; an id that is not in the list leaves the
    /// page unchanged.
    /// </summary>
    public void SetData(PuzzleData data)
    {
        var ids = ValidIds;
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == data.Id)
            {
                SetData(data, i);
            }
        }
    }

    public void SetData(PuzzleData? data, int dataIndex)
    {
        var ids = ValidIds;
        // Checked before anything is touched, so a bad index or unknown asset leaves the previous
        // puzzle fully on show.
        if (dataIndex < 0 || dataIndex >= ids.Count || PuzzleDB.Instance.GetAssetById(ids[dataIndex]) is not { } asset)
        {
            return;
        }

        // The pieces owned drive the whole page. With 9 pieces, 0 owned shows the question mark, 4
        // shows the picture with "4/9", and 9 shows the completed badge and the story.
        var owned = data is null ? 0 : AssetHelper.GetPuzzlePiecesCollectedCount(asset);
        var complete = data is not null && owned == asset.PieceIdList.Count;
        _puzzleDataIndex = dataIndex;
        // The arrows disappear at the ends of the list: of three puzzles, index 0 has no back
        // arrow and index 2 no forward arrow.
        _arrowBackButton?.GameObject.SetActive(dataIndex > 0);
        _arrowForwardButton?.GameObject.SetActive(dataIndex < ids.Count - 1);
        _questionMarkHolder?.SetActive(owned == 0);
        _puzzleHolder?.SetActive(owned > 0);
        _numberHolder?.SetActive(owned > 0 && !complete);
        // A puzzle of a single piece gets neither count nor badge once it is complete.
        _completedHolder?.SetActive(complete && asset.PieceIdList.Count > 1);
        _showInfoGroup?.SetActive(complete);
        _hiddenInfoGroup?.SetActive(!complete);
        SetText(_puzzleName, owned > 0 ? asset.DisplayName : "???");
        // The text is set from the first piece on, but its group stays inactive until the puzzle
        // is complete, so the story is not readable before then.
        SetText(_puzzleDescription, owned > 0 ? asset.Description : "???");
        SetText(_puzzlePieceCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, asset.PieceIdList.Count));
        if (asset.HardCurrencyReward > 0 || asset.SoftCurrencyReward > 0)
        {
            _rewardInfoGroup?.SetActive(true);
            _noRewardInfoGroup?.SetActive(false);
            var amount = PuzzleRewardUI.RewardAmountOf(asset);
            SetText(_puzzleRewardAmount, Terms.Format(TERM_REWARD_AMOUNT, amount.ToString(CultureInfo.InvariantCulture)));
            var colour = owned > 0 ? _discoveredTextColor : _undiscoveredTextColor;
            if (_puzzleReward is not null)
            {
                _puzzleReward.Color = colour;
            }

            if (_puzzleRewardAmount is not null)
            {
                _puzzleRewardAmount.Color = colour;
            }

            if (_puzzleRewardIcon is not null)
            {
                // Hard currency wins: the pearl is shown even if the puzzle also has a soft
                // reward.
                _puzzleRewardIcon.Sprite = asset.HardCurrencyReward > 0 ? _pearlIcon : _shellIcon;
                _puzzleRewardIcon.Color = owned > 0 ? Color.White : Color.White.WithAlpha(0.6f);
            }
        }
        else
        {
            _rewardInfoGroup?.SetActive(false);
            _noRewardInfoGroup?.SetActive(true);
        }

        // Opening the page counts as having seen the puzzle, which clears the flag PuzzleManager
        // sets when a piece arrives.
        data?.SetNotificationStatus(false);
        SpawnPuzzleObject(data);
    }

    public void SpawnPuzzleObject(PuzzleData? data) => _view = PuzzleSelectionUI.Spawn(_puzzleHolder, data, DETAIL_SCALE, _logger);

    public void OnReturnButtonClicked() => _puzzleMenu?.ReturnFromPuzzleDetail();

    /// <summary>
    /// Needs no bounds check of its own, since SetData ignores an index past either end.
    /// </summary>
    public void OnArrowBackButtonClicked() => SetData(_puzzleDataIndex - 1);

    public void OnArrowForwardButtonClicked() => SetData(_puzzleDataIndex + 1);

    protected override void Start()
    {
        // The button fields are assigned by PuzzleMenuViews after the component is added, so this
        // has to run later than that; a field still null gets no listener.
        _returnButton?.OnClick.AddListener(OnReturnButtonClicked);
        _arrowBackButton?.OnClick.AddListener(OnArrowBackButtonClicked);
        _arrowForwardButton?.OnClick.AddListener(OnArrowForwardButtonClicked);
    }

    protected override void OnDestroy()
    {
        _returnButton?.OnClick.RemoveListener(OnReturnButtonClicked);
        _arrowBackButton?.OnClick.RemoveListener(OnArrowBackButtonClicked);
        _arrowForwardButton?.OnClick.RemoveListener(OnArrowForwardButtonClicked);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
