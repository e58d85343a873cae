/*
 * Holds the care items on sale in an area, the time their rotation ends and a notification flag,
 * all saved. Setting them raises no event; Sync goes through the list and has each item fetch its
 * asset again.
 */
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>An area's care-item market stock.</summary>
public sealed partial class CareItemMarketData
{
    [Saved]
    private RotationList _rotation = new();

    [Saved]
    private long _rotationEndTime = 0;

    [Saved]
    private bool _notification = false;

    public RotationList Rotation
    {
        get => _rotation;
        // Null becomes an empty rotation, so Sync can loop without a check.
        set => _rotation = value ?? new();
    }

    public long RotationEndTime
    {
        get => _rotationEndTime;
        set => _rotationEndTime = value;
    }

    public bool Notification => _notification;

    public void SetNotification(bool notification) => _notification = notification;

    /// <summary>Re-resolves the asset of every item on sale.</summary>
    public void Sync()
    {
        foreach (var item in _rotation.List)
        {
            item.Sync();
        }
    }

    /// <summary>The items on sale.</summary>
    public sealed class RotationList
    {
        [Saved]
        private List<CareItemMarketItemData> _list = [];

        /// <summary>
        /// The live list: edits by callers change the saved stock directly.
        /// </summary>
        public List<CareItemMarketItemData> List => _list;
    }
}
