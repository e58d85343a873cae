/*
 * Prepares the Toy tab: Build removes the tab's placeholder and gives the care panel a template
 * whose delegate calls BuildCard for a given parent. BuildCard creates the objects of one card and
 * hands them to a ToyUI, which fills them later through SetData.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Care.Toys;

/// <summary>The Toy tab's cards, built into the tab the care panel lays out.</summary>
public static class ToyViews
{
    public static void Build(GameBootstrapContext context, OtterCareUI care)
    {
        // A missing tab or controller skips the removal, but the template is still set.
        if (care._tabs.FirstOrDefault(t => t._type == OtterCareTabEnum.Toy)?._uiController?.GameObject is { } page)
        {
            page.Transform.Find("ComingSoon")?.GameObject.Destroy();
        }

        care._toyPrefab = new Template("ToyCard", parent => BuildCard(context, parent));
    }

    private static GameObject BuildCard(GameBootstrapContext context, Transform? parent)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var card = GameObject.CreateUi("ToyCard", parent);
        card.RectTransform!.SizeDelta = new Vector2(OtterCareViews.ITEM_WIDTH, OtterCareViews.LIST_HEIGHT - 30f);
        var background = UiKit.Image(card, sprites.RoundedPanel, OtterCareViews.CARD, raycast: true);
        var icon = UiKit.Image(UiKit.At("Icon", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(150f, 150f)), null, Color.White);
        icon.PreserveAspect = true;
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(OtterCareViews.ITEM_WIDTH - 20f, 80f)), "", 30f, UiKit.INK, bold: true);
        var owner = UiKit.At("Owner", card, new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(70f, 70f));
        UiKit.Image(owner, sprites.Disc, OtterCareViews.FRIENDSHIP);
        var portrait = UiKit.Image(UiKit.At("Otter", owner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), null, Color.White);
        portrait.PreserveAspect = true;
        // The owner badge starts hidden because no toy is bound yet; ToyUI.UpdateUI shows it once
        // the toy has an owner.
        owner.SetActive(false);
        var button = card.AddComponent<Button>();
        // The background spans the card and takes raycasts, so it also serves as the button's
        // graphic.
        button.TargetGraphic = background;
        var view = card.AddComponent<ToyUI>();
        view._icon = icon;
        view._name = name;
        view._ownerGroup = owner;
        view._ownerOtterIcon = portrait;
        view._button = button;
        return card;
    }
}
