/*
 * Creates the object tree for ConfirmPurchaseUI in code and hands the parts over to it. Build
 * makes the dimmed backdrop, then five hidden pages through Page, then the payment sheet through
 * BuildSheet, and finally writes the references into the screen's internal fields. Text that
 * changes per purchase starts empty and is filled by the screen, while fixed text is given as a
 * localization key. Offsets run from the anchor to an element's centre with y pointing down, so
 * anchor y 0 is the top edge and negative offsets from anchor y 1 climb from the bottom.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>Builds the purchase confirmation (waiting, thanks, one page per reward, the failure) and the store's sheet.</summary>
public static class ConfirmPurchaseViews
{
    public static void Build(GameBootstrapContext context, GameObject root, ConfirmPurchaseUI screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var art = StoreArt.For(context.Host);
        var panel = UiKit.Fill("Panel", root);
        // The panel and its pages start inactive, so nothing shows until the screen is opened.
        panel.SetActive(false);
        // Taking raycasts across the full area keeps presses from reaching the screen underneath.
        UiKit.Image(panel, null, UiKit.DIM, raycast: true);
        panel.AddComponent<UIController>();

        // Page returns the full-size page, which the screen switches on and off, and passes out
        // the card, which is where the content goes.
        var waiting = Page(root, "Waiting", out var waitingCard);
        UiKit.Image(UiKit.At("Picture", waitingCard, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(220f, 220f)), art.Gift, Color.White).PreserveAspect = true;
        UiKit.Term(UiKit.At("Text", waitingCard, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(760f, 100f)), "loc_confirmpurchase_waiting", 50f, UiKit.INK_SOFT);

        var confirmed = Page(root, "Confirmed", out var confirmedCard);
        UiKit.Term(UiKit.At("Title", confirmedCard, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(760f, 160f)), "loc_confirmpurchase_thanks", 60f, UiKit.INK, bold: true);
        UiKit.Image(UiKit.At("Picture", confirmedCard, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(260f, 260f)), art.Star, Color.White).PreserveAspect = true;
        var ok0 = UiKit.Button(context, "Ok", confirmedCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmpurchase_ok", UiKit.CORAL, 400f);

        var item = Page(root, "Item", out var itemCard);
        // Starts without a sprite, as the screen sets the food's icon for each reward. At 330 down
        // and 300 high it covers 180 to 480, clear of the text that starts at 510.
        var image = UiKit.Image(UiKit.At("Image", itemCard, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(300f, 300f)), null, Color.White);
        image.PreserveAspect = true;
        // Placed at the same point as the picture above. ConfirmPurchaseUI.ShowItem decides which
        // of the two is active, so they do not overlap on screen.
        var bag = UiKit.At("Shells", itemCard, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(260f, 260f));
        UiKit.Image(bag, sprites.Shell, Color.White).PreserveAspect = true;
        var text = UiKit.Text(UiKit.At("Text", itemCard, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(760f, 100f)), "", 54f, UiKit.INK, bold: true);
        var ok1 = UiKit.Button(context, "Ok", itemCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmpurchase_ok", UiKit.CORAL, 400f);

        var otter = Page(root, "Otter", out var otterCard);
        // An empty frame. ConfirmPurchaseUI.ShowOtter clears it and puts a new portrait inside for
        // each otter, so anything added here permanently would be destroyed.
        var holder = UiKit.At("OtterHolder", otterCard, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(360f, 360f));
        var otterName = UiKit.Text(UiKit.At("Name", otterCard, new Vector2(0.5f, 0f), new Vector2(0f, 580f), new Vector2(760f, 100f)), "", 60f, UiKit.INK, bold: true);
        var ok2 = UiKit.Button(context, "Ok", otterCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmpurchase_ok", UiKit.CORAL, 400f);

        var failed = Page(root, "Failed", out var failedCard);
        UiKit.Term(UiKit.At("Title", failedCard, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 100f)), "loc_confirmpurchase_failed", 56f, UiKit.INK, bold: true);
        // Left blank because the sentence depends on the failure reason. The 300 high box leaves
        // room for several lines.
        var failedText = UiKit.Text(UiKit.At("Text", failedCard, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(740f, 300f)), "", 44f, UiKit.INK_SOFT);
        var failedOk = UiKit.Button(context, "Ok", failedCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmpurchase_ok", UiKit.INK_SOFT, 400f);

        // These three all step to the next reward. The failure page's button is kept apart because
        // it closes the panel instead.
        screen._okButtons = [ok0, ok1, ok2];
        screen._failedOkButton = failedOk;
        screen._foodImage = image;
        screen._bagOfShell = bag;
        screen._foodRewardText = text;
        screen._otterHolder = holder;
        screen._otterName = otterName;
        screen._failedText = failedText;
        // Built after the pages on the same root, so it comes later in child order and can cover
        // them while the waiting page is still showing.
        screen._sheet = BuildSheet(context, root);
        screen.SetPanel(panel);
        // The order is a contract with the PAGE_ constants: waiting 0, confirmed 1, item 2, otter
        // 3, failed 4. Swapping two arguments would show the wrong page without any error.
        screen.SetPages(waiting, confirmed, item, otter, failed);
    }

    /// <summary>The simulated store's sheet: over everything, plainly marked as no real payment.</summary>
    public static PurchaseSheetView BuildSheet(GameBootstrapContext context, GameObject root)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var sheet = UiKit.Fill("PurchaseSheet", root);
        // Black at 0x99, which is 153 of 255 or 60 percent opaque. It also catches presses, so
        // only the sheet's own buttons can be reached while it is up.
        UiKit.Image(sheet, null, Color.FromHex("#00000099"), raycast: true);
        // Its centre is 380 above the bottom edge and its height is 720, so the lower edge ends 20
        // above the bottom of the screen.
        var body = UiKit.At("Sheet", sheet, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(1000f, 720f));
        UiKit.Image(body, sprites.RoundedPanel, Color.FromHex("#F7F7F9"), raycast: true);
        UiKit.Term(UiKit.At("Title", body, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 80f)), "loc_sheet_title", 44f, UiKit.INK_SOFT, bold: true);
        // The product name and the price stay empty here, and the view receives both labels to
        // fill in for the product being bought.
        var name = UiKit.Text(UiKit.At("Product", body, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(900f, 90f)), "", 56f, UiKit.INK, bold: true);
        var price = UiKit.Text(UiKit.At("Price", body, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 90f)), "", 64f, UiKit.CORAL, bold: true);
        var noteBox = UiKit.At("Notice", body, new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(880f, 120f));
        UiKit.Image(noteBox, sprites.Pill, Color.FromHex("#FFE9A8"));
        UiKit.Term(UiKit.Fill("Text", noteBox), "loc_sheet_notice", 34f, UiKit.INK);
        // Two 400 wide buttons centred 230 to either side of the middle leave a gap of 60 between
        // them and fit the 1000 wide body.
        var cancel = UiKit.Button(context, "Cancel", body, new Vector2(0.5f, 1f), new Vector2(-230f, -100f), "loc_sheet_cancel", UiKit.INK_SOFT, 400f);
        var buy = UiKit.Button(context, "Buy", body, new Vector2(0.5f, 1f), new Vector2(230f, -100f), "loc_sheet_buy", UiKit.SEA, 400f);
        var view = sheet.AddComponent<PurchaseSheetView>();
        view._productName = name;
        view._price = price;
        view._buyButton = buy;
        view._cancelButton = cancel;
        // Hidden only after the view has its references, and it stays hidden until it is activated
        // for a purchase.
        sheet.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shared frame for the five pages: a hidden full-size object with a pop animation and a
    /// centred 860 by 900 card. Button and text offsets in Build assume that card size.
    /// </summary>
    private static GameObject Page(GameObject root, string name, out GameObject card)
    {
        var page = UiKit.Fill(name, root);
        page.SetActive(false);
        UIAnimation.AddPop(page);
        page.AddComponent<UIController>();
        card = UiKit.At("Card", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 900f));
        UiKit.Image(card, InterfaceSprites.For(page.Host).RoundedPanel, UiKit.PANEL, raycast: true);
        return page;
    }
}
