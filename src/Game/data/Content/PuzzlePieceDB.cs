/*
 * Narrows the base class's shared instance to the puzzle piece database type.
 */
namespace Kelpharbor.Game.Data;

/// <summary>The puzzle pieces.</summary>
public sealed partial class PuzzlePieceDB : DataBase<PuzzlePieceAsset>
{
    public static new PuzzlePieceDB Instance => (PuzzlePieceDB)DataBase<PuzzlePieceAsset>.Instance;
}
