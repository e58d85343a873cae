namespace Kelpharbor.Game.Data.Core;

/// <summary>What the table import and the content checks need of any database.</summary>
public interface IDataBase
{
    string ResourceName { get; }

    int Count { get; }

    Asset? FindAsset(string id);

    bool ParseTextAsset(TextAsset? textAsset);

    void UnloadResources();
}
