namespace Kelpharbor.Game.Data;

/// <summary>The puzzle pieces.</summary>
public sealed class PuzzlePieceDB : DataBase<PuzzlePieceAsset>
{
    public static new PuzzlePieceDB Instance => (PuzzlePieceDB)DataBase<PuzzlePieceAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
