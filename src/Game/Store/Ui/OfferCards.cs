using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>Texts the offer and pack cards share: the countdown and the sticker's text.</summary>
public static class OfferCards
{
    /// <summary>The offer's time left, or that it has ended; null for an offer without a countdown.</summary>
    public static string? Countdown(InAppPurchaseData? data)
    {
        if (data?.Asset is not { CountdownTimer: > 0 })
        {
            return null;
        }

        var left = data.TimeLeft;
        return left > TimeSpan.Zero ? Terms.Format("loc_store_ends_in", TimeUtility.ConvertTime(left)) : Terms.Get("loc_store_ended");
    }

    /// <summary>The sticker's text; translators break it over two lines with a backslash and n.</summary>
    public static string Discount(InAppPurchaseAsset product) =>
        Terms.Format("loc_iap_discount", product.Discount).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Each frame: the countdown text, for offers that have one.</summary>
    public static void Tick(Label? timer, InAppPurchaseData? data)
    {
        if (timer is not null && Countdown(data) is { } text)
        {
            timer.Text = text;
        }
    }

    public static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
