using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data;

/// <summary>File-time readings of the game clock, for the records that stamp times.</summary>
internal static class SaveClock
{
    /// <summary>The game clock's local now (with the debug offset) as a file time.</summary>
    public static long NowFileTime() => TimeUtility.GetFileTime();
}
