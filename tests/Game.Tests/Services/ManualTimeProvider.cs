/*
 * Reports a time that stands still until a test sets Now or calls Advance, so the times written
 * into records are predictable.
 */
namespace Kelpharbor.Game.Tests.Services;

/// <summary>A wall clock that tests set by hand.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    public ManualTimeProvider()
        : this(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
