using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Worlds;

/// <summary>
/// The world map's pieces that belong to each area: its tile and its unlock-detail page (the store variant for
/// an area sold in the store). Built once with the interface, looked up by area.
/// </summary>
public sealed class WorldTemplates
{
    private readonly Func<AreaAsset, Template?> _tile;
    private readonly Template? _plainDetail;
    private readonly Template? _storeDetail;

    public WorldTemplates(Func<AreaAsset, Template?> tile, Template? plainDetail, Template? storeDetail)
    {
        _tile = tile;
        _plainDetail = plainDetail;
        _storeDetail = storeDetail;
    }

    /// <summary>The tile of a discovered or unlocked area.</summary>
    public Template? TileTemplate(AreaAsset? area) => area is null ? null : _tile(area);

    /// <summary>The store page when the area has a product id, else the plain page.</summary>
    public Template? UnlockDetailPrefab(AreaAsset? area) =>
        area is null ? null : area.IapId.Length > 0 ? _storeDetail : _plainDetail;

    public static bool IsStoreArea(AreaAsset? area) => area is { IapId.Length: > 0 };
}
