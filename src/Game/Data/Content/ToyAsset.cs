using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A toy an otter can hold; its record lives in the document of its area.</summary>
public sealed partial class ToyAsset : Asset
{
    private string _areaId = "";

    /// <summary>The area whose document holds this kind's records; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }
}
