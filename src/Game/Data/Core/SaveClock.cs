using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Core;

/// <summary>File-time readings of the game clock, for the records that stamp times.</summary>
internal static class SaveClock
{
    /// <summary>The game clock's local now (with the debug offset) as a file time.</summary>
    public static long NowFileTime() => TimeUtility.GetFileTime();
}
