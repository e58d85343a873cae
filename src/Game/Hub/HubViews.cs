/*
 * Builds the object trees of the hub and the main menu in code and gives the finished pieces to
 * their screens. BuildHub makes the Main page with the currency pills, side buttons and
 * flying-currency counters, then the Edge page, and ends by passing a MainUIParts and both pages
 * to MainUI. BuildMenu does the same for MenuUI with one card of entries. Both rest on
 * RoundButton, Caption, Badge and CurrencyPill, which place, tint and name the children. Click
 * handlers are not attached here, and many pieces start hidden because the screens decide later
 * when they show.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Flying;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Hub;

/// <summary>Lays out the hub's two pages with the currency bar, and the main menu.</summary>
public static class HubViews
{
    /// <summary>
    /// Positions follow the anchor: an anchor y of 0 is the top edge, 1 the bottom, and offsets
    /// grow downward. The bar therefore sits 100 below the top, while the Menu button's -190 lifts
    /// it from the bottom.
    /// </summary>
    public const float BAR_Y = 100f;
    public const float SIDE_BUTTON = 150f;
    public const float MAIN_BUTTON = 200f;

    private static readonly Color SETTINGS_TINT = Color.FromHex("#6E97A3");

    /// <summary>
    /// Runs before the hub's Start, which binds its click handlers from the parts handed over at
    /// the end. Objects are created parent first, since each placement call needs its parent.
    /// </summary>
    public static void BuildHub(GameBootstrapContext context, GameObject root, MainUI hub)
    {
        var sprites = HubSprites.For(context.Host);
        var shared = InterfaceSprites.For(context.Host);

        var main = UiKit.Page(root, "Main", UiKit.PageMotion.Instant);
        var bar = UiKit.At("CurrencyBar", main, new Vector2(0.5f, 0f), new Vector2(0f, BAR_Y), new Vector2(1040f, 124f));
        var holder = bar.AddComponent<CurrencyHolder>();
        var shells = CurrencyPill(context, bar, "Shells", -350f, shared.Shell, out var shellsLabel, out var shellsPlus);
        var pearls = CurrencyPill(context, bar, "Pearls", 0f, shared.Pearl, out var pearlsLabel, out var pearlsPlus);
        var otters = CurrencyPill(context, bar, "Otters", 350f, sprites.Otter, out var ottersLabel, out var ottersPlus);
        // SetLabels and SetButtons take their arguments by position, in the order shells, pearls,
        // otters, with the plus signs after the pills in that same order.
        holder.SetLabels(shellsLabel, pearlsLabel, ottersLabel);
        holder.SetButtons(shells, pearls, otters, shellsPlus, pearlsPlus, ottersPlus);

        var quest = RoundButton(context, "Quest", main, new Vector2(0f, 0f), new Vector2(110f, 330f), SIDE_BUTTON, HubArt.SEA, sprites.Quest, "loc_hub_quest");
        // The badge comes back hidden. Only the two groups below switch it, and
        // MainUI.UpdateQuestUI chooses which of them to trigger.
        var questComplete = Badge(context, quest.GameObject, SIDE_BUTTON);
        var questFinger = UiKit.At("Finger", quest.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, -60f), new Vector2(60f, 72f));
        UiKit.Image(questFinger, sprites.Pointer, Color.White);
        questFinger.SetActive(false);
        var onQuestComplete = Group(quest.GameObject, () => questComplete.SetActive(true));
        var onQuestReset = Group(quest.GameObject, () => questComplete.SetActive(false));

        var present = RoundButton(context, "TimedReward", main, new Vector2(0f, 0f), new Vector2(110f, 540f), SIDE_BUTTON, HubArt.CORAL, sprites.Gift, null);
        // Ready and Waiting are two faces of one present. Both start hidden, because no countdown
        // is known until MainUI.UpdateTimedReward looks at the player's data.
        var presentReady = Caption(present.GameObject, "Ready", "loc_hub_present_ready", SIDE_BUTTON, HubArt.CORAL_DEEP);
        var presentWaiting = UiKit.At("Waiting", present.GameObject, new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(190f, 60f));
        UiKit.Image(presentWaiting, shared.Pill, UiKit.PANEL.WithAlpha(0.95f));
        // Stays empty until the hub writes the remaining time into it, which it does on each
        // update while Waiting is visible.
        var presentTime = UiKit.Text(UiKit.Fill("Time", presentWaiting), "", 36f, UiKit.INK, bold: true);
        presentReady.SetActive(false);
        presentWaiting.SetActive(false);
        // Each of the two groups hides one face and shows the other, so after either event exactly
        // one is switched on. Keep them mirrored, as the hub reads the faces' active state to
        // decide whether to trigger again.
        var onPresentComplete = Group(present.GameObject, () =>
        {
            presentWaiting.SetActive(false);
            presentReady.SetActive(true);
        });
        var onPresentReset = Group(present.GameObject, () =>
        {
            presentReady.SetActive(false);
            presentWaiting.SetActive(true);
        });

        var pufferfish = RoundButton(context, "Pufferfish", main, new Vector2(0f, 0f), new Vector2(110f, 750f), SIDE_BUTTON, HubArt.SEA_LIGHT, sprites.Pufferfish, "loc_hub_visitor");
        // Hidden until MainUI.Update finds a visit in progress outside the cave.
        pufferfish.GameObject.SetActive(false);

        // The holder has the same size as the button centred in it and is what
        // MainUI.UpdateStoreButton shows or hides, so the button's own active state is left alone.
        var storeHolder = UiKit.At("StoreHolder", main, new Vector2(1f, 0f), new Vector2(-110f, 330f), new Vector2(SIDE_BUTTON, SIDE_BUTTON));
        var store = RoundButton(context, "Store", storeHolder, new Vector2(0.5f, 0.5f), Vector2.Zero, SIDE_BUTTON, HubArt.LILAC, sprites.Store, "loc_hub_shop");
        storeHolder.SetActive(false);
        var starter = StarterPackWidget(context, main, sprites);

        var photos = RoundButton(context, "Photos", main, new Vector2(1f, 0f), new Vector2(-110f, 540f), SIDE_BUTTON, HubArt.GOLD, sprites.Camera, "loc_hub_photos");
        var photosAlert = Badge(context, photos.GameObject, SIDE_BUTTON);
        photos.GameObject.SetActive(false);
        var social = RoundButton(context, "Social", main, new Vector2(1f, 0f), new Vector2(-110f, 750f), SIDE_BUTTON, HubArt.SEA, sprites.Camera, null);
        var socialAlert = Badge(context, social.GameObject, SIDE_BUTTON);
        social.GameObject.SetActive(false);

        var menu = RoundButton(context, "Menu", main, new Vector2(0f, 1f), new Vector2(150f, -190f), MAIN_BUTTON, HubArt.CORAL, sprites.Menu, "loc_hub_menu");
        var menuAlert = Badge(context, menu.GameObject, MAIN_BUTTON);
        menuAlert.SetActive(false);

        // As with the shop, the holder carries the visibility that MainUI.UpdateMapButton decides,
        // while the badge inside it is switched on its own.
        var worldHolder = UiKit.At("WorldHolder", main, new Vector2(1f, 1f), new Vector2(-150f, -190f), new Vector2(MAIN_BUTTON, MAIN_BUTTON));
        var world = RoundButton(context, "World", worldHolder, new Vector2(0.5f, 0.5f), Vector2.Zero, MAIN_BUTTON, HubArt.SEA, sprites.World, "loc_hub_worlds");
        var worldAlert = Badge(context, world.GameObject, MAIN_BUTTON);
        worldAlert.SetActive(false);
        worldHolder.SetActive(false);

        // The flights come after the pills because each looks up its pill's icon as the landing
        // point. The otter pill gets no flight.
        var shellFlight = Flight(context, main, shells, shellsLabel, CurrencyDB.Instance.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID), shared.Shell);
        var pearlFlight = Flight(context, main, pearls, pearlsLabel, CurrencyDB.Instance.GetAssetById(PlayerSaveData.HARD_CURRENCY_ID), shared.Pearl);
        main.AddComponent<SFXCurrencyFlyTrigger>().SetFlights(shellFlight, pearlFlight);

        // Its one button has the anchor, offset and size of the Menu button on Main, so it takes
        // that button's place when the hub swaps pages.
        var edge = UiKit.Page(root, "Edge", UiKit.PageMotion.Instant);
        var left = RoundButton(context, "WorldLeft", edge, new Vector2(0f, 1f), new Vector2(150f, -190f), MAIN_BUTTON, HubArt.SEA, sprites.ArrowLeft, "loc_hub_more_worlds");

        // The properties can be set only in this initializer, so every piece has to exist by now.
        // CurrencyAnimation receives the shell flight, which makes that the flight
        // MainUI.UpdatePage waits for before it leaves the main page.
        hub.SetParts(new MainUIParts
        {
            MenuButton = menu,
            TimedRewardCompleted = presentReady,
            TimedRewardIncomplete = presentWaiting,
            OnTimedRewardComplete = onPresentComplete,
            OnTimedRewardReset = onPresentReset,
            TimedRewardTime = presentTime,
            TimedRewardButton = present,
            PufferfishButton = pufferfish,
            OnQuestComplete = onQuestComplete,
            OnQuestReset = onQuestReset,
            QuestObject = quest.GameObject,
            QuestButton = quest,
            QuestFinger = questFinger,
            NotificationAlert = menuAlert,
            WorldSelectButton = world,
            WorldSelectButtonLeft = left,
            WorldButtonObj = worldHolder,
            WorldButtonNotification = worldAlert,
            IapStoreButtonHolder = storeHolder,
            IapStoreButton = store,
            StarterPackWidget = starter,
            CurrencyAnimation = shellFlight,
            SocialNetworkButton = social,
            SocialNetworkAlert = socialAlert,
            PhotoPageButton = photos,
            PhotoPageAlert = photosAlert,
        });
        // The order is a contract: MainUI opens and closes these pages by index, with 0 for main
        // and 1 for edge.
        hub.SetPages(main, edge);
    }

    /// <summary>
    /// Title and exit button hang on the card itself, while the entry buttons sit on a page nested
    /// inside it. Switching that page therefore leaves the title and the exit button in place.
    /// </summary>
    public static void BuildMenu(GameBootstrapContext context, GameObject root, MenuUI menu)
    {
        var sprites = HubSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, panel, new Vector2(900f, 1260f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(700f, 110f)), "loc_menu_title", 76f, UiKit.INK, bold: true);
        var exit = RoundButton(context, "Exit", card, new Vector2(1f, 0f), new Vector2(-40f, 40f), 130f, HubArt.CORAL, sprites.Close, null);

        var entries = UiKit.Page(card, "Entries", UiKit.PageMotion.Instant);
        // The entries form a grid around the card's centre line: columns at -200 and 200, rows at
        // 370 and 700, and the last entry centred at 1030. With buttons 200 wide the columns are
        // 200 apart edge to edge, and the row step of 330 leaves 130 below each button for its
        // caption.
        var otters = RoundButton(context, "Otters", entries, new Vector2(0.5f, 0f), new Vector2(-200f, 370f), MAIN_BUTTON, HubArt.SEA, sprites.Otter, "loc_menu_otters");
        var puzzles = RoundButton(context, "Puzzles", entries, new Vector2(0.5f, 0f), new Vector2(200f, 370f), MAIN_BUTTON, HubArt.KELP, sprites.Puzzle, "loc_menu_puzzles");
        var food = RoundButton(context, "FoodStall", entries, new Vector2(0.5f, 0f), new Vector2(-200f, 700f), MAIN_BUTTON, HubArt.CORAL, sprites.Fish, "loc_menu_food");
        var settings = RoundButton(context, "Settings", entries, new Vector2(0.5f, 0f), new Vector2(200f, 700f), MAIN_BUTTON, SETTINGS_TINT, sprites.Gear, "loc_menu_settings");
        var moments = RoundButton(context, "Moments", entries, new Vector2(0.5f, 0f), new Vector2(0f, 1030f), MAIN_BUTTON, HubArt.LILAC, sprites.Moments, "loc_menu_moments");

        menu.SetButtons(exit, otters, puzzles, food, settings, moments);
        // The order is puzzles, food, settings. All three badges are handed over hidden.
        menu.SetAlerts(Badge(context, puzzles.GameObject, MAIN_BUTTON), Badge(context, food.GameObject, MAIN_BUTTON), Badge(context, settings.GameObject, MAIN_BUTTON));
        menu.SetPanel(panel);
        menu.SetPages(entries);
    }

    /// <summary>A round sea-glass button with a picture and, optionally, a caption pill under it.</summary>
    /// <summary>The starter pack's gift under the shop button, with its countdown.</summary>
    private static Kelpharbor.Game.Store.Ui.StarterPackWidgetUI StarterPackWidget(GameBootstrapContext context, GameObject main, HubSprites sprites)
    {
        // The holder is 40 taller than the button, and the timer, anchored to the bottom edge,
        // uses that strip.
        var holder = UiKit.At("StarterPack", main, new Vector2(1f, 0f), new Vector2(-110f, 520f), new Vector2(SIDE_BUTTON, SIDE_BUTTON + 40f));
        var button = RoundButton(context, "Gift", holder, new Vector2(0.5f, 0f), new Vector2(0f, SIDE_BUTTON / 2f), SIDE_BUTTON, HubArt.CORAL, Kelpharbor.Game.Store.Ui.StoreArt.For(context.Host).Gift, null);
        var timer = UiKit.Text(UiKit.At("Timer", holder, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(SIDE_BUTTON + 60f, 40f)), "", 28f, UiKit.FOAM, bold: true);
        // The widget sits on the holder and not on the button, so hiding widget.GameObject takes
        // the gift and its countdown away together.
        var widget = holder.AddComponent<Kelpharbor.Game.Store.Ui.StarterPackWidgetUI>();
        widget._button = button;
        widget._timer = timer;
        // Stays hidden until MainUI.UpdateStarterPackWidget finds a matching offer.
        holder.SetActive(false);
        _ = sprites;
        return widget;
    }

    /// <summary>
    /// Everything inside scales with size: at 150 the icon is 99 wide, at 200 it is 132. The
    /// returned button has no click handler; the screen that receives it binds one. A null
    /// captionTerm leaves the caption out.
    /// </summary>
    public static Button RoundButton(GameBootstrapContext context, string name, GameObject parent, Vector2 anchor, Vector2 offset, float size, Color tint, Sprite icon, string? captionTerm)
    {
        var sprites = HubSprites.For(context.Host);
        var go = UiKit.At(name, parent, anchor, offset, new Vector2(size, size));
        // The face is the graphic that takes raycasts, which makes the whole round picture the
        // touch area.
        var face = UiKit.Image(go, sprites.RoundButton, tint, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        UiKit.Image(UiKit.At("Icon", go, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(size * 0.66f, size * 0.66f)), icon, Color.White);
        if (captionTerm is not null)
        {
            Caption(go, "Caption", captionTerm, size, UiKit.INK);
        }

        return button;
    }

    /// <summary>
    /// The width is one and a half times the button but at least 190: size 150 gives 225 and size
    /// 200 gives 300, while anything below about 127 falls back to 190. The downward shift also
    /// scales, 24 at size 150. The pill sprite is found through the button's own host, so no
    /// context is needed.
    /// </summary>
    private static GameObject Caption(GameObject button, string name, string term, float size, Color ink)
    {
        var pill = InterfaceSprites.For(button.Host).Pill;
        var caption = UiKit.At(name, button, new Vector2(0.5f, 1f), new Vector2(0f, size * 0.16f), new Vector2(Math.Max(190f, size * 1.5f), 58f));
        UiKit.Image(caption, pill, UiKit.PANEL.WithAlpha(0.95f));
        UiKit.Term(UiKit.Fill("Text", caption), term, 34f, ink, bold: true);
        return caption;
    }

    /// <summary>
    /// Sits on the upper right of the button: at size 150 it is 51 square, with its offset 51 to
    /// the right and 51 up from the centre. It is returned hidden, so a caller that wants it seen
    /// must activate it.
    /// </summary>
    private static GameObject Badge(GameBootstrapContext context, GameObject button, float size)
    {
        var badge = UiKit.At("Badge", button, new Vector2(0.5f, 0.5f), new Vector2(size * 0.34f, -size * 0.34f), new Vector2(size * 0.34f, size * 0.34f));
        UiKit.Image(badge, HubSprites.For(context.Host).Badge, Color.White);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Pills are 320 wide and placed at -350, 0 and 350, which leaves gaps of 30 and spans 1020 of
    /// the bar's 1040. A wider pill or a fourth one needs new positions.
    /// </summary>
    private static Button CurrencyPill(GameBootstrapContext context, GameObject bar, string name, float x, Sprite icon, out Label amount, out GameObject plus)
    {
        var shared = InterfaceSprites.For(context.Host);
        var pill = UiKit.At(name, bar, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(320f, 112f));
        var background = UiKit.Image(pill, shared.Pill, UiKit.PANEL.WithAlpha(0.94f), raycast: true);
        var button = pill.AddComponent<Button>();
        button.TargetGraphic = background;
        // The name "Icon" matters: Flight finds this child by it to know where flying icons land.
        UiKit.Image(UiKit.At("Icon", pill, new Vector2(0f, 0.5f), new Vector2(64f, -2f), new Vector2(88f, 88f)), icon, Color.White);
        amount = UiKit.Text(UiKit.At("Amount", pill, new Vector2(0f, 0.5f), new Vector2(190f, 2f), new Vector2(160f, 90f)), "0", 54f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        // A long amount stays on one line and shrinks from 54 down to 30 to fit its 160 wide box.
        amount.WordWrap = false;
        amount.AutoSize = true;
        amount.MinFontSize = 30f;
        amount.MaxFontSize = 54f;
        plus = UiKit.At("Plus", pill, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 60f));
        UiKit.Image(plus, HubSprites.For(context.Host).Plus, Color.White);
        // Hidden at first; the currency holder gets it through SetButtons together with the pill.
        plus.SetActive(false);
        return button;
    }

    /// <summary>The flying-currency counter of one pill: icons fly from their source to the pill's icon.</summary>
    private static CurrencyAnimationUI Flight(GameBootstrapContext context, GameObject page, Button pill, Label label, CurrencyAsset? currency, Sprite icon)
    {
        // Icons leave from the middle of the screen when the reward has no place in the world.
        var holder = UiKit.At(pill.GameObject.Name + "Flight", page, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A small pill with icon and amount at the point where the flight starts. It is built
        // hidden and handed to the animation along with its text.
        var popup = UiKit.At("Popup", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 90f));
        UiKit.Image(popup, InterfaceSprites.For(context.Host).Pill, UiKit.PANEL.WithAlpha(0.95f));
        UiKit.Image(UiKit.At("Icon", popup, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(64f, 64f)), icon, Color.White);
        var popupText = UiKit.Text(UiKit.At("Amount", popup, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(130f, 80f)), "", 46f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        popup.SetActive(false);

        // Depends on the child name given in CurrencyPill. If the child is missing, target is
        // null, and both To and CurrencyImage are left null without an error here.
        var target = pill.GameObject.Transform.Find("Icon");
        var flight = holder.AddComponent<CurrencyAnimationUI>();
        flight.Holder = holder.Transform;
        flight.From = holder.Transform;
        flight.To = target;
        flight.TotalSpawnTime = 0.55f;
        flight.TranslationTime = 0.85f;
        flight.MaxDeviationDistance = 0.35f;
        flight.CurrencyAsset = currency;
        flight.CurrencyLabel = label;
        flight.CurrencyImage = target?.GameObject.GetComponent<Image>();
        flight.CurrencyPopup = popup;
        flight.CurrencyPopupText = popupText;
        // The lambda runs once for each icon requested, so it must build a fresh object under the
        // parent it is given. It captures the pill and the sprite, which ties the template to this
        // one currency.
        flight.IconTemplate = new Template(pill.GameObject.Name + "Icon", parent =>
        {
            var go = GameObject.CreateUi(pill.GameObject.Name + "Icon", parent);
            go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            UiKit.Image(go, icon, Color.White);
            go.AddComponent<TranslationAnimationObject>();
            return go;
        });
        return flight;
    }

    /// <summary>
    /// Adds a new component on each call, so one button can carry several groups, such as complete
    /// and reset. Keep the returned reference, because looking the component up by type could not
    /// tell them apart.
    /// </summary>
    private static EventGroupScript Group(GameObject owner, Action action)
    {
        var group = owner.AddComponent<EventGroupScript>();
        group.OnEventGroup.AddListener(action);
        return group;
    }
}
