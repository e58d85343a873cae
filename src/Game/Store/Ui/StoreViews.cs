/*
 * Builds the store's screens in code: objects and layout groups are made first, then handed to the
 * screen or card component through its fields. BuildStore makes a scrolling column of three
 * sections, builds the coin cards at once and leaves the offer cards to templates, while
 * BuildDetail places ready-made offer cards on a smaller sheet. Positions run downwards, so an
 * anchor with y = 0 is the upper edge and offsets from the lower edge are negative. Sections do
 * not size themselves; FitColumn has to run after their cards are added, shown or hidden.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>Builds the store panel, its offer and coin cards, and the purchase confirmation with its sheet.</summary>
public static class StoreViews
{
    public const float CARD_WIDTH = 1000f;
    public const float CARD_HEIGHT = 1720f;
    /// <summary>
    /// Offers are 900 wide inside a viewport of 1000 - 40 = 960, which leaves 30 free on each side.
    /// </summary>
    public const float OFFER_WIDTH = 900f;
    public const float PACK_HEIGHT = 300f;
    public const float FEATURE_HEIGHT = 220f;
    /// <summary>
    /// Four coin cards of 212 with three gaps of 14 take 890 of the row's 900, so a fifth slot
    /// needs narrower cards.
    /// </summary>
    public const int COIN_SLOTS = 4;
    /// <summary>
    /// Used both as the gap in the section stacks and in FitColumn's sum; the two must agree or a
    /// section's height no longer matches its content.
    /// </summary>
    public const float SECTION_SPACING = 18f;
    public static readonly Color PACK_TINT = Color.FromHex("#FDE9DF");
    public static readonly Color FEATURE_TINT = Color.FromHex("#E2F4F3");
    public static readonly Color GOLD = Color.FromHex("#E3A23A");

    public static void BuildStore(GameBootstrapContext context, GameObject root, InAppPurchaseStoreUI screen)
    {
        var panel = Page(root, "Panel");
        var card = UiKit.Card(context, panel, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 110f)), "loc_store_title", 76f, UiKit.INK, bold: true);
        var exit = UiKit.Button(context, "Exit", card, new Vector2(1f, 0f), new Vector2(-110f, 90f), "loc_store_close", UiKit.INK_SOFT, 200f);

        // The height is 1720 - 220 = 1500 and the centre lies at 180 + 750 = 930, so the window
        // runs from 180, below the title, to 1680, 40 above the card's lower edge.
        var viewport = UiKit.At("Viewport", card, new Vector2(0.5f, 0f), new Vector2(0f, 180f + ((CARD_HEIGHT - 220f) / 2f)), new Vector2(CARD_WIDTH - 40f, CARD_HEIGHT - 220f));
        // An invisible image that takes raycasts, so a drag that starts between two cards still
        // lands on the viewport and scrolls.
        UiKit.Image(viewport, null, Color.Clear, raycast: true);
        viewport.AddComponent<RectMask2D>();
        var content = GameObject.CreateUi("Content", viewport.Transform);
        // Stretched across the viewport's width and pinned to its top, so the column grows
        // downwards. The height of 10 is only a start value, which the fitter added by Stack
        // replaces.
        content.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 10f));
        Stack(content, 24f);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        var packs = Section(content, "Packs", "loc_store_packs", out var packHolder);
        var features = Section(content, "Features", "loc_store_features", out var featureHolder);
        var coins = Section(content, "Coins", "loc_store_coins", out var coinHolder);
        // The row has a fixed height of 400, a little over the 390 of a coin card, so FitColumn
        // can count it as one child of the holder.
        var row = UiKit.At("Row", coinHolder, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(OFFER_WIDTH, 400f));
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 14f;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        rowLayout.ChildControlWidth = false;
        rowLayout.ChildControlHeight = false;
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        var coinCards = new InAppPurchaseCoinsUI[COIN_SLOTS];
        for (var i = 0; i < COIN_SLOTS; i++)
        {
            coinCards[i] = CoinCard(context, row, "Coin" + i);
        }

        screen._exitButton = exit;
        screen._iapPackHolder = packHolder;
        screen._iapFeatureHolder = featureHolder;
        screen._sections = [packs, features, coins];
        screen._coinIAP = coinCards;
        screen._scrollContent = content.RectTransform;
        // No offer card exists yet after this line: a template runs its function each time it is
        // instantiated, so the number of cards can follow the data. Both functions capture the
        // context, which therefore has to outlive this call.
        screen._packTemplate = new Template("PackCard", parent => OfferCard(context, parent, pack: true));
        screen._featureTemplate = new Template("FeatureCard", parent => OfferCard(context, parent, pack: false));
        screen.SetPanel(panel);
        screen.SetPages(UiKit.Fill("Page", panel));
    }

    public static void BuildDetail(GameBootstrapContext context, GameObject root, InAppPurchaseDetailUI screen)
    {
        var panel = Page(root, "Panel");
        var card = UiKit.Card(context, panel, new Vector2(CARD_WIDTH, 700f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 110f)), "loc_store_packs", 66f, UiKit.INK, bold: true);
        var exit = UiKit.Button(context, "Exit", card, new Vector2(0.5f, 1f), new Vector2(0f, -100f), "loc_store_close", UiKit.INK_SOFT, 360f);
        // Both cards are placed on the same spot and start hidden, so the screen has to show one
        // at a time or they cover each other.
        var cards = new InAppPurchaseUI[2];
        for (var i = 0; i < cards.Length; i++)
        {
            var offer = OfferCard(context, card.Transform, pack: true);
            // Replaces the placement OfferCard gave, which hangs from the parent's top for use in
            // a column, with one around the sheet's centre.
            offer.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(OFFER_WIDTH, PACK_HEIGHT));
            offer.SetActive(false);
            cards[i] = offer.GetComponent<InAppPurchaseUI>()!;
        }

        screen._exitButton = exit;
        screen._packUI = cards;
        screen.SetPanel(panel);
        screen.SetPages(UiKit.Fill("Page", panel));
    }

    /// <summary>An offer card: picture, name, description, reward lines, countdown, discount sticker and price.</summary>
    public static GameObject OfferCard(GameBootstrapContext context, Transform? parent, bool pack) => OfferCard<InAppPurchaseUI>(context, parent, pack);

    /// <summary>The same card with a card component of another kind (the stall's food offers).</summary>
    public static GameObject OfferCard<T>(GameBootstrapContext context, Transform? parent, bool pack)
        where T : InAppPurchaseUI, new()
    {
        var sprites = InterfaceSprites.For(context.Host);
        var art = StoreArt.For(context.Host);
        // Features get a card 80 lower than packs because they show no reward lines.
        var height = pack ? PACK_HEIGHT : FEATURE_HEIGHT;
        var card = GameObject.CreateUi(pack ? "PackCard" : "FeatureCard", parent);
        card.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(OFFER_WIDTH, height));
        UiKit.Image(card, sprites.RoundedPanel, pack ? PACK_TINT : FEATURE_TINT, raycast: true);
        UiKit.Image(UiKit.At("Picture", card, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(160f, 160f)), pack ? art.Gift : art.Star, Color.White).PreserveAspect = true;
        var title = UiKit.Text(UiKit.At("Title", card, new Vector2(0f, 0f), new Vector2(410f, 50f), new Vector2(390f, 70f)), "", 44f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        var description = UiKit.Text(UiKit.At("Description", card, new Vector2(0f, 0f), new Vector2(410f, 115f), new Vector2(390f, 70f)), "", 30f, UiKit.INK_SOFT, alignment: TextAnchor.MiddleLeft);
        var items = UiKit.Text(UiKit.At("Items", card, new Vector2(0f, 0f), new Vector2(410f, 185f), new Vector2(390f, 70f)), "", 30f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        // The reward lines cover 150 to 220 from the top. On a pack of height 300 the timer sits
        // below them, at 241 to 291; on a feature of height 220 it moves up to 161 to 211, the
        // same space, so the lines must stay hidden there.
        items.GameObject.SetActive(pack);

        var timerHolder = UiKit.At("Timer", card, new Vector2(0f, 1f), new Vector2(440f, -34f), new Vector2(440f, 50f));
        var timer = UiKit.Text(timerHolder, "", 30f, UiKit.CORAL, bold: true, TextAnchor.MiddleLeft);

        // Button and former price share this parent, so switching the one group off hides both
        // when the offer is owned.
        var cost = UiKit.At("Cost", card, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 220f));
        var buy = UiKit.Button(context, "Buy", cost, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), "loc_sheet_buy", UiKit.CORAL, 240f);
        // Relies on UiKit.Button putting its text object in as the first child. The label is kept
        // for the price, and its TermLabel is removed because the text is no longer a translated
        // term but is written by the card's view.
        var buyText = buy.GameObject.Transform.Children.First().GameObject;
        EngineObject.Destroy(buyText.GetComponent<Framework.Localization.TermLabel>());
        var price = buyText.GetComponent<Label>()!;
        var fake = UiKit.Text(UiKit.At("WasPrice", cost, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 50f)), "", 34f, UiKit.INK_SOFT);

        var discount = UiKit.At("Discount", card, new Vector2(0f, 0f), new Vector2(30f, 26f), new Vector2(110f, 110f));
        UiKit.Image(discount, sprites.Disc, UiKit.CORAL);
        var discountText = UiKit.Text(UiKit.Fill("Text", discount), "", 34f, UiKit.FOAM, bold: true);

        var popular = UiKit.At("MostPopular", card, new Vector2(1f, 0f), new Vector2(-150f, 4f), new Vector2(240f, 44f));
        UiKit.Image(popular, sprites.Pill, GOLD);
        UiKit.Term(UiKit.Fill("Text", popular), "loc_store_most_popular", 26f, UiKit.FOAM, bold: true);

        // Placed on the same spot as the cost group and hidden at first: the view shows either one
        // or the other, and both at once would overlap.
        var purchased = UiKit.At("Owned", card, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 100f));
        UiKit.Image(purchased, sprites.Pill, UiKit.SEA.WithAlpha(0.25f));
        UiKit.Term(UiKit.Fill("Text", purchased), "loc_store_owned", 42f, UiKit.INK, bold: true);
        purchased.SetActive(false);

        // The fields are set only after AddComponent returns, so code of T that runs while it is
        // being added still finds them unset. A new part of the card needs its field assigned here
        // as well as its object built above.
        var view = card.AddComponent<T>();
        view._buyButton = buy;
        view._titleLabel = title;
        view._description = description;
        view._items = items;
        view._timerHolder = timerHolder;
        view._timer = timer;
        view._priceLabels = [price];
        view._fakePriceLabel = fake;
        view._discountHolder = discount;
        view._discountLabels = [discountText];
        view._costGroup = cost;
        view._purchasedGroup = purchased;
        view._mostPopular = popular;
        return card;
    }

    /// <summary>
    /// Builds a coin card with its three possible buttons stacked on one spot and returns its view
    /// rather than the object, since BuildStore collects the views for the screen. Amount, name and
    /// prices stay empty until the view fills them.
    /// </summary>
    public static InAppPurchaseCoinsUI CoinCard(GameBootstrapContext context, GameObject parent, string name)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var card = UiKit.At(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(212f, 390f));
        UiKit.Image(card, sprites.RoundedPanel, Color.FromHex("#FFF6EC"), raycast: true);
        UiKit.Image(UiKit.At("Shell", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(120f, 120f)), sprites.Shell, Color.White).PreserveAspect = true;
        var amount = UiKit.Text(UiKit.At("Amount", card, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(200f, 60f)), "", 46f, UiKit.INK, bold: true);
        var description = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 248f), new Vector2(200f, 44f)), "", 24f, UiKit.INK_SOFT);

        // Price, video and wait share one position, so no more than one may be active; the card
        // starts with the price button showing.
        var priceButton = Small(context, card, "Price", UiKit.CORAL, out var price);
        var adsButton = Small(context, card, "Video", UiKit.SEA, out var adsText);
        // The text is looked up once, while the card is built, and nothing here refreshes it if
        // the language changes later.
        adsText.Text = Framework.Localization.Terms.Get("loc_store_watch_video");
        var disabled = Small(context, card, "Wait", UiKit.INK_SOFT.WithAlpha(0.6f), out var disabledText);
        adsButton.GameObject.SetActive(false);
        disabled.GameObject.SetActive(false);

        // The button's top edge is 88 above the card's lower edge and this line's lower edge is 90
        // above it, so the former price sits just over the button.
        var fakeHolder = UiKit.At("WasPrice", card, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(200f, 36f));
        var fake = UiKit.Text(fakeHolder, "", 26f, UiKit.INK_SOFT);
        var discountHolder = UiKit.At("Discount", card, new Vector2(0f, 0f), new Vector2(34f, 30f), new Vector2(84f, 84f));
        UiKit.Image(discountHolder, sprites.Disc, UiKit.CORAL);
        var discount = UiKit.Text(UiKit.Fill("Text", discountHolder), "", 26f, UiKit.FOAM, bold: true);
        var popular = Badge(context, card, "MostPopular", "loc_store_most_popular", GOLD);
        var best = Badge(context, card, "BestValue", "loc_store_best_value", UiKit.SEA);

        var view = card.AddComponent<InAppPurchaseCoinsUI>();
        // Only the price and video buttons are listed as buttons; the wait button is handed over
        // as an object and a label, for showing and hiding.
        view._buttons = [priceButton, adsButton];
        view._rewardAmount = amount;
        view._description = description;
        view._priceButton = priceButton.GameObject;
        view._price = price;
        view._adsButton = adsButton.GameObject;
        view._disabledButton = disabled.GameObject;
        view._disabledText = disabledText;
        view._fakePriceHolder = fakeHolder;
        view._fakePrice = fake;
        view._discountHolder = discountHolder;
        view._discount = discount;
        view._mostPopularBadge = popular;
        view._bestValueBadge = best;
        return view;
    }

    /// <summary>
    /// Makes a pill button at the card's lower edge. The position is fixed, so every call on the
    /// same card lands on the same spot, and the label comes back empty through the out parameter
    /// for the caller or the view to fill.
    /// </summary>
    private static Button Small(GameBootstrapContext context, GameObject card, string name, Color color, out Label text)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = UiKit.At(name, card, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(190f, 76f));
        var background = UiKit.Image(go, sprites.Pill, color, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        text = UiKit.Text(UiKit.Fill("Text", go), "", 32f, UiKit.FOAM, bold: true);
        return button;
    }

    /// <summary>
    /// Makes a hidden badge across the card's top edge. The badges of a card share this position,
    /// so the view should show one at most.
    /// </summary>
    private static GameObject Badge(GameBootstrapContext context, GameObject card, string name, string term, Color color)
    {
        var badge = UiKit.At(name, card, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(190f, 40f));
        UiKit.Image(badge, InterfaceSprites.For(context.Host).Pill, color);
        UiKit.Term(UiKit.Fill("Text", badge), term, 22f, UiKit.FOAM, bold: true);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Makes a header with an empty holder under it and returns both: cards go into the holder,
    /// while the section is what gets shown, hidden or sized as a whole. The heights of 100 and 10
    /// are start values for FitColumn to replace.
    /// </summary>
    private static GameObject Section(GameObject content, string name, string term, out GameObject holder)
    {
        var section = GameObject.CreateUi(name, content.Transform);
        section.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(OFFER_WIDTH, 100f));
        Stack(section, SECTION_SPACING, fit: false);
        UiKit.Term(UiKit.At("Header", section, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(OFFER_WIDTH, 70f)), term, 50f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        holder = GameObject.CreateUi("Holder", section.Transform);
        holder.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(OFFER_WIDTH, 10f));
        Stack(holder, SECTION_SPACING, fit: false);
        return section;
    }

    /// <summary>
    /// Stacks children from the top at their own sizes: with control and expansion off, the group
    /// only positions them, so each child must carry a correct SizeDelta. Pass fit as false for
    /// columns that FitColumn sizes, since a fitter would set the same height a second way.
    /// </summary>
    private static void Stack(GameObject go, float spacing, bool fit = true)
    {
        var group = go.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        if (fit)
        {
            go.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
    }

    /// <summary>Sizes a column to its shown children: nested fitters settle a frame late, so sections are sized here.</summary>
    public static void FitColumn(GameObject? column)
    {
        // Work from the inside out, first the holder and then its section, because the section's
        // sum reads the holder's height. A missing column is ignored.
        if (column?.RectTransform is not { } rect)
        {
            return;
        }

        var height = 0f;
        var count = 0;
        foreach (var child in column.Transform.Children)
        {
            // Hidden children take no room in the stack, and a destroyed one may still be listed
            // among the children, so neither may add height or a gap.
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.RectTransform is { } childRect)
            {
                height += childRect.SizeDelta.Y;
                count++;
            }
        }

        // With nothing shown the old height stays, so an empty section has to be hidden by the
        // caller rather than shrunk here.
        if (count > 0)
        {
            // Gaps lie only between children: three packs give 3 * 300 + 2 * 18 = 936 for the
            // holder, and with the header of 70 the section becomes 70 + 936 + 18 = 1024. The main
            // column uses a gap of 24 and its own fitter, so this sum does not fit it.
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height + ((count - 1) * SECTION_SPACING));
        }
    }

    /// <summary>
    /// Makes a full-size page that starts hidden. It is switched off before the pop animation and
    /// the controller are added, so it does not show until a controller or screen opens it.
    /// </summary>
    private static GameObject Page(GameObject root, string name)
    {
        var page = UiKit.Fill(name, root);
        page.SetActive(false);
        UIAnimation.AddPop(page);
        page.AddComponent<UIController>();
        return page;
    }
}
