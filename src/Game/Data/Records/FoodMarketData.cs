using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>An area's food-market stock; its rotation lists are absent until the market fills them.</summary>
public sealed partial class FoodMarketData
{
    [Saved]
    private List<RotationList>? _rotationLists = null;

    [Saved]
    private long _rotationEndTime = 0;

    [Saved]
    private bool _notification = false;

    public List<RotationList>? RotationLists => _rotationLists;

    public long RotationEndTime => _rotationEndTime;

    public bool Notification => _notification;

    /// <summary>Re-resolves the asset of every item of every rotation list.</summary>
    public void Sync()
    {
        if (_rotationLists is null)
        {
            return;
        }

        foreach (var rotation in _rotationLists)
        {
            foreach (var item in rotation.List)
            {
                item.Sync();
            }
        }
    }

    /// <summary>The slots of one holder.</summary>
    public sealed class RotationList
    {
        [Saved]
        private List<FoodMarketItemData> _list = [];

        public List<FoodMarketItemData> List => _list;
    }
}
