using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A dive spot of an area and the otter counts that discover and unlock it.</summary>
public sealed partial class DiveSpotAsset : Asset
{
    private string _areaId = "";
    private int _ottersRequiredToDiscover;
    private int _ottersRequiredToUnlock;

    /// <summary>The area the spot belongs to; an empty id belongs to no area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    public int OttersRequiredToDiscover
    {
        get => _ottersRequiredToDiscover;
        set => _ottersRequiredToDiscover = value;
    }

    public int OttersRequiredToUnlock
    {
        get => _ottersRequiredToUnlock;
        set => _ottersRequiredToUnlock = value;
    }
}
