/*
 * Draws one album cell from a puzzle record, or from a bare puzzle id while no record exists.
 * SetInfo swaps the click callback and the record, respawns the small puzzle view and redraws;
 * after that the record's OnDataChanged event triggers the redraws. Following the record begins no
 * earlier than Start and ends in OnDestroy. Spawn is static and takes its holder and scale as
 * arguments, so it does not depend on a cell.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>One cell of the album: the puzzle's view once a piece is found, its stars, the collect mark and the "new" badge.</summary>
public sealed class PuzzleSelectionUI : Component
{
    public const float CELL_SCALE = 0.2f;

    public GameObject? _puzzleHolder;
    public GameObject? _questionMark;
    public GameObject? _unfinishedStar;
    public GameObject? _finishedStar;
    public GameObject? _collectReward;
    public GameObject? _notificationAlert;
    public Label? _puzzleName;
    public Button? _button;
    private readonly LogManager _logger = new();
    private string _puzzleId = "";
    private PuzzleData? _data;
    private Action? _listener;
    /// <summary>
    /// Holds Register back until Start has run; a record set before then is followed from Start on.
    /// </summary>
    private bool _start;

    /// <summary>
    /// Setting the id does not redraw; call UpdateUI afterwards, or use SetId.
    /// </summary>
    public string PuzzleId
    {
        get => _puzzleId;
        set => _puzzleId = value ?? "";
    }

    public PuzzleData? Data => _data;

    private PuzzleUI? _view;

    public PuzzleUI? View => _view;

    public void SetInfo(PuzzleData? puzzleData, Action? buttonClickCallback)
    {
        if (_listener is not null)
        {
            _button?.OnClick.RemoveListener(_listener);
        }

        // The wrapper is kept in a field because the very same delegate is needed to remove it
        // later.
        _listener = () => buttonClickCallback?.Invoke();
        _button?.OnClick.AddListener(_listener);
        // Must come before _data changes, as Deregister works on the current record; otherwise the
        // old one would go on redrawing this cell.
        Deregister();
        _data = puzzleData;
        Register();
        SpawnPuzzleObject(puzzleData);
        UpdateUI();
    }

    public void SetId(string id)
    {
        PuzzleId = id;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Without a record the asset is found by id, but owned stays 0 and complete false, so the
        // cell shows the question mark and "???" whatever the asset holds.
        var asset = _data?.Asset ?? PuzzleDB.Instance.GetAssetById(_puzzleId);
        var owned = _data is null ? 0 : AssetHelper.GetPuzzlePiecesCollectedCount(asset);
        var complete = _data is not null && AssetHelper.IsPuzzleCompleted(asset);
        var nothingToCollect = _data is null ? asset is null || (asset.HardCurrencyReward <= 0 && asset.SoftCurrencyReward <= 0) : _data.RewardCollected;
        _puzzleHolder?.SetActive(owned > 0);
        _questionMark?.SetActive(owned == 0);
        _unfinishedStar?.SetActive(owned > 0 && !complete);
        // A puzzle of a single piece gets no finished star, even when complete.
        _finishedStar?.SetActive(complete && asset!.PieceIdList.Count > 1);
        _collectReward?.SetActive(complete && !nothingToCollect);
        _notificationAlert?.SetActive(_data?.Notification == true);
        if (_puzzleName is not null)
        {
            _puzzleName.Text = owned > 0 ? asset!.DisplayName : "???";
        }
    }

    public void Register()
    {
        if (_start && _data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
            _data.OnDataChanged += UpdateUI;
        }
    }

    public void Deregister()
    {
        if (_data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
        }
    }

    public void SpawnPuzzleObject(PuzzleData? data) => _view = Spawn(_puzzleHolder, data, CELL_SCALE, _logger);

    /// <summary>Replaces a holder's puzzle view with the record's; an authored view drawn larger than 1 is scaled down by the factor.</summary>
    public static PuzzleUI? Spawn(GameObject? holder, PuzzleData? data, float factor, LogManager logger)
    {
        if (holder is null)
        {
            return null;
        }

        // The holder is emptied before the record is checked, so a null record leaves it without a
        // view. The copy keeps the loop steady while children go.
        foreach (var child in holder.Transform.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        if (data?.Asset?.UiPrefab is not { } template)
        {
            if (data is not null)
            {
                logger.LogWarning("No view for puzzle " + data.Id);
            }

            return null;
        }

        var view = template.Instantiate(holder.Transform).GetComponent<PuzzleUI>();
        if (view is null)
        {
            return null;
        }

        // A view at scale 1 or below is left alone. With the cell factor of 0.2, a view at 2.5
        // ends at 0.5.
        if (view.GetTransformerScale() > 1f)
        {
            view.ScaleBy(factor);
        }

        // The new view has not started yet, so this draws it now and leaves the subscription to
        // its Start.
        view.Init(true);
        return view;
    }

    protected override void Start()
    {
        _start = true;
        Register();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (_listener is not null)
        {
            _button?.OnClick.RemoveListener(_listener);
        }

        Deregister();
    }
}
