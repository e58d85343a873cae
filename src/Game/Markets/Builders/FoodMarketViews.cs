/*
 * Builds the widget tree of the food market in code and stores the widgets in the fields of the
 * view components that drive it. Build makes one panel with two alternative groups, normal and
 * monetised, then two detail pages beside that panel, and at the end wires everything into
 * FoodMarketUI. Cards, offer pages and page dots are handed over as templates, that is, as builder
 * functions and not as finished objects. Positions are anchor plus offset to a widget's centre,
 * with y growing downwards, so an anchor y of 0 is the top edge and 1 the bottom edge.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Builders;

/// <summary>Lays out the food market: a stall card with its food grid or holders, the refresh, the timer and the detail page.</summary>
public static class FoodMarketViews
{
    /// <summary>
    /// Three cards and two gaps take 3 * 280 + 2 * 30 = 900 units, which fits the 1000-wide stall
    /// at full scale.
    /// </summary>
    public const int COLUMNS = 3;
    /// <summary>
    /// Four cards need 1210 units, too wide at full scale; at HOLDER_SCALE they take 907.5 and fit
    /// the 940-wide premium panel.
    /// </summary>
    public const int PREMIUM_COLUMNS = 4;

    // The store view fits the offers, two rows of the open holder and a row of premium foods on the stall.
    public const float HOLDER_SCALE = 0.75f;
    /// <summary>
    /// Top edge of the offers, not their centre; BuildCarousel adds half the pack height to it.
    /// </summary>
    public const float CAROUSEL_TOP = 300f;
    /// <summary>
    /// Centre of the premium panel, which is 290 high and so spans 1275 to 1565. The holder, the
    /// panel and its cover are all placed from this value and move together.
    /// </summary>
    public const float PREMIUM_Y = 1420f;
    /// <summary>
    /// Used both for the card itself and for the grid cell, so a card looks the same inside and
    /// outside a grid. Changing it shifts each height worked out in Grid, while the fixed offsets
    /// in Build and CardFrame stay put.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(280f, 360f);
    public static readonly Color STALL = Color.FromHex("#FFE7C7");
    public static readonly Color PREMIUM = Color.FromHex("#E3D4F5");
    public static readonly Color GOLD = Color.FromHex("#E2A23B");

    public static void Build(GameBootstrapContext context, GameObject root, FoodMarketUI market)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, panel, new Vector2(1000f, 1720f));
        var awning = UiKit.At("Awning", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 180f));
        UiKit.Image(awning, sprites.RoundedPanel, UiKit.CORAL);
        UiKit.Term(UiKit.At("Title", awning, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(700f, 100f)), "loc_foodmarket_title", 70f, UiKit.FOAM, bold: true);
        var exit = UiKit.Close(context, card, UiKit.SEA);

        var shells = UiKit.At("Shells", card, new Vector2(0f, 0f), new Vector2(170f, 240f), new Vector2(260f, 80f));
        UiKit.Image(shells, sprites.Pill, UiKit.SEA);
        UiKit.Image(UiKit.At("Icon", shells, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f, 60f)), sprites.Shell, Color.White).PreserveAspect = true;
        var shellAmount = UiKit.Text(UiKit.At("Amount", shells, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, 70f)), "0", 44f, UiKit.FOAM, bold: true);
        shells.AddComponent<MarketShellCounter>()._amount = shellAmount;

        // One template serves both groups, so a change to BuildCard shows in the normal and the
        // monetised stall alike.
        var template = new Template("FoodCard", parent => BuildCard(context, parent));

        var normalObject = UiKit.Fill("Normal", card);
        var normal = normalObject.AddComponent<FoodMarketNormalUI>();
        normal._foodMarketUI = market;
        normal._timer = Timer(context, normalObject);
        // Three full-size rows are 3 * 360 + 2 * 30 = 1140 high, so the grid runs from 420 to 1560
        // on the 1720-high card.
        normal._foodHolder = Grid(normalObject, "Foods", 420f, 3, COLUMNS, 1f);
        normal._foodCardTemplate = template;

        var monetisedObject = UiKit.Fill("Monetised", card);
        // Both groups fill the same card and would overlap, so the monetised one starts hidden and
        // the normal one shown.
        monetisedObject.SetActive(false);
        var monetised = monetisedObject.AddComponent<FoodMarketMonetizeUI>();
        monetised._foodMarketUI = market;
        monetised._timer = Timer(context, monetisedObject);
        var foodGroup = UiKit.Fill("FoodGroup", monetisedObject);
        BuildCarousel(context, foodGroup, monetised);
        // Two rows at 0.75 are 562.5 high and end at 1202.5, just above the premium title, whose
        // box begins at 1205. A third row would run into the premium panel.
        var first = Grid(foodGroup, "Holder0", 640f, 2, COLUMNS, HOLDER_SCALE);
        UiKit.Term(UiKit.At("PremiumTitle", foodGroup, new Vector2(0.5f, 0f), new Vector2(0f, 1230f), new Vector2(800f, 50f)), "loc_foodmarket_premium", 42f, UiKit.INK, bold: true);
        var premiumBack = UiKit.At("PremiumBack", foodGroup, new Vector2(0.5f, 0f), new Vector2(0f, PREMIUM_Y), new Vector2(940f, 290f));
        UiKit.Image(premiumBack, sprites.RoundedPanel, PREMIUM);
        // The first sibling is drawn first, which puts this panel behind the rest of the group.
        premiumBack.Transform.SetAsFirstSibling();
        // One scaled row is 270 high; starting 135 above PREMIUM_Y centres it on the panel with 10
        // units to spare above and below.
        var second = Grid(foodGroup, "Holder1", PREMIUM_Y - 135f, 1, PREMIUM_COLUMNS, HOLDER_SCALE);
        // Same place and size as the panel, but created after the holder and so drawn over the
        // premium foods. Its raycast image catches taps, which keeps the foods beneath out of
        // reach while the cover is shown.
        var cover = UiKit.At("PremiumCover", foodGroup, new Vector2(0.5f, 0f), new Vector2(0f, PREMIUM_Y), new Vector2(940f, 290f));
        UiKit.Image(cover, sprites.RoundedPanel, UiKit.DIM, raycast: true);
        UiKit.Term(UiKit.At("Text", cover, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(860f, 70f)), "loc_foodmarket_locked", 44f, UiKit.FOAM, bold: true);
        var unlock = UiKit.Button(context, "Unlock", cover, new Vector2(0.5f, 0f), new Vector2(0f, 190f), "loc_foodmarket_unlock", GOLD, 520f);
        // Relies on UiKit.Button creating its text as the first child. The text is squeezed into
        // the left 62 percent, 322 of 520 units, because the price added below is centred at 416
        // and begins at 321.
        var unlockText = unlock.GameObject.Transform.Children.First().GameObject.RectTransform!;
        unlockText.Place(Vector2.Zero, new Vector2(0.62f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var unlockPrice = UiKit.Text(UiKit.At("Price", unlock.GameObject, new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(190f, 100f)), "", 46f, UiKit.FOAM, bold: true);
        monetised._refreshButton = UiKit.Button(context, "Refresh", foodGroup, new Vector2(0.5f, 1f), new Vector2(0f, -85f), "loc_foodmarket_refresh", UiKit.CORAL, 560f);
        // The lock arrays below have one entry each and describe the second holder, so their index
        // 0 belongs to index 1 of this array.
        monetised._foodHolders = [first, second];
        monetised._lockedPremiumFoodObjects = [cover];
        monetised._unlockPremiumFoodButtons = [unlock];
        monetised._unlockPriceLabels = [unlockPrice];
        monetised._foodCardTemplate = template;
        var careGroup = UiKit.Fill("CareItemGroup", monetisedObject);
        // Food is the group shown at first; the care items fill the same area and start hidden.
        careGroup.SetActive(false);
        monetised._foodGroup = foodGroup;
        monetised._careItemGroup = careGroup;
        monetised._careItemHolder = Grid(careGroup, "CareItems", 340f, 2, COLUMNS, 1f);
        monetised._careItemCardTemplate = new Template("CareItemCard", parent => BuildCareItemCard(context, parent));
        var foodTab = Tab(context, monetisedObject, "FoodTab", -85f, "loc_foodmarket_tab_food");
        var careTab = Tab(context, monetisedObject, "CareTab", 85f, "loc_foodmarket_tab_care");
        // Buttons and marks share one order, food at 0 and care items at 1, and must be changed
        // together.
        monetised._tabButtons = [foodTab, careTab];
        monetised._tabMarks = [TabMark(foodTab), TabMark(careTab)];
        monetised._foodTab = TabController(foodTab);
        monetised._careItemTab = TabController(careTab);

        // The detail pages hang from the root and not from the panel, so they are not tied to the
        // panel's own show and hide, and being created later they are drawn over it.
        var detailObject = UiKit.Fill("Detail", root);
        var detail = detailObject.AddComponent<FoodDetailUI>();
        BuildDetail(context, detailObject, detail);
        var careDetailObject = UiKit.Fill("CareItemDetail", root);
        var careDetail = careDetailObject.AddComponent<CareItemDetailUI>();
        BuildCareItemDetail(context, careDetailObject, careDetail);
        market._careItemDetailPage = careDetail;

        market._exitButton = exit;
        market._currencyHolder = shells;
        market._foodMarketNormalGroup = normal;
        market._foodMarketMonetiseGroup = monetised;
        market._foodDetailPage = detail;
        market.SetPanel(panel);
    }

    /// <summary>
    /// Takes the shared frame and adds what is particular to food: the refill label and a second
    /// price label. The numbers in the labels are placeholders for FoodSelectionUI to replace.
    /// </summary>
    public static GameObject BuildCard(GameBootstrapContext context, Transform? parent)
    {
        var card = CardFrame(context, parent, "FoodCard", 170f, 120f, 100f);
        var refill = UiKit.Text(UiKit.At("Refill", card.Root, new Vector2(0.5f, 0f), new Vector2(0f, 212f), new Vector2(240f, 44f)), "+0", 34f, UiKit.INK_SOFT, bold: true);
        // Both prices sit on the same spot in the pill, so showing them together would print one
        // over the other.
        var normalPrice = CardPrice(card.Cost, "NormalPrice");
        var discountedPrice = CardPrice(card.Cost, "DiscountedPrice");
        var view = card.Root.AddComponent<FoodSelectionUI>();
        view._foodImage = card.Icon;
        view._costObj = card.Cost;
        view._normalPrice = normalPrice;
        view._originalPrice = card.Original;
        view._discountObj = card.Discount;
        view._discountLine = card.Line;
        view._discountAmount = card.DiscountAmount;
        view._discountedPrice = discountedPrice;
        view._foodRefillAmount = refill;
        view._button = card.Button;
        return card.Root;
    }

    /// <summary>
    /// Differs from the food card in having a name where the refill stands and a single price
    /// label. Icon and struck price are moved slightly to suit: the icon ends at 195, the name
    /// spans 186 to 230 and the struck price starts at 234.
    /// </summary>
    public static GameObject BuildCareItemCard(GameBootstrapContext context, Transform? parent)
    {
        var card = CardFrame(context, parent, "CareItemCard", 160f, 115f, 108f);
        var name = UiKit.Text(UiKit.At("Name", card.Root, new Vector2(0.5f, 0f), new Vector2(0f, 208f), new Vector2(260f, 44f)), "", 30f, UiKit.INK, bold: true);
        var view = card.Root.AddComponent<CareItemSelectionUI>();
        view._image = card.Icon;
        view._name = name;
        view._currencyAmount = CardPrice(card.Cost, "Price");
        view._originalPrice = card.Original;
        view._discountObj = card.Discount;
        view._discountLine = card.Line;
        view._discountAmount = card.DiscountAmount;
        view._button = card.Button;
        return card.Root;
    }

    /// <summary>
    /// Carries the pieces from CardFrame to the two card builders, which attach them to different
    /// view components.
    /// </summary>
    private readonly record struct CardParts(GameObject Root, Image Icon, GameObject Cost, Label Original, GameObject Line, GameObject Discount, Label DiscountAmount, Button Button);

    /// <summary>What every market card has: the stall background as its button, the icon, the price pill, the struck price and the discount badge.</summary>
    private static CardParts CardFrame(GameBootstrapContext context, Transform? parent, string name, float iconSize, float iconY, float originalY)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = GameObject.CreateUi(name, parent);
        // The parent may be null here, so the card gets its own size and does not depend on a grid
        // to set it.
        go.RectTransform!.SizeDelta = CARD_SIZE;
        var background = UiKit.Image(go, sprites.RoundedPanel, STALL, raycast: true);
        var icon = UiKit.Image(UiKit.At("Icon", go, new Vector2(0.5f, 0f), new Vector2(0f, iconY), new Vector2(iconSize, iconSize)), null, Color.White);
        icon.PreserveAspect = true;

        var cost = UiKit.At("Cost", go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(230f, 72f));
        UiKit.Image(cost, sprites.Pill, UiKit.SEA);
        UiKit.Image(UiKit.At("Shell", cost, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(48f, 48f)), sprites.Shell, Color.White).PreserveAspect = true;
        // originalY counts upwards from the bottom edge, hence the minus sign. On the 360-high
        // card 100 puts the centre at 260, between the refill text and the price pill that starts
        // at 274.
        var original = UiKit.Text(UiKit.At("OriginalPrice", go, new Vector2(0.5f, 1f), new Vector2(0f, -originalY), new Vector2(140f, 36f)), "0", 28f, UiKit.INK_SOFT);
        // A child of the price label, so the stroke moves and hides with the price it crosses out.
        var line = UiKit.At("Line", original.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 4f));
        UiKit.Image(line, null, UiKit.CORAL);

        // Anchored at the top right corner; with a width of 110 and a centre 44 units inside, the
        // badge sticks out 11 units past the card's edge.
        var discount = UiKit.At("Discount", go, new Vector2(1f, 0f), new Vector2(-44f, 40f), new Vector2(110f, 60f));
        UiKit.Image(discount, sprites.Pill, UiKit.CORAL);
        var discountAmount = UiKit.Text(UiKit.Fill("Amount", discount), "-0%", 32f, UiKit.FOAM, bold: true);

        var button = go.AddComponent<Button>();
        // The button tints the stall background, whose raycast image makes the whole card the tap
        // area.
        button.TargetGraphic = background;
        return new CardParts(go, icon, cost, original, line, discount, discountAmount, button);
    }

    /// <summary>
    /// The shift of 24 clears the shell icon: in the 230-wide pill the icon ends at 62 and the
    /// label begins at 64.
    /// </summary>
    private static Label CardPrice(GameObject cost, string name) =>
        UiKit.Text(UiKit.At(name, cost, new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(150f, 64f)), "0", 42f, UiKit.FOAM, bold: true);

    private static void BuildCareItemDetail(GameBootstrapContext context, GameObject root, CareItemDetailUI detail)
    {
        var (card, name, image) = BuildDetailPage(context, root, detail, "loc_foodmarket_buy_five");
        detail._careItemImage = image;
        detail._careItemName = name;
        // Fills the space between the icon frame, which ends at 600, and the line for the owned
        // amount, which begins at 725.
        detail._careItemDescription = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 670f), new Vector2(760f, 90f)), "", 36f, UiKit.INK_SOFT);
    }

    /// <summary>The frame both market pages share: return disc, name, framed icon with its discount, the own line and two price buttons.</summary>
    private static (GameObject Card, Label Name, Image Image) BuildDetailPage<TSlot, TAsset>(GameBootstrapContext context, GameObject root, MarketDetailPage<TSlot, TAsset> detail, string secondButtonTerm)
        where TSlot : AssetData<TAsset>
        where TAsset : Asset
    {
        // Fills the fields that MarketDetailPage holds for both pages and returns only the card,
        // name and icon, because each caller stores those in fields of its own type and adds its
        // own line to the card.
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Page(root, "Page", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(900f, 1200f));
        detail._returnButton = UiKit.Disc(context, "Return", card, new Vector2(0f, 0f), new Vector2(80f, 80f), 110f, "<", 60f, UiKit.SEA);
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(640f, 100f)), "", 62f, UiKit.INK, bold: true);
        var frame = UiKit.At("Frame", card, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(400f, 400f));
        UiKit.Image(frame, sprites.RoundedPanel, STALL);
        var image = UiKit.Image(UiKit.At("Icon", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)), null, Color.White);
        image.PreserveAspect = true;
        var discount = UiKit.At("Discount", frame, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(140f, 70f));
        UiKit.Image(discount, sprites.Pill, UiKit.CORAL);
        detail._discountPercentage = UiKit.Text(UiKit.Fill("Amount", discount), "-0%", 38f, UiKit.FOAM, bold: true);
        detail._discountObj = discount;
        detail._ownAmount = UiKit.Text(UiKit.At("Own", card, new Vector2(0.5f, 0f), new Vector2(0f, 760f), new Vector2(700f, 70f)), "", 44f, UiKit.INK);
        // Two 380-wide buttons at 210 left and right of the middle leave a gap of 40 between them
        // and 50 to each side of the 900-wide card.
        detail._buyOneButton = PriceButton(context, card, "BuyOne", new Vector2(-210f, 900f), "loc_foodmarket_buy_one", out var buyOneCost);
        // This is the larger purchase whatever its field name says: the caller's term labels it
        // ten for food and five for care items.
        detail._buyTenButton = PriceButton(context, card, "BuyMore", new Vector2(210f, 900f), secondButtonTerm, out var buyMoreCost);
        detail._buyOneCost = buyOneCost;
        detail._buyTenCost = buyMoreCost;
        detail.SetPages(page);
        return (card, name, image);
    }

    /// <summary>The carousel of pack offers over the open holder: one page per offer, a dot per page under it.</summary>
    private static void BuildCarousel(GameBootstrapContext context, GameObject parent, FoodMarketMonetizeUI monetised)
    {
        // Half the pack height is added because the offset places the centre, while CAROUSEL_TOP
        // is the upper edge. The dots below follow from the same sum, 22 units under the lower
        // edge.
        var scroll = UiKit.PagedView("Offers", parent, new Vector2(0.5f, 0f), new Vector2(0f, CAROUSEL_TOP + (StoreViews.PACK_HEIGHT / 2f)), new Vector2(FoodOfferViews.PAGE_WIDTH, StoreViews.PACK_HEIGHT));
        var row = UiKit.PageIndicators(scroll, parent, new Vector2(0.5f, 0f), new Vector2(0f, CAROUSEL_TOP + StoreViews.PACK_HEIGHT + 22f), new Vector2(600f, 30f), 16f).GetComponent<HorizontalLayoutGroup>()!;

        // The dots stay together in the middle, however few offers there are.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        scroll.IndicatorOnColor = UiKit.CORAL;
        scroll.IndicatorOffColor = UiKit.INK_SOFT.WithAlpha(0.3f);
        var sprites = InterfaceSprites.For(context.Host);
        monetised._horizontalScrollSnap = scroll;
        monetised._packCardTemplate = new Template("FoodOfferPage", page => FoodOfferViews.OfferPage(context, page));
        // The function reads the colour and the sprite when a dot is made, so the colours must be
        // set on the scroll view before the first dot is built. A dot starts in the off colour.
        monetised._pageIndicatorTemplate = new Template("PageIndicator", holder =>
        {
            var dot = GameObject.CreateUi("Indicator", holder);
            dot.RectTransform!.SizeDelta = new Vector2(24f, 24f);
            UiKit.Image(dot, sprites.Disc, scroll.IndicatorOffColor);
            return dot;
        });
    }

    private static UIController TabController(Button tab)
    {
        // Tab puts each button inside a holder, so the parent exists. The pop and its controller
        // go on that holder and leave the button's own graphic alone.
        var holder = tab.GameObject.Transform.Parent!.GameObject;
        UIAnimation.AddPop(holder);
        return holder.AddComponent<UIController>();
    }

    // The chosen tab gets a bar under it.
    private static GameObject TabMark(Button tab)
    {
        // Anchored to the tab's bottom edge and moved 12 down, the 10-high bar lies from 7 to 17
        // units below the tab.
        var mark = UiKit.At("Selected", tab.GameObject, new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(110f, 10f));
        UiKit.Image(mark, null, UiKit.SEA);
        return mark;
    }

    /// <summary>
    /// The extra 30 to the left keeps the tabs between their neighbours. With x of -85 and 85 they
    /// span 305 to 465 and 475 to 635 on the 1000-wide card, the shell counter ends at 300 and the
    /// timer starts at 640.
    /// </summary>
    private static Button Tab(GameBootstrapContext context, GameObject parent, string name, float x, string term)
    {
        var sprites = InterfaceSprites.For(context.Host);

        // The tab fades in as a whole: its own group, apart from the button's tinted background.
        var holder = UiKit.At(name, parent, new Vector2(0.5f, 0f), new Vector2(x - 30f, 240f), new Vector2(160f, 80f));
        var go = UiKit.Fill("Button", holder);
        var background = UiKit.Image(go, sprites.Pill, UiKit.CORAL, raycast: true);
        UiKit.Term(UiKit.Fill("Text", go), term, 30f, UiKit.FOAM, bold: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }

    private static void BuildDetail(GameBootstrapContext context, GameObject root, FoodDetailUI detail)
    {
        var (card, name, image) = BuildDetailPage(context, root, detail, "loc_foodmarket_buy_ten");
        detail._foodImage = image;
        detail._foodName = name;
        // Takes the place that the description has on the care item page, between the icon frame
        // and the owned amount.
        detail._foodRefillAmount = UiKit.Text(UiKit.At("Refill", card, new Vector2(0.5f, 0f), new Vector2(0f, 660f), new Vector2(600f, 70f)), "+0", 48f, UiKit.INK_SOFT, bold: true);
    }

    /// <summary>
    /// Returns the button and gives the price label through the out parameter, since the caller
    /// stores the two in separate fields.
    /// </summary>
    private static Button PriceButton(GameBootstrapContext context, GameObject card, string name, Vector2 offset, string term, out Label price)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = UiKit.At(name, card, new Vector2(0.5f, 0f), offset, new Vector2(380f, 200f));
        var background = UiKit.Image(go, sprites.RoundedPanel, UiKit.SEA, raycast: true);
        UiKit.Term(UiKit.At("Text", go, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(340f, 70f)), term, 44f, UiKit.FOAM, bold: true);
        UiKit.Image(UiKit.At("Shell", go, new Vector2(0.5f, 0f), new Vector2(-70f, 140f), new Vector2(56f, 56f)), sprites.Shell, Color.White).PreserveAspect = true;
        // Aligned to the left so that the number starts at the same distance from the shell
        // whatever its length.
        price = UiKit.Text(UiKit.At("Price", go, new Vector2(0.5f, 0f), new Vector2(70f, 140f), new Vector2(160f, 64f)), "0", 48f, UiKit.FOAM, bold: true, TextAnchor.MiddleLeft);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }

    /// <summary>
    /// Called once per group, so each has a label of its own at the same spot. Only the label is
    /// returned; the pill behind it stays visible while the text is empty.
    /// </summary>
    private static Label Timer(GameBootstrapContext context, GameObject parent)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var holder = UiKit.At("Timer", parent, new Vector2(1f, 0f), new Vector2(-200f, 240f), new Vector2(320f, 80f));
        UiKit.Image(holder, sprites.Pill, UiKit.INK_SOFT);
        return UiKit.Text(UiKit.Fill("Text", holder), "", 42f, UiKit.FOAM, bold: true);
    }

    /// <summary>
    /// Creates an empty holder whose upper edge lies at top after scaling. For two rows at 0.75
    /// from 640, the unscaled height is 2 * 360 + 30 = 750, and the centre goes to 640 + 750 * 0.75
    /// / 2 = 921.25.
    /// </summary>
    private static GameObject Grid(GameObject parent, string name, float top, int rows, int columns, float scale)
    {
        var height = (rows * CARD_SIZE.Y) + ((rows - 1) * 30f);
        var go = UiKit.At(name, parent, new Vector2(0.5f, 0f), new Vector2(0f, top + (height * scale / 2f)), new Vector2((columns * CARD_SIZE.X) + ((columns - 1) * 30f), height));
        // Scaling shrinks the holder around its centre together with its cards, so cell size and
        // spacing below stay in unscaled units.
        go.Transform.LocalScale = new Vector2(scale, scale);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.CellSize = CARD_SIZE;
        grid.Spacing = new Vector2(30f, 30f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Only the columns are fixed. The row count serves the size alone, so surplus cards go on
        // into further rows below the holder's edge.
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return go;
    }
}
