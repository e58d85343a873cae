namespace Kelpharbor.Game.Util.Timing;

/// <summary>Where the game clock reads the current moment; the system clock unless a test or tool replaces it.</summary>
public interface ITimeSource
{
    /// <summary>The current moment in UTC (kind <see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }
}
