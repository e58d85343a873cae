using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Builders;

/// <summary>The stall's offer cards: the store's cards with the pictures of the pack's foods where the gift box was.</summary>
public static class FoodOfferViews
{
    public const int FOOD_ICONS = 4;
    public const float ICON_SIZE = 76f;
    public const float PAGE_ICON_SIZE = 150f;
    public const float ICON_SPACING = 8f;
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
        card.GetComponent<FoodInAppPurchaseUI>()!._foodIcons = Icons(card, ICON_SIZE, columns: 2);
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
        var card = StoreViews.PackCard<FoodPackUI>(context, parent);
        if (plain.GameObject.RectTransform is { } from && card.RectTransform is { } to)
        {
            to.Place(from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        }

        card.SetActive(false);
        var view = card.GetComponent<FoodPackUI>()!;
        view._foodIcons = Icons(card, PAGE_ICON_SIZE, columns: FOOD_ICONS);
        plain.GameObject.SetActive(false);
        plain.GameObject.Destroy();
        detail._packUI[FOOD_STORE_CARD] = view;
    }

    // The foods' pictures in a grid over the card's gift box, which they replace.
    private static Image[] Icons(GameObject card, float size, int columns)
    {
        if (card.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "Picture") is not { GameObject.RectTransform: { } picture } spot)
        {
            return [];
        }

        spot.GameObject.SetActive(false);
        var rows = (FOOD_ICONS + columns - 1) / columns;
        var grid = GameObject.CreateUi("FoodIcons", card.Transform);
        grid.RectTransform!.Place(picture.AnchorMin, picture.AnchorMax, picture.Pivot, picture.AnchoredPosition, new Vector2(columns * (size + ICON_SPACING), rows * (size + ICON_SPACING)));

        // A grid that centres what shows: a pack of two foods sits in the middle, not in the corner.
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(size, size);
        layout.Spacing = new Vector2(ICON_SPACING, ICON_SPACING);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var icons = new Image[FOOD_ICONS];
        for (var i = 0; i < FOOD_ICONS; i++)
        {
            icons[i] = UiKit.Image(UiKit.At("Food" + i, grid, Vector2.Zero, Vector2.Zero, new Vector2(size, size)), null, Color.White);
            icons[i].PreserveAspect = true;
            icons[i].GameObject.SetActive(false);
        }

        return icons;
    }
}
