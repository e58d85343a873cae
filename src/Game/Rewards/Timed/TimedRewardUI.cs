/*
 * Fills the panel with the name and description of the timed reward's asset when it opens, then
 * rewrites the remaining time on each update while it stays open. Both paths read the record
 * afresh through one property, which gives null until local data has loaded, and then they leave
 * the labels alone. When no time is left, the update closes all panels through the same method as
 * the exit button.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Content;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Rewards.Timed;

/// <summary>The countdown to the next present; it leaves by itself when the present is ready.</summary>
public sealed class TimedRewardUI : PanelUI
{
    public Button? _exitButton;
    public Label? _title;
    public Label? _description;
    public Label? _timer;

    private static TimedRewardData? Record => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.TimedRewardData : null;

    public override void Open()
    {
        base.Open();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Record?.Asset is not { } asset)
        {
            return;
        }

        if (_title is not null)
        {
            _title.Text = asset.DisplayName;
        }

        if (_description is not null)
        {
            _description.Text = asset.Description;
        }
    }

    public void Exit() => UIManager.Instance?.CloseAll();

    protected override void Start() => _exitButton?.OnClick.AddListener(Exit);

    protected override void Update()
    {
        if (!IsOpen || Record is not { } record)
        {
            return;
        }

        var left = record.TimeLeft;
        // Exactly zero already counts as ready, so the label is only ever written with a positive
        // time.
        if (left <= TimeSpan.Zero)
        {
            Exit();
        }
        else if (_timer is not null)
        {
            _timer.Text = TimeUtility.ConvertTime(left);
        }
    }

    protected override void OnDestroy() => _exitButton?.OnClick.RemoveListener(Exit);
}
