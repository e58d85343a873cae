namespace Kelpharbor.Services.Telemetry;

/// <summary>The install-attribution SDK: named events with optional text values, fire-and-forget.</summary>
public interface IAttributionService
{
    /// <summary>Events recorded in this run, oldest first.</summary>
    IReadOnlyList<AttributionEvent> Events { get; }

    void TrackEvent(string name, IReadOnlyDictionary<string, string>? values = null);
}
