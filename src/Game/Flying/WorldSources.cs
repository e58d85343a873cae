using System.Numerics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Flying;

/// <summary>Finds where in the world a granted reward came from: a dive spot or an otter, by its asset id.</summary>
internal static class WorldSources
{
    public static Result Find(string? sourceId)
    {
        var asset = string.IsNullOrEmpty(sourceId) ? null : AssetFactory.GetAssetById(sourceId);
        return asset switch
        {
            DiveSpotAsset spot => Locate(WorldObjects.FindDiveSpot(spot.Id)),
            OtterAsset otter => Locate(WorldObjects.FindOtter(otter.Id)),
            _ => new Result.None(),
        };
    }

    private static Result Locate(Vector2? position) => position is { } p ? new Result.Found(p) : new Result.Gone();

    public abstract record Result
    {
        /// <summary>The world object stands at this world position.</summary>
        public sealed record Found(Vector2 Position) : Result;

        /// <summary>A world kind of source whose object does not exist now.</summary>
        public sealed record Gone : Result;

        /// <summary>Not a world object: the flight starts at the counter's holder.</summary>
        public sealed record None : Result;
    }
}
