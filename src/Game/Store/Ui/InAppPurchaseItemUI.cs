using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>One reward of an offer: the picture of an otter, a food or shells, its name and how many.</summary>
public sealed class InAppPurchaseItemUI : Component
{
    internal Image? _otterIcon;
    internal Image? _foodIcon;
    internal Image? _shellIcon;
    internal Label? _name;
    internal Label? _amount;

    /// <summary>Shows the reward; a reward that names nothing takes its line away.</summary>
    public void SetInfo(InAppPurchaseAsset.Reward reward)
    {
        if (!Show(reward))
        {
            GameObject.SetActive(false);
            GameObject.Destroy();
        }
    }

    /// <summary>Fills the line without ever destroying it: false (and the line untouched) when the reward names nothing.</summary>
    internal bool Show(InAppPurchaseAsset.Reward reward)
    {
        var asset = AssetFactory.GetAssetById(reward.id);
        if (asset is null)
        {
            return false;
        }

        var name = asset switch
        {
            OtterAsset otter => Picture(_otterIcon, otter.Icon, otter.DisplayName),
            FoodAsset food => Picture(_foodIcon, food.Icon, food.DisplayName),
            CurrencyAsset currency => Picture(_shellIcon, currency.Icon.GetObject<ITextureHandle>(), currency.DisplayName),
            _ => "",
        };
        if (_name is not null)
        {
            _name.Text = reward.isExclusive ? name + Terms.Get("loc_iap_exclusive") : name;
        }

        if (_amount is not null)
        {
            _amount.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", reward.amount);
        }

        return true;
    }

    // Only the picture of the reward's kind shows; a kind without its own picture keeps the authored one.
    private string Picture(Image? shown, ITextureHandle? texture, string name)
    {
        foreach (var icon in new[] { _otterIcon, _foodIcon, _shellIcon })
        {
            icon?.GameObject.SetActive(icon == shown);
        }

        if (shown is not null && texture is not null)
        {
            shown.Sprite = new Sprite(texture);
        }

        return name;
    }
}
