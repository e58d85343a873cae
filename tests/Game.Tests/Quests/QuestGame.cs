using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Quests.Ui;
using Kelpharbor.Game.Tests.Care;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Quests;

/// <summary>The real game at the hub with the quest panel a tap away.</summary>
internal sealed class QuestGame : IDisposable
{
    public QuestGame()
    {
        Care = new CareGame(ratePrompt: true);
        Game.Frames(2);
    }

    public CareGame Care { get; }

    public DiveGame Game => Care.Game;

    public AreaSaveData Area => Game.Area;

    public QuestData? Active => Area.CampaignData.ActiveQuest;

    public QuestUI Panel => Game.Ui.GetScreen<QuestUI>(UIManager.Panel.Quest)!;

    public MainUI Hub => Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;

    public int Shells => Game.Data.PlayerData.SoftCurrency.Amount;

    public static QuestAsset Quest(string id) => QuestDB.Instance.GetAssetById(id)!;

    /// <summary>Opens the quest panel from the hub's quest button.</summary>
    public void OpenPanel()
    {
        Game.Ui.CloseAll();
        Game.Settle();
        Assert.True(Hub.Parts.QuestObject!.ActiveInHierarchy, "the hub shows no quest button");
        Game.Tap(Hub.Parts.QuestButton);
        Assert.True(Panel.IsOpen, "the quest button did not open the quest panel");
    }

    public void ClosePanel()
    {
        Game.Tap(Panel._exitButton);
        Assert.False(Panel.IsOpen);
    }

    public void TapCollect() => Game.Tap(Panel._collectButton);

    /// <summary>Makes a quest the area's active one, as if it had come up in turn.</summary>
    public QuestData Activate(string id)
    {
        var quest = new QuestData(Quest(id));
        Area.CampaignData.SetQuestData(quest);
        QuestManager.Instance!.Init();
        return quest;
    }

    public void Dispose() => Care.Dispose();
}
