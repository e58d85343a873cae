using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The timer state of one care feature in an area.</summary>
public sealed partial class OtterCareData : AssetData<OtterCareAsset>
{
    [Saved]
    private long _lastTime = 0;

    [Saved]
    private bool _isActive = false;

    public OtterCareData(OtterCareAsset asset)
        : base(asset)
    {
    }

    private OtterCareData()
    {
    }

    public long LastTime => _lastTime;

    public bool IsActive => _isActive;

    /// <summary>The game clock's local now minus the last strike or restart.</summary>
    public TimeSpan TimeSinceLast => TimeUtility.GetTime() - TimeUtility.FromFileTime(_lastTime);

    /// <summary>The timer restarts now.</summary>
    public void ResetCooldown()
    {
        if (!CanWrite())
        {
            return;
        }

        _lastTime = TimeUtility.GetFileTime();
        SendDataChangedEvent();
    }

    public void SetActive(bool active)
    {
        if (!CanWrite())
        {
            return;
        }

        _isActive = active;
        SendDataChangedEvent();
    }

    /// <summary>The last entry, in the asset's order, whose otter count is at most the given count; zeros when none.</summary>
    public OtterCareAsset.Info GetInfo(int otterCount)
    {
        var found = default(OtterCareAsset.Info);
        if (Asset is { } asset)
        {
            foreach (var info in asset.InfoList)
            {
                if (info.worldOtterCount <= otterCount)
                {
                    found = info;
                }
            }
        }

        return found;
    }
}
