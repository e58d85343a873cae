using Kelpharbor.Game.Care.Art;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Care;

/// <summary>Care's part of the game: the care panel, the food manager and the care timers.</summary>
public static class CareFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<OtterCareUI>(UIManager.Panel.OtterCare, OtterCareViews.Build);
        registry.Manager<FoodManager>(ManagerOrder.FOOD);
        registry.Panel<MomentsPanelUI>(UIManager.Panel.Moments, MomentsViews.Build);
        registry.Manager<OtterCareManager>(ManagerOrder.OTTER_CARE);

        // The care panel is built on first open; the icons of its items are shown elsewhere before that.
        registry.Manager(ManagerOrder.OTTER_CARE, (context, _) => CareSprites.RegisterItemIcons(context.Host));
    }
}
