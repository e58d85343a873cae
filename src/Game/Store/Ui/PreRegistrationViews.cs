/*
 * Lays out the thank-you card in code and hands its labels, icon and button to the screen's
 * fields. Build only places empty parts: the screen's SetInfo later fills in the texts and the
 * food picture. It has to run before the screen's Start, which binds the collect button.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>Builds the early sign-up thank-you: a card with the gift, its food and the collect button.</summary>
public static class PreRegistrationViews
{
    public static void Build(GameBootstrapContext context, GameObject root, PreRegistrationRewardUI screen)
    {
        var page = UiKit.Page(root, "Reward", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(880f, 1080f));
        var art = StoreArt.For(context.Host);
        screen._title = UiKit.Text(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 130f)), "", 60f, UiKit.INK, bold: true);
        screen._description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(780f, 150f)), "", 42f, UiKit.INK_SOFT);
        UiKit.Image(UiKit.At("Gift", card, new Vector2(0.5f, 0.5f), new Vector2(-170f, 20f), new Vector2(220f, 220f)), art.Gift, Color.White).PreserveAspect = true;
        // No sprite yet: SetInfo sets the food's icon, or hides this image when the first reward
        // is not a food.
        screen._icon = UiKit.Image(UiKit.At("Icon", card, new Vector2(0.5f, 0.5f), new Vector2(150f, 20f), new Vector2(240f, 240f)), null, Color.White);
        screen._icon.PreserveAspect = true;
        // Anchored to the card's bottom edge with y growing downwards, so -300 lies 300 above it,
        // at 780 of the card's 1080.
        screen._amount = UiKit.Text(UiKit.At("Amount", card, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(780f, 100f)), "", 54f, UiKit.INK, bold: true);
        screen._collectButton = UiKit.Button(context, "Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_prereg_collect", UiKit.CORAL, 460f);
        screen.SetPages(page);
    }
}
