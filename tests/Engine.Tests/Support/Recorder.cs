namespace Kelpharbor.Engine.Tests.Support;

/// <summary>Writes each lifecycle call into a shared list as "name:Call".</summary>
public sealed class Recorder : Component
{
    public List<string> Events { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>Run on the first update (e.g. to destroy something mid-frame).</summary>
    public Action<Recorder>? OnFirstUpdate { get; set; }

    private bool _updated;

    /// <summary>Adds a recorder writing into <paramref name="events"/> (set before it wakes).</summary>
    public static Recorder Attach(GameObject go, List<string> events)
    {
        using (go.Host.BeginConstruction())
        {
            var recorder = go.AddComponent<Recorder>();
            recorder.Events = events;
            return recorder;
        }
    }

    protected override void Awake() => Add("Awake");

    protected override void OnEnable() => Add("OnEnable");

    protected override void Start() => Add("Start");

    protected override void Update()
    {
        Add("Update");
        if (!_updated)
        {
            _updated = true;
            OnFirstUpdate?.Invoke(this);
        }
    }

    protected override void OnDisable() => Add("OnDisable");

    protected override void OnDestroy() => Add("OnDestroy");

    private void Add(string call) => Events.Add($"{(Label.Length > 0 ? Label : GameObject.Name)}:{call}");
}
