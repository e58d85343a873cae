using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The dialogue entries; the owning feature reads its columns.</summary>
public sealed class DialogueDB : DataBase<DialogueAsset>
{
    public static new DialogueDB Instance => (DialogueDB)DataBase<DialogueAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
