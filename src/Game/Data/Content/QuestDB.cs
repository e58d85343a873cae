using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The quests in authored order.</summary>
public sealed class QuestDB : DataBase<QuestAsset>
{
    public static new QuestDB Instance => (QuestDB)DataBase<QuestAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
