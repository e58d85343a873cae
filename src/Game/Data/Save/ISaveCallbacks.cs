namespace Kelpharbor.Game.Data.Save;

/// <summary>Hooks a saved record runs around writing and reading.</summary>
public interface ISaveCallbacks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
