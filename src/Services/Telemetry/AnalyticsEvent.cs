namespace Kelpharbor.Services.Telemetry;

/// <summary>One analytics event as recorded: "design" with an optional value, or "resource" with its flow and item.</summary>
public sealed record AnalyticsEvent(
    string Kind,
    string Name,
    double? Value,
    DateTime TimeUtc,
    ResourceFlow? Flow = null,
    string? Currency = null,
    double? Amount = null,
    string? ItemType = null,
    string? ItemId = null);
