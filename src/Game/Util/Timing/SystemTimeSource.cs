/*
 * Serves every read straight from the system clock through one shared, stateless instance.
 */
namespace Kelpharbor.Game.Util.Timing;

/// <summary>The device clock.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    public static readonly SystemTimeSource Instance = new();

    private SystemTimeSource()
    {
    }

    public DateTime UtcNow => DateTime.UtcNow;
}
