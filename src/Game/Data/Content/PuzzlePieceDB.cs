/*
 * Exposes the shared base instance as the piece database, so callers need no cast.
 */
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The puzzle pieces.</summary>
public sealed partial class PuzzlePieceDB : DataBase<PuzzlePieceAsset>
{
    public static new PuzzlePieceDB Instance => (PuzzlePieceDB)DataBase<PuzzlePieceAsset>.Instance;
}
