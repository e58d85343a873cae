/*
 * Shows one otter at a time and keeps its labels in step with the record through OnDataChanged.
 * SetData checks the otter against the current area and hands it to Bind, which moves the
 * subscription, rebuilds the figure and refreshes the text. The close buttons and the back press
 * both end in Exit, where the popup flag decides how much is closed.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Shell.Screens;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care;

/// <summary>
/// The screen of one otter: its figure, name and energy. Opened by tapping an otter in the water (leaving closes
/// every panel) or as a popup over another panel (leaving closes only this one).
/// </summary>
public sealed class OtterCareUI : PanelUI
{
    public bool _isPopup;
    public GameObject? _otterHolder;
    public Label? _otterName;
    public Label? otterEnergy_TMP;
    public Button[] _closePanelButtons = [];

    private OtterData? _otterData;
    private int _otterDataIndex = -1;
    private readonly LogManager _log = new();

    public OtterData? OtterData => _otterData;

    public int OtterDataIndex => _otterDataIndex;

    public void SetPopupMode(bool isPopup) => _isPopup = isPopup;

    /// <summary>Binds the panel to an otter of the area's valid list; another otter leaves the panel as it was.</summary>
    public void SetData(OtterData otterData)
    {
        var valid = DataManager.Instance?.CurrentAreaData?.ValidOtterDataList;
        var index = -1;
        // A missing list skips the loop and leaves -1, which is rejected below; if several entries
        // match, the last index wins.
        for (var i = 0; valid is not null && i < valid.Count; i++)
        {
            if (valid[i] == otterData)
            {
                index = i;
            }
        }

        if (index < 0)
        {
            _log.LogError($"{otterData.Id} is not an otter of this area");
            return;
        }

        Bind(otterData, index);
    }

    public void Exit()
    {
        // Cleaning is ended on the record before the panel closes, so leaving through Exit does
        // not keep the otter in that state.
        if (_otterData is { Cleaning: true } data)
        {
            data.SetCleaning(false);
        }

        if (_isPopup)
        {
            UIManager.Instance?.Close(UIManager.Panel.OtterCare);
        }
        else
        {
            UIManager.Instance?.CloseAll();
        }
    }

    public override void Close()
    {
        base.Close();
        // Popup mode lasts for one opening only; a caller wanting it again must call SetPopupMode
        // after this.
        _isPopup = false;
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        Exit();
        return true;
    }

    public void UpdateUI()
    {
        if (_otterData is not { } data)
        {
            return;
        }

        if (_otterName is { } name)
        {
            name.Text = data.OtterName;
        }

        if (otterEnergy_TMP is { } energy)
        {
            // Without an asset the maximum reads as zero, so an energy of 5 shows "5 / 0".
            energy.Text = $"{data.Energy} / {data.Asset?.MaxEnergy ?? 0}";
        }
    }

    protected override void Start()
    {
        foreach (var button in _closePanelButtons)
        {
            button.OnClick.AddListener(Exit);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _closePanelButtons)
        {
            button.OnClick.RemoveListener(Exit);
        }

        Unsubscribe();
    }

    private void Bind(OtterData data, int index)
    {
        // Must run before _otterData is replaced, because it detaches from the otter held there;
        // binding the same otter twice therefore leaves one subscription.
        Unsubscribe();
        _otterData = data;
        _otterDataIndex = index;
        data.OnDataChanged += UpdateUI;
        if (_otterHolder is { } holder)
        {
            // Iterates over a copy, so destroying children cannot disturb the enumeration.
            foreach (var child in holder.Transform.Children.ToArray())
            {
                child.GameObject.Destroy();
            }

            try
            {
                var figure = data.Asset?.PanelTemplate?.Instantiate(holder.Transform);
                figure?.GetComponent<OtterUI>()?.SetData(data);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A figure that fails to build is only logged, so the name and energy below are
                // still refreshed.
                _log.LogHandledException(ex);
            }
        }

        UpdateUI();
    }

    private void Unsubscribe()
    {
        if (_otterData is { } previous)
        {
            previous.OnDataChanged -= UpdateUI;
        }
    }
}
