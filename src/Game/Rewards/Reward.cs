namespace Kelpharbor.Game.Rewards;

/// <summary>One play reward waiting to be granted: the record to add and where it came from.</summary>
public readonly struct Reward
{
    public readonly object? data;
    public readonly string sourceId;
    public readonly string worldSourceId;

    public Reward(object? data, string sourceId)
        : this(data, sourceId, sourceId)
    {
    }

    public Reward(object? data, string sourceId, string worldSourceId)
    {
        this.data = data;
        this.sourceId = sourceId ?? "";
        this.worldSourceId = worldSourceId ?? "";
    }
}
