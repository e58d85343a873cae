namespace Kelpharbor.Services.Telemetry;

/// <summary>The product-analytics SDK: design and resource events, fire-and-forget.</summary>
public interface IAnalyticsService
{
    bool IsStarted { get; }

    /// <summary>Whether events are submitted (follows the analytics consent); off drops every event.</summary>
    bool SubmissionEnabled { get; set; }

    /// <summary>Events recorded in this run, oldest first.</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }

    void Start();

    /// <summary>A design event, with or without a value.</summary>
    void DesignEvent(string name, double? value = null);

    /// <summary>A resource event: currency gained (source) or spent (sink) for an item.</summary>
    void ResourceEvent(ResourceFlow flow, string currency, double amount, string itemType, string itemId);
}
