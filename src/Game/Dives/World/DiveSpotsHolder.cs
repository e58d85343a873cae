using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Dives.World;

/// <summary>The scene object whose children are the area's dive spots, in the dive-spot table's order.</summary>
public sealed class DiveSpotsHolder : Holder<DiveSpot>
{
}
