namespace Kelpharbor.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds (both included); equal bounds give a constant.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public static implicit operator MinMaxFloat(float value) => new(value, value);

    public float Evaluate(GameRandom random) => Min == Max ? Min : random.Range(Math.Min(Min, Max), Math.Max(Min, Max));
}
