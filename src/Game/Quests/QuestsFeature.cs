using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Quests.Ui;

namespace Kelpharbor.Game.Quests;

/// <summary>The quests: the engine with its trackers and the quest panel.</summary>
public static class QuestsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<QuestUI>(UIManager.Panel.Quest, QuestViews.Build);
        registry.Manager<QuestManager>(ManagerOrder.QUEST);
    }
}
