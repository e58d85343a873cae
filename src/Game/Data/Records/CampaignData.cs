using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>An area's quest campaign: the quest in progress and the last main quest finished.</summary>
public sealed class CampaignData
{
    [Saved]
    private QuestData? _questData;

    [Saved]
    private int _lastCompletedMainQuestIndex = -1;

    [Saved]
    private bool _openedQuestUIFirstTime;

    /// <summary>The quest record when its quest resolves, else none.</summary>
    public QuestData? ActiveQuest => _questData?.Asset is not null ? _questData : null;

    public int LastCompletedMainQuestIndex => _lastCompletedMainQuestIndex;

    public bool OpenedQuestUIFirstTime
    {
        get => _openedQuestUIFirstTime;
        set => _openedQuestUIFirstTime = value;
    }

    public void SetQuestData(QuestData? questData) => _questData = questData;

    /// <summary>On a finished main quest, remembers its position in the quest database.</summary>
    public void SetFinished(bool value)
    {
        if (!value || ActiveQuest is not { Asset: { } quest } || quest.group != QuestAsset.MAIN_QUEST_GROUP)
        {
            return;
        }

        var index = QuestDB.Instance.IndexOf(quest);
        if (index >= 0)
        {
            _lastCompletedMainQuestIndex = index;
        }
    }

    public void Sync() => _questData?.Sync();
}
