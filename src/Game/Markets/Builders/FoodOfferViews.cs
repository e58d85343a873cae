using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Builders;

/// <summary>The stall's offer cards: the store's offer card with a row of food pictures where its reward text was.</summary>
public static class FoodOfferViews
{
    public const int FOOD_ICONS = 4;
    public const float ICON_SIZE = 66f;
    public const float PAGE_WIDTH = 980f;

    // The pack page shows the starter pack on its card 0 and food-store packs on card 1.
    public const int FOOD_STORE_CARD = 1;

    /// <summary>A page of the stall's carousel: the card in the middle, its stickers kept clear of the next page.</summary>
    public static GameObject OfferPage(GameBootstrapContext context, Transform? parent)
    {
        var page = GameObject.CreateUi("OfferPage", parent);
        page.RectTransform!.SizeDelta = new Vector2(PAGE_WIDTH, StoreViews.PACK_HEIGHT);
        var card = StoreViews.OfferCard<FoodInAppPurchaseUI>(context, page.Transform, pack: true);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StoreViews.OFFER_WIDTH, StoreViews.PACK_HEIGHT));
        card.GetComponent<FoodInAppPurchaseUI>()!._foodIcons = Icons(card);
        return page;
    }

    /// <summary>Puts the food-store pack card on the pack page in place of the plain one.</summary>
    public static void ExtendPackDetail(GameBootstrapContext context, GameObject root)
    {
        if (root.GetComponent<InAppPurchaseDetailUI>() is not { } detail || detail._packUI.Length <= FOOD_STORE_CARD)
        {
            return;
        }

        var plain = detail._packUI[FOOD_STORE_CARD];
        var parent = plain.GameObject.Transform.Parent;
        var card = StoreViews.OfferCard<FoodPackUI>(context, parent, pack: true);
        if (plain.GameObject.RectTransform is { } from && card.RectTransform is { } to)
        {
            to.Place(from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        }

        card.SetActive(false);
        var view = card.GetComponent<FoodPackUI>()!;
        view._foodIcons = Icons(card);
        plain.GameObject.SetActive(false);
        plain.GameObject.Destroy();
        detail._packUI[FOOD_STORE_CARD] = view;
    }

    private static Image[] Icons(GameObject card)
    {
        if (card.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "Items") is { } items)
        {
            items.GameObject.SetActive(false);
        }

        var row = UiKit.At("FoodIcons", card, new Vector2(0f, 0f), new Vector2(215f + (FOOD_ICONS * (ICON_SIZE + 12f) / 2f), 190f), new Vector2(FOOD_ICONS * (ICON_SIZE + 12f), ICON_SIZE));
        var icons = new Image[FOOD_ICONS];
        for (var i = 0; i < FOOD_ICONS; i++)
        {
            icons[i] = UiKit.Image(UiKit.At("Food" + i, row, new Vector2(0f, 0.5f), new Vector2((ICON_SIZE / 2f) + (i * (ICON_SIZE + 12f)), 0f), new Vector2(ICON_SIZE, ICON_SIZE)), null, Color.White);
            icons[i].PreserveAspect = true;
            icons[i].GameObject.SetActive(false);
        }

        return icons;
    }
}
