using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The player's shells in the market's corner, so a price can be weighed against them.</summary>
public sealed class MarketShellCounter : Component
{
    public Label? _amount;

    protected override void Update()
    {
        if (_amount is not null && DataManager.Instance is { LocalDataLoaded: true } data)
        {
            _amount.Text = data.PlayerData.SoftCurrency.Amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
