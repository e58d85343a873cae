using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A food; its record lives in the document of its area (an empty area id: every area).</summary>
public sealed partial class FoodAsset : Asset
{
    private string _areaId = "";
    private int _diveSpotIndex;

    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    /// <summary>Spot index (from 1 within the area) whose pools offer this food; 0 for none.</summary>
    public int DiveSpotIndex
    {
        get => _diveSpotIndex;
        set => _diveSpotIndex = value;
    }
}
