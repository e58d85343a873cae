/*
 * Records design and resource events in memory and as lines in one file under the data folder.
 * DesignEvent and ResourceEvent stamp the event with UTC time and pass it to Record, which drops
 * it unless Start has run and submission is enabled. Dropped events are not queued, so Start must
 * come before the first event to be kept.
 */
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.Telemetry;

/// <summary>Analytics written as JSON lines to "analytics.jsonl" in the data folder and kept in memory.</summary>
public sealed class LocalAnalyticsService(ServiceFolders folders, TimeProvider time) : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly List<AnalyticsEvent> _events = [];

    public bool IsStarted { get; private set; }

    public bool SubmissionEnabled { get; set; } = true;

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The file the events are appended to.</summary>
    public string FilePath => Path.Combine(folders.DataDirectory, FILE_NAME);

    public void Start()
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Log.Info("Analytics started");
        }
    }

    public void DesignEvent(string name, double? value = null) =>
        Record(new AnalyticsEvent("design", name, value, time.GetUtcNow().UtcDateTime));

    /// <summary>
    /// Name joins the parts with colons, such as Source:gold:shop:hat; Value stays null because the
    /// figure is in Amount.
    /// </summary>
    public void ResourceEvent(ResourceFlow flow, string currency, double amount, string itemType, string itemId) =>
        Record(new AnalyticsEvent("resource", $"{flow}:{currency}:{itemType}:{itemId}", null, time.GetUtcNow().UtcDateTime, flow, currency, amount, itemType, itemId));

    private void Record(AnalyticsEvent e)
    {
        if (!IsStarted || !SubmissionEnabled)
        {
            return;
        }

        _events.Add(e);
        ServiceJson.AppendLine(FilePath, e);
    }
}
