/*
 * Builds the widget tree of the care panel in code and hands its pieces to an OtterCareUI, which
 * holds them as fields; the class itself keeps only constants and colours. Build is the entry: it
 * creates the pages and the main card, then lets the private helpers add bars, status buttons,
 * tabs, brush and effects, and last the notices and the card templates. The order matters because
 * the effects read widgets that earlier steps stored on the OtterCareUI. Much of the layout stacks
 * alternatives on one spot, so showing the right one is a matter of switching objects on and off.
 * PlaceListItem and SizeList hold the arithmetic of the tab lists and have to agree with each
 * other.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Art;
using Kelpharbor.Game.Flying;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Framework.Widgets;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Synth;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>Lays out the care panel: the otter on top, its energy or friendship, the tabs and their lists.</summary>
public static class OtterCareViews
{
    /// <summary>
    /// Sizes are in UI units. LIST_WIDTH and LIST_HEIGHT are the visible window of a tab list, and
    /// ITEM_WIDTH plus ITEM_GAP is the step of 226 from one item to the next.
    /// </summary>
    public const float CARD_WIDTH = 1000f;
    public const float CARD_HEIGHT = 1780f;
    public const float LIST_WIDTH = 900f;
    public const float LIST_HEIGHT = 330f;
    public const float ITEM_WIDTH = 210f;
    public const float ITEM_GAP = 16f;

    /// <summary>
    /// ENERGY and FRIENDSHIP each colour a bar, its icon on the mode toggle, the badges on the item
    /// cards and the flying icons, so a change here keeps those in step.
    /// </summary>
    public static readonly Color ENERGY = Color.FromHex("#F2B84B");
    public static readonly Color FRIENDSHIP = Color.FromHex("#EE7FA0");
    public static readonly Color TRACK = Color.FromHex("#D5E9EE");
    public static readonly Color CARD = Color.FromHex("#E6F5F7");

    /// <summary>Puts an item of a tab list at its place: the auto-feeder is place 0, the cards follow.</summary>
    public static void PlaceListItem(GameObject item, int index) =>
        item.RectTransform?.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(ITEM_GAP + (ITEM_WIDTH / 2f) + (index * (ITEM_WIDTH + ITEM_GAP)), 0f), new Vector2(ITEM_WIDTH, LIST_HEIGHT - 30f));

    /// <summary>
    /// Widens the content to 16 + items * 226, but not below the visible 900. Three items need 694
    /// and get 900, so there is nothing to scroll; four need 920 and can scroll by 20. The count
    /// has to include the auto-feeder where there is one, since it takes place 0. The height is
    /// left as it was.
    /// </summary>
    public static void SizeList(RectTransform content, int items) =>
        content.SizeDelta = new Vector2(Math.Max(LIST_WIDTH, ITEM_GAP + (items * (ITEM_WIDTH + ITEM_GAP))), content.SizeDelta.Y);

    /// <summary>
    /// Fills the fields of care as it goes, so care must exist before the call, and its widget
    /// fields are ready only once this returns.
    /// </summary>
    public static void Build(GameBootstrapContext context, GameObject root, OtterCareUI care)
    {
        var sprites = InterfaceSprites.For(context.Host);
        // A CanvasGroup already on the root is reused, so the root doesn't end up with two of
        // them.
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        care.SetCanvasGroup(group);
        // Panel gets no content here. The card hangs under Main, which becomes page 0 below.
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var main = UiKit.Page(root, "Main", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, main, new Vector2(CARD_WIDTH, CARD_HEIGHT));

        // The position in this array is the index into _ribbons: 0 common, 1 rare, 2 unique. The
        // three ribbons share one spot behind the name and none is hidden here, so whoever holds
        // the array picks the one to show.
        var colours = new[] { OtterMenuViews.COMMON, OtterMenuViews.RARE, OtterMenuViews.UNIQUE };
        care._ribbons = new GameObject[colours.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            care._ribbons[i] = UiKit.At("Ribbon" + i, card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(720f, 120f));
            UiKit.Image(care._ribbons[i], sprites.Pill, colours[i]);
        }

        // Offsets run downwards: an anchor of (0.5, 0) with 110 lies 110 below the top edge of the
        // card, and (0.5, 1) with -110, as on the buttons at the bottom, lies 110 above the lower
        // edge.
        care._otterName = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(680f, 110f)), "", 68f, UiKit.INK, bold: true);
        care._renameOtterButton = UiKit.Disc(context, "Rename", card, new Vector2(0.5f, 0f), new Vector2(-412f, 110f), 76f, "...", 34f, UiKit.SEA);

        var holder = UiKit.At("OtterHolder", card, new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(256f, 320f));
        // Scaling enlarges whatever is put in the holder: its 256 by 320 is drawn at about 346 by
        // 432, while code that places things inside still works with the smaller size.
        holder.RectTransform!.LocalScale = new Vector2(1.35f);
        care._otterHolder = holder;
        care._prevOtterButton = UiKit.Disc(context, "PreviousOtter", card, new Vector2(0f, 0f), new Vector2(90f, 450f), 104f, "<", 60f, UiKit.SEA);
        care._nextOtterButton = UiKit.Disc(context, "NextOtter", card, new Vector2(1f, 0f), new Vector2(-90f, 450f), 104f, ">", 60f, UiKit.SEA);

        var bubble = UiKit.At("CravedFood", card, new Vector2(0.5f, 0f), new Vector2(270f, 290f), new Vector2(180f, 180f));
        UiKit.Image(bubble, sprites.Disc, Color.White);
        // There is no sprite yet; it has to be set before the bubble is shown. PreserveAspect then
        // keeps a food picture that isn't square from being stretched to 130 by 130.
        care._cravedFood = UiKit.Image(UiKit.At("Icon", bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f)), null, Color.White);
        care._cravedFood.PreserveAspect = true;
        // Heart and HeartMax sit on the same corner of the bubble, so only one of them should be
        // active at a time.
        care._heartHolder = UiKit.At("Heart", bubble, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(64f, 64f));
        UiKit.Image(care._heartHolder, sprites.Disc, FRIENDSHIP);
        care._heartMaxHolder = UiKit.At("HeartMax", bubble, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(64f, 64f));
        UiKit.Image(care._heartMaxHolder, sprites.Disc, UiKit.CORAL);
        UiKit.Text(UiKit.Fill("Mark", care._heartMaxHolder), "!", 44f, UiKit.FOAM, bold: true);
        care._cravedFoodHolder = bubble;
        // Hiding the bubble hides its icon and both hearts with it, whatever their own active
        // state is.
        bubble.SetActive(false);

        care._foodImage = UiKit.Image(UiKit.At("FedFood", card, new Vector2(0.5f, 0f), new Vector2(-250f, 600f), new Vector2(130f, 130f)), null, Color.White);
        care._foodImage.PreserveAspect = true;
        // Starts hidden. Pop skips inactive objects, so this image has to be switched on before a
        // feeding or healing effect can make it swell.
        care._foodImage.GameObject.SetActive(false);

        // BuildEffects has to stay behind BuildBars and the creation of _foodImage: it reads the
        // food image and both bar fills once, as the ends of the icon flights. Run earlier, it
        // would find them null, and the flights would start from their own holder and have no
        // target.
        BuildBars(context, card, care);
        BuildStatusButtons(context, card, care);
        BuildTabs(context, card, care);
        BuildBrush(context, root, card, care);
        BuildEffects(context, card, care);

        care._shopButton = UiKit.Button(context, "Market", card, new Vector2(0.5f, 1f), new Vector2(-220f, -110f), "loc_ottercare_market", UiKit.SEA, 400f);
        care._shopImage = care._shopButton.GameObject;
        var close = UiKit.Button(context, "Close", card, new Vector2(0.5f, 1f), new Vector2(220f, -110f), "loc_ottercare_close", UiKit.CORAL, 400f);
        // Both ways to close, the button at the bottom and the one UiKit.Close makes, go into one
        // array so that they can be wired alike.
        care._closePanelButtons = [close, UiKit.Close(context, card, UiKit.CORAL)];

        // The index is the identity of a page, so the numbers must match those used to open one.
        // Slot 3 is still null when the array is passed on, so code that walks it has to expect
        // null.
        var pages = new GameObject?[11];
        pages[0] = main;
        // Notice adds the OK button of each page it makes to this list. The list is copied into an
        // array further down, so a new notice must be created before that copy or its button is
        // left out.
        var closers = new List<Button>();
        // The description is dropped here, so this notice keeps an empty one and speaks through
        // its title alone.
        pages[1] = Notice(context, root, "NotSick", closers, out care._notSickOtterTitle, out _);
        pages[2] = Notice(context, root, "AutoFeederLocked", closers, out var lockedTitle, out var lockedText);
        // Notices with a fixed wording get it here, read from Terms once during the build. The
        // others hand their labels to care, because their text depends on what happens later.
        lockedTitle.Text = Terms.Get("loc_ottercare_autofeeder_locked");
        lockedText.Text = Terms.Get("loc_ottercare_autofeeder_locked_2");
        pages[4] = Notice(context, root, "Sick", closers, out care._sickOtterTitle, out care._sickOtterDescription);
        pages[5] = Notice(context, root, "Dirty", closers, out care._dirtyOtterTitle, out care._dirtyOtterDescription);
        pages[6] = Notice(context, root, "NotDirty", closers, out care._notDirtyOtterTitle, out care._notDirtyOtterDescription);
        pages[7] = Notice(context, root, "CareLocked", closers, out var careTitle, out care._careLockedDescription);
        careTitle.Text = Terms.Get("loc_ottercare_tab_care");
        pages[8] = Notice(context, root, "ToyLocked", closers, out var toyTitle, out var toyText);
        toyTitle.Text = Terms.Get("loc_ottercare_tab_toy");
        toyText.Text = Terms.Get("loc_ottercare_toy_locked");
        pages[9] = Notice(context, root, "GiftLocked", closers, out var giftTitle, out var giftText);
        giftTitle.Text = Terms.Get("loc_ottercare_tab_gift");
        giftText.Text = Terms.Get("loc_ottercare_gift_locked");
        pages[10] = Notice(context, root, "BrushUnavailable", closers, out var brushTitle, out var brushText);
        brushTitle.Text = Terms.Get("loc_ottercare_brush_unavailable");
        brushText.Text = Terms.Get("loc_ottercare_brush_unavailable_2");
        care._closePopupPageButtons = [.. closers];
        // Templates hold a recipe and not a finished card: the lambda builds a card under the
        // parent it is given.
        care.foodInfo_obj = new Template("FoodInfoOtter", parent => BuildFoodCard(context, parent));
        care._careItemPrefab = new Template("CareItemUI", parent => BuildCareCard(context, parent));
        // Called once the tabs, buttons and notices are stored on care, so both setters can count
        // on those fields.
        care.SetPanel(panel);
        care.SetPages(pages);
        OtterCareFriendshipViews.Build(context, root, care);
        Toys.ToyViews.Build(context, care);
    }

    /// <summary>
    /// Builds the energy and friendship groups on the same rectangle and hides friendship, so the
    /// panel opens in the energy view. A switch of view has to turn one group off and the other on.
    /// </summary>
    private static void BuildBars(GameBootstrapContext context, GameObject card, OtterCareUI care)
    {
        var energy = UiKit.At("EnergyGroup", card, new Vector2(0.5f, 0f), new Vector2(-40f, 790f), new Vector2(800f, 150f));
        UiKit.Term(UiKit.At("Title", energy, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 60f)), "loc_ottercare_energy", 44f, UiKit.INK_SOFT, bold: true);
        care._otterEnergySlider = Bar(context, energy, ENERGY, out var energyText);
        care.otterEnergy_TMP = energyText;
        care._energyGroup = energy;

        var friendship = UiKit.At("FriendshipGroup", card, new Vector2(0.5f, 0f), new Vector2(-40f, 790f), new Vector2(800f, 150f));
        UiKit.Term(UiKit.At("Title", friendship, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 60f)), "loc_ottercare_friendship", 44f, UiKit.INK_SOFT, bold: true);
        care._friendshipSlider = Bar(context, friendship, FRIENDSHIP, out var friendshipText);
        care._friendshipAmount = friendshipText;
        care._friendshipGroup = friendship;
        friendship.SetActive(false);
        // The animators sit on the fills that Bar returned, so both bars must exist before these
        // two calls.
        care._energySliderAnimator = Animated(care._otterEnergySlider);
        care._friendshipSliderAnimator = Animated(care._friendshipSlider);

        // The disc has an empty caption because two icons, centred on each other, stand in for it.
        // Both are active after the build; the view in use decides which one stays.
        var toggle = UiKit.Disc(context, "ModeToggle", card, new Vector2(0.5f, 0f), new Vector2(420f, 820f), 104f, "", 60f, UiKit.SEA);
        care._modeToggleButton = toggle;
        var sprites = InterfaceSprites.For(context.Host);
        care._friendshipToggleIcon = UiKit.At("FriendshipIcon", toggle.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        UiKit.Image(care._friendshipToggleIcon, sprites.Disc, FRIENDSHIP);
        care._energyToggleIcon = UiKit.At("EnergyIcon", toggle.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        UiKit.Image(care._energyToggleIcon, sprites.Disc, ENERGY);
    }

    /// <summary>Bars fill by width; the animator moves the width in about a third of a second.</summary>
    private static SliderFillAnimator Animated(Image bar)
    {
        var animator = bar.GameObject.AddComponent<SliderFillAnimator>();
        animator.m_image = bar;
        animator.m_speedMultipler = 3f;
        // Each value the animator reports goes through SetBar, so a moving bar and one set
        // directly are drawn by the same rule.
        animator.OnValueShown += value => OtterCareUI.SetBar(bar, value);
        return animator;
    }

    /// <summary>
    /// Returns the coloured fill, not the track, because the fill is what changes with the value.
    /// The number comes back through the out parameter.
    /// </summary>
    private static Image Bar(GameBootstrapContext context, GameObject group, Color colour, out Label text)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var track = UiKit.At("Track", group, new Vector2(0.5f, 0f), new Vector2(0f, 105f), new Vector2(720f, 64f));
        UiKit.Image(track, sprites.Pill, TRACK);
        var fill = UiKit.Image(UiKit.Fill("Fill", track), sprites.Pill, colour);
        // With its right anchor on the left edge the bar starts empty. An anchor of 0.5 would
        // cover half of the track, 360 of its 720 units.
        fill.RectTransform!.AnchorMax = new Vector2(0f, 1f);
        // The label is a child of the track and not of the fill, so it keeps its full width and
        // stays centred when the bar is short.
        text = UiKit.Text(UiKit.Fill("Value", track), "", 42f, UiKit.INK, bold: true);
        return fill;
    }

    /// <summary>
    /// Creates one button per status, stacked on one spot and all hidden, so showing a status means
    /// activating a single one. The order of the terms is the index into _careStatusButtons: 0
    /// full, 1 no food, 2 no care, 3 at a spot, 4 present, 5 dive complete. Inserting a term in the
    /// middle shifts the later ones and the coral colour of 1 and 2.
    /// </summary>
    private static void BuildStatusButtons(GameBootstrapContext context, GameObject card, OtterCareUI care)
    {
        var terms = new[]
        {
            "loc_ottercare_status_full", "loc_ottercare_status_nofood", "loc_ottercare_status_nocare",
            "loc_ottercare_status_atspot", "loc_ottercare_status_present", "loc_ottercare_status_divecomplete",
        };
        care._careStatusButtons = new Button[terms.Length];
        for (var i = 0; i < terms.Length; i++)
        {
            var button = UiKit.Button(context, "Status" + i, card, new Vector2(0.5f, 0f), new Vector2(0f, 960f), terms[i], i is 1 or 2 ? UiKit.CORAL : UiKit.SEA, 820f);
            // The label is looked up inside the button UiKit made; the flag includes inactive
            // children. A button without a label would throw here.
            button.GameObject.GetComponentInChildren<Label>(true)!.FontSize = 40f;
            button.GameObject.SetActive(false);
            care._careStatusButtons[i] = button;
        }
    }

    /// <summary>
    /// Builds four tabs, each a button on the strip and a page with a sideways scrolling list. The
    /// arrays of types and terms run in parallel, so a new tab needs an entry in both, and the
    /// centring below counts on four.
    /// </summary>
    private static void BuildTabs(GameBootstrapContext context, GameObject card, OtterCareUI care)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var types = new[] { OtterCareTabEnum.Food, OtterCareTabEnum.Care, OtterCareTabEnum.Gift, OtterCareTabEnum.Toy };
        var terms = new[] { "loc_ottercare_tab_food", "loc_ottercare_tab_care", "loc_ottercare_tab_gift", "loc_ottercare_tab_toy" };
        // The vertical place comes to 1290 + 165 - 140 = 1315. The half height makes the pane move
        // down by half of what LIST_HEIGHT grows.
        var pages = UiKit.At("TabPages", card, new Vector2(0.5f, 0f), new Vector2(0f, 1290f + (LIST_HEIGHT / 2f) - 140f), new Vector2(LIST_WIDTH + 40f, LIST_HEIGHT + 20f));
        UiKit.Image(pages, sprites.RoundedPanel, Color.FromHex("#D9EEF2"));
        care._tabs = new OtterCareUI.Tab[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            // Centres four buttons around the middle of the card: 0 to 3 give -337.5, -112.5,
            // 112.5 and 337.5. At a width of 215 that leaves gaps of 10. Another number of tabs
            // needs another middle than 1.5.
            var x = (i - 1.5f) * 225f;
            var buttonObject = UiKit.At("Tab" + types[i], card, new Vector2(0.5f, 0f), new Vector2(x, 1090f), new Vector2(215f, 96f));
            var background = UiKit.Image(buttonObject, sprites.Pill, Color.FromHex("#9CC7D0"), raycast: true);
            var selected = UiKit.Fill("Selected", buttonObject);
            UiKit.Image(selected, sprites.Pill, UiKit.SEA);
            UiKit.Term(UiKit.Fill("Text", buttonObject), terms[i], 36f, UiKit.FOAM, bold: true);
            var lockIcon = UiKit.At("Lock", buttonObject, new Vector2(1f, 0f), new Vector2(-12f, 8f), new Vector2(44f, 44f));
            UiKit.Image(lockIcon, sprites.Disc, UiKit.INK_SOFT);
            UiKit.Text(UiKit.Fill("Mark", lockIcon), "-", 40f, UiKit.FOAM, bold: true);
            var button = buttonObject.AddComponent<Button>();
            button.TargetGraphic = background;

            var page = UiKit.Fill("Page" + types[i], pages);
            var controller = page.AddComponent<UIController>();
            var viewport = UiKit.At("Viewport", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LIST_WIDTH, LIST_HEIGHT));
            viewport.AddComponent<RectMask2D>();
            // An invisible surface that takes the pointer, so a drag that starts in a gap between
            // two cards still reaches the list.
            UiKit.Image(viewport, null, Color.Clear, raycast: true);
            var content = GameObject.CreateUi("Content", viewport.Transform);
            // Tied to the left edge over the full height of the viewport, with the pivot on the
            // left, so SizeList makes it grow to the right only. The height of 0 is a difference
            // to the viewport, not a real height, which is why SizeList keeps it.
            content.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LIST_WIDTH, 0f));
            var scroll = viewport.AddComponent<ScrollRect>();
            scroll.Content = content.RectTransform;
            scroll.Viewport = viewport.RectTransform;
            scroll.Vertical = false;
            // The food list starts with the auto-feeder and the care list stays empty here. Gift
            // and toy get a notice placed on the page, outside the content, so it doesn't scroll.
            if (types[i] == OtterCareTabEnum.Food)
            {
                BuildAutoFeeder(context, content, care);
            }
            else if (types[i] != OtterCareTabEnum.Care)
            {
                UiKit.Term(UiKit.Fill("ComingSoon", page), "loc_ottercare_comingsoon", 44f, UiKit.INK_SOFT);
            }

            care._tabs[i] = new OtterCareUI.Tab
            {
                _type = types[i], _button = button, _uiController = controller, _scrollRect = scroll, _lockIcon = lockIcon, _selectedMark = selected,
            };
        }
    }

    /// <summary>
    /// Adds the auto-feeder as place 0 of the food list, so food cards have to start at index 1.
    /// Its locked and unlocked marks share one spot and both are active after this, so one has to
    /// be hidden to match the state.
    /// </summary>
    private static void BuildAutoFeeder(GameBootstrapContext context, GameObject content, OtterCareUI care)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var feeder = GameObject.CreateUi("AutoFeeder", content.Transform);
        PlaceListItem(feeder, 0);
        var image = UiKit.Image(feeder, sprites.RoundedPanel, Color.FromHex("#FFE7B8"), raycast: true);
        UiKit.Term(UiKit.At("Title", feeder, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(ITEM_WIDTH - 56f, 110f)), "loc_ottercare_autofeeder", 34f, UiKit.INK, bold: true);
        care._autoFeederUnlocked = UiKit.At("Unlocked", feeder, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(90f, 90f));
        UiKit.Image(care._autoFeederUnlocked, sprites.Disc, ENERGY);
        UiKit.Text(UiKit.Fill("Mark", care._autoFeederUnlocked), ">>", 40f, UiKit.FOAM, bold: true);
        care._autoFeederLocked = UiKit.At("Locked", feeder, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(90f, 90f));
        UiKit.Image(care._autoFeederLocked, sprites.Disc, UiKit.INK_SOFT);
        UiKit.Text(UiKit.Fill("Mark", care._autoFeederLocked), "-", 48f, UiKit.FOAM, bold: true);
        var button = feeder.AddComponent<Button>();
        button.TargetGraphic = image;
        care._autoFeeder = button;
    }

    /// <summary>
    /// Builds the shared card and hands its parts to a FoodInfoOtter on the card's root. The whole
    /// background is the feed button, not a smaller area on it.
    /// </summary>
    private static GameObject BuildFoodCard(GameBootstrapContext context, Transform? parent)
    {
        var card = ItemCard(context, parent, "FoodCard");
        var view = card.Root.AddComponent<FoodInfoOtter>();
        view.infoIcon = card.Icon;
        view.infoAmount = card.Amount;
        view._energyAmount = card.Energy;
        view._friendshipAmount = card.Friendship;
        view._energyGroup = card.EnergyGroup;
        view._friendshipGroup = card.FriendshipGroup;
        view.feedOtterButton = card.Button;
        return card.Root;
    }

    /// <summary>
    /// Does for CareItemUI what BuildFoodCard does for FoodInfoOtter. A part added to ItemCard has
    /// to be passed on in both methods.
    /// </summary>
    private static GameObject BuildCareCard(GameBootstrapContext context, Transform? parent)
    {
        CareSprites.For(context.Host);
        var card = ItemCard(context, parent, "CareCard");
        var view = card.Root.AddComponent<CareItemUI>();
        view._icon = card.Icon;
        view._amount = card.Amount;
        view._energyAmount = card.Energy;
        view._friendshipAmount = card.Friendship;
        view._energyGroup = card.EnergyGroup;
        view._friendshipGroup = card.FriendshipGroup;
        view._button = card.Button;
        return card.Root;
    }

    /// <summary>The card of a tab list: icon, stock, and what one use gives in either view.</summary>
    private static ItemCardParts ItemCard(GameBootstrapContext context, Transform? parent, string name)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var cardObject = GameObject.CreateUi(name, parent);
        // The same 210 by 300 that PlaceListItem sets, so a card has its final size even before it
        // gets a place.
        cardObject.RectTransform!.SizeDelta = new Vector2(ITEM_WIDTH, LIST_HEIGHT - 30f);
        var background = UiKit.Image(cardObject, sprites.RoundedPanel, CARD, raycast: true);
        var icon = UiKit.Image(UiKit.At("Icon", cardObject, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(150f, 150f)), null, Color.White);
        icon.PreserveAspect = true;
        var amount = UiKit.Text(UiKit.At("Amount", cardObject, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(190f, 50f)), "", 38f, UiKit.INK, bold: true);
        // The energy and friendship badges lie on the same spot near the lower edge, so a card
        // should show only the one that fits the current view.
        var energyGroup = UiKit.At("Energy", cardObject, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 56f));
        UiKit.Image(energyGroup, sprites.Pill, ENERGY);
        var energy = UiKit.Text(UiKit.Fill("Value", energyGroup), "", 36f, UiKit.FOAM, bold: true);
        var friendshipGroup = UiKit.At("Friendship", cardObject, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 56f));
        UiKit.Image(friendshipGroup, sprites.Pill, FRIENDSHIP);
        var friendship = UiKit.Text(UiKit.Fill("Value", friendshipGroup), "", 36f, UiKit.FOAM, bold: true);
        var button = cardObject.AddComponent<Button>();
        button.TargetGraphic = background;
        return new ItemCardParts(cardObject, icon, amount, energyGroup, energy, friendshipGroup, friendship, button);
    }

    /// <summary>The brush beside the otter, its shower, its two looping sounds and the hint of a first grooming.</summary>
    private static void BuildBrush(GameBootstrapContext context, GameObject root, GameObject card, OtterCareUI care)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var careSprites = CareSprites.For(context.Host);
        var shower = UiKit.At("Shower", card, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(460f, 440f));
        // The effect gets its droplet sprite through Build, which has to follow AddComponent
        // because the component is created without it.
        care._shower = shower.AddComponent<ShowerEffect>();
        care._shower.Build(new Sprite(careSprites.Droplet));

        // Dims the card at about 43 percent (110 of 255). The hint and the brush are created after
        // it, so that they lie above the dimmed part and stay bright.
        var overlay = UiKit.Fill("BrushTutorialOverlay", card);
        UiKit.Image(overlay, sprites.RoundedPanel, new Color(12, 40, 60, 110));
        overlay.SetActive(false);
        care._tutorialOverlay = overlay;
        var hint = UiKit.At("BrushHint", card, new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(760f, 120f));
        UiKit.Image(hint, sprites.Pill, UiKit.FOAM);
        UiKit.Term(UiKit.Fill("Text", hint), "loc_ottercare_brush_hint", 40f, UiKit.INK, bold: true);
        hint.SetActive(false);
        care._groomTutorialObj = hint;

        var area = UiKit.At("BrushArea", card, new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(640f, 520f));
        // Anchored at 88 percent of the area's width and 78 percent of its height, about 563 by
        // 406 units from its upper left corner. The offset is zero there, so setting the offset
        // back to zero returns a dragged brush to its resting place.
        var brush = UiKit.At("Brush", area, new Vector2(0.88f, 0.78f), Vector2.Zero, new Vector2(180f, 180f));
        var image = UiKit.Image(brush, new Sprite(careSprites.Brush), Color.White, raycast: true);
        image.PreserveAspect = true;
        care._brushDrag = brush.AddComponent<DragButton>();
        brush.SetActive(false);
        care._brush = brush;

        // Both emitters loop, so whatever starts one also has to stop it when the brushing ends or
        // the panel closes.
        care._cleaningSound = SoundLibrary.Emitter(context.Host, root.Transform, SoundBank.BRUSH_SCRUB, loop: true);
        care._bubbleSound = SoundLibrary.Emitter(context.Host, root.Transform, SoundBank.SHOWER_BUBBLES, loop: true);
    }

    /// <summary>The effect groups of feeding, curing and brushing, and the icons that fly into the bars.</summary>
    private static void BuildEffects(GameBootstrapContext context, GameObject card, OtterCareUI care)
    {
        // A function and not a stored value: the manager is looked up each time an effect runs.
        // With no manager the sounds are skipped and the rest of the effect still happens.
        var sfx = () => SFXManager.Instance;
        // These lambdas read the fields of care when the event fires, not now. Since Pop ignores
        // hidden objects, a change of energy swells nothing while the friendship view is open, and
        // the other way round.
        care._onFeedEventGroup = Group(card, () => Pop(care._foodImage?.GameObject));
        care._onEnergyChangedEventGroup = Group(card, () => Pop(care._energyGroup));
        care._onFriendshipChangedEventGroup = Group(card, () => Pop(care._friendshipGroup));
        care._onHealEventGroup = Group(card, () =>
        {
            Pop(care._foodImage?.GameObject);
            sfx()?.m_purchaseSparkle1?.Play();
            sfx()?.PlayOtterVoice(SFXManager.OtterAudioState.happy);
        });
        care._onCleanedEventGroup = Group(card, () =>
        {
            sfx()?.m_purchaseSparkle1?.Play();
            sfx()?.PlayOtterVoice(SFXManager.OtterAudioState.happy);
        });
        care._onBrushTakeOutEventGroup = Group(card, () => sfx()?.m_splashSmall1?.Play());
        care._onBrushPutDownEventGroup = Group(card, () => sfx()?.m_tapSplash1?.Play());

        var sprites = InterfaceSprites.For(context.Host);
        // Unlike the event groups, a flight takes its two ends now and keeps them, so replacing
        // the food image or a bar later would leave it pointing at the old object.
        care._energyTranslationAnimation = Flight(card, "EnergyFlight", care._foodImage?.GameObject, care._otterEnergySlider?.GameObject, sprites.Disc, ENERGY);
        care._friendshipTranslationAnimation = Flight(card, "FriendshipFlight", care._foodImage?.GameObject, care._friendshipSlider?.GameObject, sprites.Disc, FRIENDSHIP);
    }

    /// <summary>
    /// Each call adds another EventGroupScript to the same owner, so the card carries seven of
    /// them. Looking one up by type can't tell them apart; use the reference stored on care.
    /// </summary>
    private static EventGroupScript Group(GameObject owner, Action action)
    {
        var group = owner.AddComponent<EventGroupScript>();
        group.OnEventGroup.AddListener(action);
        return group;
    }

    /// <summary>A short swell of the element, back to its size.</summary>
    private static void Pop(GameObject? target)
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }

        // One component per element is reused, so a second pop within 0.2 seconds restarts the
        // swell instead of running two at once. It jumps to 1.2 and shrinks to 1, so use it only
        // on elements that rest at scale 1: one resting at 1.35 would be left at 1.
        var swell = target.GetComponent<TransformOverTime>() ?? target.AddComponent<TransformOverTime>();
        swell.m_doScale = true;
        swell.m_originScale = new Vector2(1.2f);
        swell.m_targetScale = Vector2.One;
        swell.m_seconds = 0.2f;
        swell.Restart();
    }

    /// <summary>
    /// Prepares a stream of small icons from one element to another without starting it. Without a
    /// source the icons start at the holder itself, while a missing target stays null.
    /// </summary>
    private static TranslationAnimation Flight(GameObject card, string name, GameObject? from, GameObject? to, Sprite icon, Color colour)
    {
        var holder = UiKit.Fill(name, card);
        var flight = holder.AddComponent<TranslationAnimation>();
        flight.Holder = holder.Transform;
        flight.From = from?.Transform ?? holder.Transform;
        flight.To = to?.Transform;
        // The two times add up: an icon spawned at the end of the 0.4 window still travels for
        // 0.6, so a full flight lasts about 1.0.
        flight.TotalSpawnTime = 0.4f;
        flight.TranslationTime = 0.6f;
        flight.MaxAmountToSpawn = 12;
        flight.IconTemplate = new Template(name + "Icon", parent =>
        {
            var go = GameObject.CreateUi(name + "Icon", parent);
            go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
            UiKit.Image(go, icon, colour);
            go.AddComponent<TranslationAnimationObject>();
            return go;
        });
        return flight;
    }

    /// <summary>
    /// Carries the parts of one card from ItemCard to the method that wires them. The values are
    /// passed by position and several share a type, so swapping the energy and friendship groups,
    /// or two of the labels, would still compile.
    /// </summary>
    private readonly record struct ItemCardParts(GameObject Root, Image Icon, Label Amount, GameObject EnergyGroup, Label Energy, GameObject FriendshipGroup, Label Friendship, Button Button);

    /// <summary>
    /// Makes a small page with a title, a description and an OK button, and returns it for the
    /// caller to put in its slot of the pages array. Both labels start empty and must be filled by
    /// the caller or later through care. The button isn't returned; it is added to closers.
    /// </summary>
    private static GameObject Notice(GameBootstrapContext context, GameObject root, string name, List<Button> closers, out Label title, out Label description)
    {
        var page = UiKit.Page(root, name, UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(820f, 640f));
        title = UiKit.Text(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(740f, 100f)), "", 56f, UiKit.INK, bold: true);
        description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(720f, 220f)), "", 42f, UiKit.INK_SOFT);
        closers.Add(UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ottercare_ok", UiKit.CORAL));
        return page;
    }
}
