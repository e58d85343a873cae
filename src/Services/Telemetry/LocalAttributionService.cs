namespace Kelpharbor.Services.Telemetry;

/// <summary>Attribution events written as JSON lines to "attribution.jsonl" in the data folder and kept in memory.</summary>
public sealed class LocalAttributionService(ServiceFolders folders, TimeProvider time) : IAttributionService
{
    public const string FILE_NAME = "attribution.jsonl";

    private readonly List<AttributionEvent> _events = [];

    public IReadOnlyList<AttributionEvent> Events => _events;

    public string FilePath => Path.Combine(folders.DataDirectory, FILE_NAME);

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        var e = new AttributionEvent(name, values is null ? new Dictionary<string, string>() : new Dictionary<string, string>(values), time.GetUtcNow().UtcDateTime);
        _events.Add(e);
        ServiceJson.AppendLine(FilePath, e);
    }
}
