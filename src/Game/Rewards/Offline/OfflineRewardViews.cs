/*
 * Builds the offline panel by code and hands its parts to an OfflineRewardUI. The card holds the
 * title and message, a time bar with its labels, the plain and the multiplied amount, and three
 * buttons. Most dynamic texts start blank because the screen writes them each time it opens.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Rewards.Offline;

/// <summary>Lays out the offline panel: the time bar, the two amounts and the collect and video buttons.</summary>
public static class OfflineRewardViews
{
    public static void Build(GameBootstrapContext context, GameObject root, OfflineRewardUI screen)
    {
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var page = UiKit.Page(root, "Main", UiKit.PageMotion.Pop);

        var card = UiKit.Card(context, page, new Vector2(900f, 1180f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 100f)), "loc_offline_title", 62f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(780f, 140f)), "loc_offline_description", 40f, UiKit.INK_SOFT);

        var bar = UiKit.At("Bar", card, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(720f, 48f));
        UiKit.Image(bar, null, UiKit.DIM);
        var fill = UiKit.Image(UiKit.Fill("Fill", bar), null, UiKit.SEA);
        // The screen drives the bar through FillAmount, which needs a filled image; horizontal
        // filling makes it grow along the bar's length.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var ratio = UiKit.Text(UiKit.At("Ratio", card, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(720f, 60f)), "", 40f, UiKit.INK);
        // The end labels sit 330 units either side of the centre, just inside the ends of the 720
        // wide bar at 360.
        var min = UiKit.Text(UiKit.At("Min", card, new Vector2(0.5f, 0f), new Vector2(-330f, 340f), new Vector2(120f, 50f)), "0", 34f, UiKit.INK_SOFT);
        var max = UiKit.Text(UiKit.At("Max", card, new Vector2(0.5f, 0f), new Vector2(330f, 340f), new Vector2(120f, 50f)), "", 34f, UiKit.INK_SOFT);

        var amount = UiKit.Text(UiKit.At("Amount", card, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(720f, 110f)), "", 84f, UiKit.INK, bold: true);
        // From here the anchors are at the card's bottom edge and negative offsets go up: on the
        // 1180 high card, -400 lies 780 from the top, below the amount at 600.
        var collect = UiKit.Button(context, "Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -400f), "loc_offline_collect", UiKit.SEA);
        var adAmount = UiKit.Text(UiKit.At("AdAmount", card, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(720f, 70f)), "", 48f, UiKit.INK, bold: true);
        var watch = UiKit.Button(context, "WatchAd", card, new Vector2(0.5f, 1f), new Vector2(0f, -180f), "loc_offline_watch", UiKit.CORAL, 520f);
        var exit = UiKit.Button(context, "Exit", card, new Vector2(1f, 0f), new Vector2(-90f, 70f), "loc_offline_close", UiKit.INK_SOFT, 130f);

        // The screen attaches its click listeners once, in Start, so the buttons must be assigned
        // before that runs.
        screen._collectButton = collect;
        screen._watchAdButton = watch;
        screen._exitButton = exit;
        // The screen fills both labels with text from CurrencyTextSprites.Amount, so each needs
        // the matching lookup to resolve its sprites.
        amount.SpriteLookup = CurrencyTextSprites.Find;
        adAmount.SpriteLookup = CurrencyTextSprites.Find;
        screen._rewardAmount = amount;
        screen._adRewardAmount = adAmount;
        screen._ratioTimeText = ratio;
        screen._minTimeText = min;
        screen._maxTimeText = max;
        screen._fillImage = fill;
        screen.SetPanel(panel);
        screen.SetPages(page);
    }
}
