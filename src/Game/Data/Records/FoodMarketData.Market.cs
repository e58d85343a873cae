namespace Kelpharbor.Game.Data.Records;

public sealed partial class FoodMarketData
{
    /// <summary>Replaces the rotation with one empty list per holder.</summary>
    public void ResetRotationLists(int holderCount)
    {
        _rotationLists = [];
        for (var i = 0; i < holderCount; i++)
        {
            _rotationLists.Add(new RotationList());
        }
    }

    public void SetRotationEndTime(long fileTime) => _rotationEndTime = fileTime;

    public void SetNotification(bool notification) => _notification = notification;

    /// <summary>Expires the rotation, so the next frame's check rerolls it.</summary>
    public void ForceRefresh() => _rotationEndTime = 0;
}
