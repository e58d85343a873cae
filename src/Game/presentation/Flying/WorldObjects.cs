using System.Numerics;

namespace Kelpharbor.Game.Presentation.Flying;

/// <summary>World positions of the dive spots and otters that hand rewards over.</summary>
internal static class WorldObjects
{
    public static Vector2? FindDiveSpot(string id) => null;

    public static Vector2? FindOtter(string id) => null;
}
