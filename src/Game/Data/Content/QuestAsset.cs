using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A quest; main quests have the group "MainQuest".</summary>
public sealed class QuestAsset : Asset
{
    public const string MAIN_QUEST_GROUP = "MainQuest";

    private string _group = "";

    public string group
    {
        get => _group;
        set => _group = value ?? "";
    }
}
