namespace Kelpharbor.Engine.Physics;

/// <summary>Bit masks of object layers (0..31) for queries, effectors and the collision matrix.</summary>
public static class LayerMasks
{
    /// <summary>Every layer.</summary>
    public const int ALL = -1;

    /// <summary>The mask of the given layers.</summary>
    public static int Of(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is >= 0 and < 32)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>True when the layer is in the mask.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
