namespace Kelpharbor.Game.Dives.Draws;

/// <summary>One kind of the draw: the ids of that kind in the current pool and its weight.</summary>
public struct RewardAnalysis
{
    private List<string>? _idList;
    private float _chance;

    public List<string> IdList => _idList ??= [];

    public float Chance
    {
        readonly get => _chance;
        set => _chance = value;
    }
}
