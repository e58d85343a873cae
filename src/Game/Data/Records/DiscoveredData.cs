using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>Whether an area is hidden, discovered or unlocked on the world map.</summary>
public sealed class DiscoveredData
{
    [Saved]
    private DiscoveredStatus _status;

    [Saved]
    private bool _notification;

    public event Action? OnStatusChanged;

    public enum DiscoveredStatus
    {
        Hidden = 0,
        Discovered = 1,
        Unlocked = 2,
    }

    /// <summary>A new value sets the notification flag and raises <see cref="OnStatusChanged"/>.</summary>
    public DiscoveredStatus Status
    {
        get => _status;
        set
        {
            if (_status == value)
            {
                return;
            }

            _status = value;
            _notification = true;
            OnStatusChanged?.Invoke();
        }
    }

    public bool Notification
    {
        get => _notification;
        set => _notification = value;
    }
}
