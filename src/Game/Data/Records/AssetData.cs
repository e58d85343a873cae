using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A record of one asset that can change; its events are raised with the record locked.</summary>
public class AssetData<T> : AssetReference<T>
    where T : Asset
{
    public const string LOCKED_MESSAGE = "Cannot write data while locked";

    private bool _dataLocked;

    public AssetData(T asset)
        : base(asset)
    {
    }

    public AssetData(string id)
        : base(id)
    {
    }

    protected AssetData()
    {
    }

    public event Action? OnDataChanged;

    /// <summary>False (and an error line) while one of the record's own events is being raised.</summary>
    public bool CanWrite()
    {
        if (!_dataLocked)
        {
            return true;
        }

        Engine.Logging.Log.Error(LOCKED_MESSAGE);
        return false;
    }

    public void SendDataChangedEvent() => RaiseLocked(OnDataChanged);

    /// <summary>Raises one event with the record locked; nothing when the record may not be written.</summary>
    protected bool RaiseLocked(Action? raise)
    {
        if (!CanWrite())
        {
            return false;
        }

        _dataLocked = true;
        try
        {
            raise?.Invoke();
        }
        finally
        {
            _dataLocked = false;
        }

        return true;
    }
}
