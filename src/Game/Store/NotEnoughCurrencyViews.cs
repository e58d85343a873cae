/*
 * Lays out the dialog and hands its controls to the screen. Offer builds both cards at the same
 * anchor and offset, so they overlap and only one may be active at a time; NotEnoughCurrencyUI
 * makes that choice on every opening.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store;

/// <summary>Builds the not-enough-shells panel: a dialog card with the two coin-offer slots sharing one place.</summary>
public static class NotEnoughCurrencyViews
{
    public static void Build(GameBootstrapContext context, GameObject root, NotEnoughCurrencyUI screen)
    {
        var page = UiKit.Page(root, "Offers", UiKit.PageMotion.Pop);

        var card = UiKit.Card(context, page, new Vector2(860f, 820f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 100f)), "loc_store_not_enough_title", 62f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(740f, 140f)), "loc_store_not_enough_message", 42f, UiKit.INK_SOFT);

        var video = Offer(context, card, "VideoOffer", "loc_store_watch_video", UiKit.SEA);
        var paid = Offer(context, card, "PaidOffer", "loc_store_get_shells", UiKit.CORAL);
        // Hidden from the start so the two overlapping cards do not both show before the screen
        // first picks one.
        video.GameObject.SetActive(false);

        var exit = UiKit.Button(context, "Close", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_store_close", UiKit.INK_SOFT, width: 360f);
        // The card order is a contract: video must land at index VIDEO_SLOT (0) and paid at
        // PAID_SLOT (1), or the screen would show the wrong card.
        screen.SetViews(exit, video, paid);
        screen.SetPages(page);
    }

    private static NotEnoughCurrencyCoinCard Offer(GameBootstrapContext context, GameObject card, string name, string term, Color color)
    {
        var slot = UiKit.At(name, card, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(560f, 240f));
        // The localized text stands only until SetData replaces it with the amount, such as
        // "+500".
        var amount = UiKit.Text(UiKit.At("Amount", slot, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 80f)), Terms.Get("loc_store_more_shells"), 54f, UiKit.INK, bold: true);
        var button = UiKit.Button(context, "Buy", slot, new Vector2(0.5f, 1f), new Vector2(0f, -76f), term, color, width: 480f);
        var view = slot.AddComponent<NotEnoughCurrencyCoinCard>();
        view.SetViews(button, amount);
        return view;
    }
}
