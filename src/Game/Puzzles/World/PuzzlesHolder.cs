using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Puzzles.World;

/// <summary>The scene object whose children are the area's world puzzles, in the puzzle table's order.</summary>
public sealed class PuzzlesHolder : Holder<Puzzle>
{
}
