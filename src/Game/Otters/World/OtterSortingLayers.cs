using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Otters.World;

/// <summary>The sorting layers otters draw on: seated under water, floating, and held by the finger on top.</summary>
public static class OtterSortingLayers
{
    public const string UNDERWATER_OTTER = "UnderWaterOtter";
    public const string OTTER = "Otter";
    public const string DRAGGING = "Dragging";

    /// <summary>Defines the otter layers a host does not know yet, above the default layer.</summary>
    public static void Define(GameHost host)
    {
        var layers = SortingLayers.For(host);
        if (!layers.Contains(UNDERWATER_OTTER))
        {
            layers.Define(UNDERWATER_OTTER, 40);
        }

        if (!layers.Contains(OTTER))
        {
            layers.Define(OTTER, 50);
        }

        if (!layers.Contains(DRAGGING))
        {
            layers.Define(DRAGGING, 90);
        }
    }
}
