namespace Kelpharbor.Game.Util;

/// <summary>The player-preference keys the clock features keep between runs.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>Writes pending changes to disk.</summary>
    void Save();
}
