using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A care item (medicine, brush); its record lives in the document of its area.</summary>
public sealed class CareItemAsset : Asset
{
    private string _areaId = "";

    /// <summary>The area whose document holds this kind's records; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }
}
