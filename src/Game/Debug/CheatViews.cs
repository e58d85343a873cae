/*
 * Builds the debug panel entirely in code and hands its live widgets to the CheatController. Build
 * walks down the card with a running y, one ROW per line, while the row helpers set a label,
 * field, list or slider beside a button at fixed columns. Controls call the controller's methods,
 * and the controller reaches the controls through the fields that Build assigns, so Build has to
 * run before code that uses those fields. Slider values, toggle states and list options are not
 * set here; the widgets start bare.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Debug;

/// <summary>Lays out the developers' panel on a canvas of its own above every screen.</summary>
public static class CheatViews
{
    public const int SORT_ORDER = 32000;

    /// <summary>
    /// Distance between row centres. Boxes are ROW - 12 = 72 high, which leaves a gap of 12 between
    /// neighbouring rows.
    /// </summary>
    private const float ROW = 84f;
    private const float FONT = 30f;
    private const float LEFT = 40f;
    private const float WIDTH = 1000f;

    private static readonly Color CARD = Color.FromHex("#F3FBFBF2");
    private static readonly Color FIELD = Color.White;
    private static readonly Color DANGER = Color.FromHex("#C8553D");

    /// <summary>
    /// Creates the whole panel once, hidden, and stores in the controller each widget it must read
    /// or update later. A new row needs its own y += ROW, or it lands on top of the next one; the
    /// card's final height follows from y.
    /// </summary>
    public static void Build(GameBootstrapContext context, CheatController cheat)
    {
        var canvas = InterfaceViews.CreateCanvas(context, "CheatCanvas", SORT_ORDER);
        cheat._panelCanvas = canvas;
        var panel = UiKit.Fill("CheatPanel", canvas);
        cheat._cheatPanel = panel;
        // The dimmed backdrop is itself a button, so a click on it closes the panel just as the
        // Close button does.
        var overlay = panel.AddComponent<Button>();
        overlay.TargetGraphic = UiKit.Image(panel, null, UiKit.DIM, raycast: true);
        overlay.OnClick.AddListener(cheat.CloseCheatPanel);

        // This size is provisional: the height is only known once the rows are laid, and the Place
        // call at the end replaces it.
        var card = UiKit.At("Card", panel, new Vector2(0.5f, 0f), new Vector2(0f, 960f), new Vector2(1060f, 1900f));
        UiKit.Image(card, null, CARD, raycast: true);
        // y is the centre of the current row, not its top edge: the first row, 72 high, spans 14
        // to 86.
        var y = 50f;
        Text(card, "Title", "Debug panel (F1)", LEFT, y, 600f, 44f, bold: true);
        // The command is already the close call, so closes is false to avoid closing twice.
        Command(card, "Exit", "Close", 860f, y, 160f, UiKit.INK_SOFT, cheat.CloseCheatPanel, cheat, closes: false);
        y += ROW;

        (cheat._resolutionSlider, cheat._resolutionValue) = SliderRow(card, "Resolution", y, cheat.OnResolutionSlider, cheat.ResetResolution);
        y += ROW;
        (cheat._renderScaleSlider, cheat._renderScaleValue) = SliderRow(card, "RenderScale", y, cheat.OnRenderScaleSlider, cheat.ResetRenderScale);
        y += ROW;
        (cheat._timeScaleSlider, cheat._timeScaleValue) = SliderRow(card, "TimeScale", y, cheat.OnTimeScaleSlider, cheat.ResetTimeScale);
        y += ROW;
        (cheat._panDurationSlider, cheat._panDurationValue) = SliderRow(card, "PanDuration", y, cheat.OnPanDurationSlider, cheat.ResetPanDuration);
        y += ROW;

        // The three boxes are 320 wide and start at 40, 360 and 700, so they end at 360, 680 and
        // 1020 and share one row without overlapping.
        cheat._logsToggle = ToggleBox(card, "Logs", "Logs", LEFT, y, cheat.EnableLogs);
        cheat._highFpsToggle = ToggleBox(card, "HighFps", "60 fps, no vsync", 360f, y, cheat.EnableHighFPS);
        cheat._onlyShowFakeAdsToggle = ToggleBox(card, "FakeAds", "Fake ads only", 700f, y, cheat.EnableOnlyShowFakeAds);
        y += ROW;

        // Unlike the two number rows after it, this command leaves the panel open once it has run.
        cheat._configIndex = FieldRow(card, "UpdateConfigs", "Apply config set and reload", y, cheat.UpdateConfigs, cheat, closes: false);
        y += ROW;
        cheat._fastforwardTimeInput = FieldRow(card, "FastforwardTime", "Fast-forward (minutes)", y, cheat.FastforwardTime, cheat);
        y += ROW;
        cheat._simulateOfflineTimeInput = FieldRow(card, "SimulateOfflineTime", "Simulate offline (seconds)", y, cheat.SimulateOfflineTime, cheat);
        y += ROW;
        (cheat.giveCurrencySelectType, cheat.giveCurrencyInputAmount) = PickRow(card, "GiveCurrency", "Give currency", y, cheat.GiveCurrency, cheat);
        y += ROW;
        (cheat._otterSelect, cheat._frienshipInputAmount) = PickRow(card, "GiveFriendship", "Give friendship", y, cheat.GiveFrienship, cheat);
        y += ROW;
        (cheat._diveSpotSelect, _) = PickRow(card, "UnlockSpotRewards", "Unlock spot + rewards", y, cheat.UnlockAllForSelectedDiveSpot, cheat, amount: false);
        y += ROW;
        (cheat._diveSpotPrintRewardsSelect, cheat._diveSpotPrintRewardsInputAmount) = PickRow(card, "PrintRewards", "Print reward draws", y, cheat.PrintDiveSpotRewards, cheat);
        y += ROW;

        (string Text, Action Run, bool Closes)[] commands =
        [
            ("Skip tutorial", cheat.SkipTutorial, true),
            ("Finish all dives", cheat.FinishAllDiveSpots, true),
            ("Refill energy", cheat.RefillOttersHearts, true),
            ("Unlock all spots", cheat.UnlockAllDiveSpots, true),
            ("Unlock all", cheat.UnlockAll, true),
            ("Finish quest", cheat.FinishCurrenctQuest, true),
            ("Skip hide-and-seek day", cheat.SkipHideAndSeek, true),
            ("Spawn random otter", cheat.SpawnRandomOtter, true),
            ("Refresh food market", cheat.RefreshFoodMarket, true),
            ("Rewarded ad", cheat.ShowRewardedAd, true),
            ("Load next world", cheat.LoadNextWorld, true),
            ("Unload unused assets", cheat.UnloadUnusedAssets, true),
            ("Open console", cheat.OpenConsole, true),
            ("Ads debugger", cheat.OpenAdsDebugger, true),
            ("Save and reload", cheat.ReloadGame, false),
        ];
        for (var i = 0; i < commands.Length; i++)
        {
            // Fills the grid row by row in three columns of 330: index 4 has remainder 1 and
            // quotient 1, so it sits at x = 370 in the second row. The object name comes from the
            // index, so inserting a command renames those after it.
            var (text, run, closes) = commands[i];
            Command(card, "Command" + i, text, LEFT + (i % 3 * 330f), y + (i / 3 * ROW), 310f, UiKit.INK_SOFT, run, cheat, closes);
        }

        // Rounds the number of grid rows up in integer arithmetic: 15 commands give 17 / 3 = 5
        // rows, and a sixteenth would give 18 / 3 = 6.
        y += ((commands.Length + 2) / 3) * ROW;
        // The delete buttons only ask; ConfirmDelete is bound to a separate button in the row
        // below. The panel stays open because that row is part of it.
        Command(card, "DeleteLocalSave", "Delete local save", LEFT, y, 470f, DANGER, () => cheat.AskDelete(CheatController.DeleteKind.Local), cheat, closes: false);
        Command(card, "ResetSave", "Delete local + online save", 530f, y, 490f, DANGER, () => cheat.AskDelete(CheatController.DeleteKind.LocalAndOnline), cheat, closes: false);
        y += ROW;

        // The row's centre is x = 530, so its left edge is at 30 on the card. Its children are
        // placed relative to the row, which is why their y is ROW / 2 and not the running y.
        var confirm = UiKit.At("ConfirmRow", card, Vector2.Zero, new Vector2(WIDTH / 2f + 30f, y), new Vector2(WIDTH, ROW));
        cheat._confirmRow = confirm;
        // The question starts empty because it depends on which kind of delete was asked for.
        cheat._confirmText = Text(confirm, "Question", "", 0f, ROW / 2f, 560f, FONT);
        Command(confirm, "Confirm", "Delete", 580f, ROW / 2f, 200f, DANGER, cheat.ConfirmDelete, cheat, closes: false);
        Command(confirm, "Cancel", "Keep", 800f, ROW / 2f, 180f, UiKit.INK_SOFT, cheat.CancelDelete, cheat, closes: false);
        // Hidden until a delete is asked for, but its space stays reserved: y already counts this
        // row in the card's height.
        confirm.SetActive(false);

        // The card ends below its last row.
        var height = y + ROW;
        // Half the height plus 10 keeps the card's edge 10 from the anchor whatever the number of
        // rows. With the present rows y ends at 1646, so the height is 1730 and the centre lies at
        // 875.
        card.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f + (height / 2f)), new Vector2(1060f, height));
        // Only the panel is switched off; its canvas stays active.
        panel.SetActive(false);
    }

    /// <summary>A number field and the command that reads it.</summary>
    private static InputField FieldRow(GameObject card, string name, string text, float y, Action run, CheatController cheat, bool closes = true)
    {
        // The field covers 40 to 240 and the button starts at 260. The field is returned because
        // the command takes no argument: the controller has to read the number from it.
        var field = Field(card, name + "Input", LEFT, y, 200f);
        Command(card, name, text, 260f, y, 520f, UiKit.SEA, run, cheat, closes);
        return field;
    }

    /// <summary>A pick list, an amount field when the command takes one, and the command.</summary>
    private static (Dropdown, InputField?) PickRow(GameObject card, string name, string text, float y, Action run, CheatController cheat, bool amount = true)
    {
        // Without an amount the list widens from 360 to 580 and takes the field's place, so both
        // forms end at 620 and the button always starts at 640.
        var select = Select(card, name + "Select", LEFT, y, amount ? 360f : 580f);
        var field = amount ? Field(card, name + "Amount", 420f, y, 200f) : null;
        Command(card, name, text, 640f, y, 380f, UiKit.SEA, run, cheat);
        return (select, field);
    }

    /// <summary>
    /// Callers give the left edge and the vertical centre, while UiKit.At gets a centre: x = 40
    /// with width 200 becomes 140.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float width) =>
        UiKit.At(name, parent, Vector2.Zero, new Vector2(x + (width / 2f), y), new Vector2(width, ROW - 12f));

    /// <summary>
    /// Uses the same left edge and row height as Box, so a label lines up with the controls beside
    /// it.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float x, float y, float width, float size, bool bold = false)
    {
        var go = UiKit.At(name, parent, Vector2.Zero, new Vector2(x + (width / 2f), y), new Vector2(width, ROW - 12f));
        return UiKit.Text(go, text, size, UiKit.INK, bold, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Adds a filled button with centred bold text and binds its action. Closing afterwards is the
    /// default, so a command that needs the panel to stay must pass closes: false.
    /// </summary>
    private static void Command(GameObject parent, string name, string text, float x, float y, float width, Color color, Action run, CheatController cheat, bool closes = true)
    {
        var go = Box(parent, name, x, y, width);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = UiKit.Image(go, null, color, raycast: true);
        UiKit.Text(UiKit.Fill("Text", go), text, FONT, UiKit.FOAM, bold: true);
        ButtonBinding.Bind(button, () =>
        {
            // The command runs before the panel closes, so it can still read its fields while they
            // are shown; if it throws, the panel stays open.
            run();
            if (closes)
            {
                cheat.CloseCheatPanel();
            }
        });
    }

    /// <summary>
    /// Lays the value label at 40, the slider at 480 and the reset button at 860. The label is
    /// returned empty, since only the controller knows how to word the value.
    /// </summary>
    private static (Slider, Label) SliderRow(GameObject card, string name, float y, Action<float> changed, Action reset)
    {
        var label = Text(card, name + "Value", "", LEFT, y, 420f, FONT);
        var go = Box(card, name + "Slider", 480f, y, 360f);
        UiKit.Image(go, null, Color.FromHex("#BFDDE3"), raycast: true);
        var fill = UiKit.Fill("Fill", go);
        UiKit.Image(fill, null, UiKit.SEA);
        var handle = GameObject.CreateUi("Handle", go.Transform);
        handle.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, ROW - 12f));
        UiKit.Image(handle, null, UiKit.INK);
        var slider = go.AddComponent<Slider>();
        // The slider needs both rects to show its value, so fill and handle must exist before this
        // point.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.OnValueChanged.AddListener(v => changed(v));
        var resetGo = Box(card, name + "Reset", 860f, y, 160f);
        var resetButton = resetGo.AddComponent<Button>();
        resetButton.TargetGraphic = UiKit.Image(resetGo, null, UiKit.INK_SOFT, raycast: true);
        UiKit.Text(UiKit.Fill("Text", resetGo), "Reset", FONT, UiKit.FOAM, bold: true);
        ButtonBinding.Bind(resetButton, reset);
        return (slider, label);
    }

    private static Toggle ToggleBox(GameObject card, string name, string text, float x, float y, Action<bool> changed)
    {
        // The clear image draws nothing but takes raycasts, so the whole 320 wide area reacts,
        // text included, and not just the small box.
        var go = Box(card, name, x, y, 320f);
        UiKit.Image(go, null, Color.Clear, raycast: true);
        var box = UiKit.At("Box", go, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(52f, 52f));
        UiKit.Image(box, null, Color.FromHex("#BFDDE3"));
        var check = UiKit.At("Check", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var toggle = go.AddComponent<Toggle>();
        // The toggle's graphic is the inner check mark, so the box around it stays visible in
        // either state.
        toggle.Graphic = UiKit.Image(check, null, UiKit.CORAL);
        UiKit.Text(UiKit.At("Text", go, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(250f, ROW - 12f)), text, FONT, UiKit.INK, alignment: TextAnchor.MiddleLeft);
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    private static InputField Field(GameObject card, string name, float x, float y, float width)
    {
        var go = Box(card, name, x, y, width);
        UiKit.Image(go, null, FIELD, raycast: true);
        var field = go.AddComponent<InputField>();
        field.TextComponent = UiKit.Text(UiKit.Fill("Text", go), "", FONT, UiKit.INK);
        // Nine characters keep the largest typed number, 999999999, within the range of an int.
        field.CharacterLimit = 9;
        return field;
    }

    /// <summary>
    /// Builds the list without options; the caller stores it in the controller, and it stays empty
    /// until options are added.
    /// </summary>
    private static Dropdown Select(GameObject card, string name, float x, float y, float width)
    {
        var go = Box(card, name, x, y, width);
        UiKit.Image(go, null, FIELD, raycast: true);
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.CaptionText = UiKit.Text(UiKit.Fill("Caption", go), "", FONT, UiKit.INK);
        dropdown.ItemFontSize = FONT;
        dropdown.ItemHeight = 64f;
        return dropdown;
    }
}
