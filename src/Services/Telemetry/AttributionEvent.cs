namespace Kelpharbor.Services.Telemetry;

/// <summary>One attribution event as recorded.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string> Values, DateTime TimeUtc);
