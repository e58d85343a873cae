using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Quests.Ui;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Tutorial;

/// <summary>
/// The real screens' objects the steps watch and the controls they point at. Read when asked, since some screens
/// are built only the first time they are needed.
/// </summary>
public static class TutorialScreens
{
    private static UIManager? Ui => UIManager.Instance;

    public static OtterCareUI? OtterCare => Ui?.GetScreen<OtterCareUI>(UIManager.Panel.OtterCare);

    public static FoodMarketUI? FoodMarket => Ui?.GetScreen<FoodMarketUI>(UIManager.Panel.FoodMarket);

    public static DiveSpotUISelection? DiveSpotPanel => Ui?.GetScreen<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection);

    public static RewardUI? RewardScreen => Ui?.GetScreen<RewardUI>(UIManager.Panel.RewardAnimatic);

    public static OtterRecruitUI? Recruit => Ui?.GetScreen<OtterRecruitUI>(UIManager.Panel.OtterRecruit);

    public static QuestUI? QuestPanel => Ui?.GetScreen<QuestUI>(UIManager.Panel.Quest);

    public static MainUI? Hub => Ui?.GetScreen<MainUI>(UIManager.Panel.MainUI);

    public static DialoguePanelUI? StoryDialogue => Ui?.GetScreen<DialoguePanelUI>(UIManager.Panel.Dialogue);

    /// <summary>
    /// The hub's buttons, hidden and deaf through the tutorial until its last step: every part of the hub but its
    /// shells counter, which stays in sight (the dives pay shells, the stall takes them).
    /// </summary>
    public static IReadOnlyList<CanvasGroup> MainMenu()
    {
        if (Ui?.GetPanel(UIManager.Panel.MainUI) is not { } hub)
        {
            return [];
        }

        var bar = hub.GetComponentInChildren<CurrencyHolder>(includeInactive: true)?.Transform;
        var parts = new List<Transform>();
        foreach (var child in hub.Transform.Children)
        {
            if (bar is not null && bar.IsChildOf(child))
            {
                parts.AddRange(child.Children.Where(c => c != bar && !bar.IsChildOf(c)));
            }
            else
            {
                parts.Add(child);
            }
        }

        return [.. parts.Select(p => p.GameObject.GetComponent<CanvasGroup>() ?? p.GameObject.AddComponent<CanvasGroup>())];
    }

    /// <summary>The shells counter on the hub; it takes no taps while the hub's buttons are away.</summary>
    public static Button? CurrencyBarButton(int index) =>
        Ui?.GetPanel(UIManager.Panel.MainUI)?.GetComponentInChildren<CurrencyHolder>(includeInactive: true)?.GameObject
            .GetComponentsInChildren<Button>(includeInactive: true).ElementAtOrDefault(index);

    public static GameObject? OtterCareCheck => Check(OtterCare);

    public static Button? OtterCareShopButton => OtterCare?._shopButton;

    /// <summary>What a first feeding does not need: the other tabs, the rename and mode controls.</summary>
    public static IReadOnlyList<GameObject> OtterCareHidden()
    {
        if (OtterCare is not { } care)
        {
            return [];
        }

        var hidden = care._tabs.Where(t => t._type != OtterCareTabEnum.Food).Select(t => t._button?.GameObject).ToList();
        hidden.Add(care._renameOtterButton?.GameObject);
        hidden.Add(care._modeToggleButton?.GameObject);
        return [.. hidden.OfType<GameObject>()];
    }

    public static IReadOnlyList<Button> OtterCareArrows() =>
        OtterCare is { } care ? new[] { care._nextOtterButton, care._prevOtterButton }.OfType<Button>().ToList() : [];

    public static RectTransform? OtterCareFoodContent =>
        OtterCare?._tabs.FirstOrDefault(t => t._type == OtterCareTabEnum.Food)?._scrollRect?.Content;

    public static GameObject? FoodStoreCheck => Check(FoodMarket);

    public static GameObject? FoodStoreItemPage => FoodMarket?._foodDetailPage?.GetPage(0);

    public static Button? FoodStoreBuyTen => FoodMarket?._foodDetailPage?._buyTenButton;

    public static GameObject? RewardCheck => RewardScreen?.View.Panel?.GameObject;

    /// <summary>The reward screen's first confirm: the first dive's find goes on from it.</summary>
    public static Button? RewardOk => RewardScreen?.View.OkButtons is { Count: > 0 } buttons ? buttons[0] : null;

    /// <summary>The confirm of the reward screen's puzzle page: the second dive's find ends there.</summary>
    public static Button? RewardPuzzleOk => RewardScreen?.View.OkButtons is { Count: > 1 } buttons ? buttons[1] : null;

    public static GameObject? DiveSpotPanelCheck => DiveSpotPanel?.GetPage(0);

    public static Button? DiveSpotPanelExit => DiveSpotPanel?.View.ExitButton;

    public static GameObject? QuestPanelCheck => Check(QuestPanel);

    /// <summary>A screen's object that is active exactly while it is open: its panel, else its first page.</summary>
    public static GameObject? Check(UI? screen) => screen is PanelUI { PanelObject: { } panel } ? panel : screen?.GetPage(0);

    public static bool IsActive(GameObject? check) => check is { IsDestroyed: false, ActiveInHierarchy: true };
}
