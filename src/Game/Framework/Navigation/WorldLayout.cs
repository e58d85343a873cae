namespace Kelpharbor.Game.Framework.Navigation;

/// <summary>Where an area's dive spots sit along the sea floor; the puzzles sit between them.</summary>
public static class WorldLayout
{
    public const float FIRST_SPOT_X = 67f;
    public const float SPOT_SPACING = 9.5f;

    /// <summary>The world x of the area's n-th spot (from 0).</summary>
    public static float SpotX(int index) => FIRST_SPOT_X + (index * SPOT_SPACING);
}
