using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The hub's starter-pack widget: the offer's countdown, and a tap that opens the pack's page.</summary>
public sealed class StarterPackWidgetUI : Component
{
    internal Button? _button;
    internal Label? _timer;
    private InAppPurchaseData? _data;

    public InAppPurchaseData? Data => _data;

    public void SetData(InAppPurchaseData? data) => _data = data;

    public void OnClick()
    {
        // The pack's own page, not queued and not counted as pushed.
        if (_data is not null && UIManager.Instance?.Open<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail) is { } detail)
        {
            detail.SetData(_data, false);
        }
    }

    protected override void Start() => ButtonBinding.Bind(_button, OnClick);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, OnClick);

    protected override void Update()
    {
        if (_timer is not null && _data?.Asset is { CountdownTimer: > 0 })
        {
            var left = _data.TimeLeft;
            _timer.Text = left > TimeSpan.Zero ? TimeUtility.ConvertTime(left) : "";
        }
    }
}
