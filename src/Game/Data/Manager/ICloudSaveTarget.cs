namespace Kelpharbor.Game.Data.Manager;

/// <summary>The platform's cloud saved game as the save routine uses it.</summary>
public interface ICloudSaveTarget
{
    /// <summary>Signed in to the platform game service.</summary>
    bool IsSignedIn { get; }

    /// <summary>Writes every area document and the player document to the cloud; the callback reports the outcome.</summary>
    void SaveToCloud(Action<bool> callback);
}
