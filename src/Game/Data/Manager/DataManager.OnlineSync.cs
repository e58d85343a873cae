using System.Globalization;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Manager;

public sealed partial class DataManager
{
    /// <summary>
    /// Replaces local documents by online copies that show more progress: an area only when its copy's progression
    /// is higher, the player document only together with at least one area. Copies of another data version or that
    /// cannot be read are ignored. All replacements happen together or not at all. True when an area was replaced.
    /// </summary>
    public bool SyncLocalDataWithOnlineData(IReadOnlyDictionary<string, object?>? onlineUserData)
    {
        if (onlineUserData is null || !_syncWithCloudSave || _areaDatas is null || _playerData is null)
        {
            return false;
        }

        (List<(int Index, AreaSaveData Copy)> Areas, PlayerSaveData? Player) merge;
        try
        {
            merge = PlanOnlineMerge(onlineUserData);
        }
        catch (Exception ex)
        {
            // Whatever fails in an online copy, the local documents stay as they were.
            _logger.LogException(ex);
            return false;
        }

        foreach (var (index, copy) in merge.Areas)
        {
            _logger.Log(string.Format(CultureInfo.InvariantCulture, "Overriding area Data {0}", index));
            _areaDatas[index] = copy;
        }

        if (merge.Player is { } player)
        {
            _logger.Log("Overriding player data");
            _playerData = player;
            player.Sync();
        }

        // The online copies have now been looked at: whatever stands is the player's document from here on.
        _playerDataReplacedAfterDamage = false;

        SyncAreasProgression(null);
        return merge.Areas.Count > 0;
    }

    /// <summary>Whether merging these copies would replace a local document; changes nothing.</summary>
    public bool WouldOnlineDataReplaceLocalData(IReadOnlyDictionary<string, object?>? onlineUserData)
    {
        if (onlineUserData is null || !_syncWithCloudSave || _areaDatas is null || _playerData is null)
        {
            return false;
        }

        try
        {
            var plan = PlanOnlineMerge(onlineUserData);
            return plan.Areas.Count > 0 || plan.Player is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // Builds every replacement first, so a failure half-way leaves the documents exactly as they were.
    private (List<(int Index, AreaSaveData Copy)> Areas, PlayerSaveData? Player) PlanOnlineMerge(IReadOnlyDictionary<string, object?> onlineUserData)
    {
        var replaced = new List<(int Index, AreaSaveData Copy)>();
        var areas = AreaDB.Instance.Assets;
        var documents = _areaDatas!;
        for (var i = 0; i < areas.Count && i < documents.Length; i++)
        {
            if (!onlineUserData.TryGetValue(AreaKey(i), out var value))
            {
                continue;
            }

            var copy = new AreaSaveData(areas[i]);
            if (copy.Read(Unwrap(AreaKey(i), value)) != SaveReadResult.Current)
            {
                // Another data version, or a copy that is damaged or empty: the local document stays.
                continue;
            }

            copy.IsDirty = true;
            Prepare(copy);
            if (copy.CalculateAreaProgression() > documents[i].CalculateAreaProgression())
            {
                replaced.Add((i, copy));
            }
        }

        // When the local player document was lost to damage, an intact online copy wins whatever the areas say.
        PlayerSaveData? replacingPlayer = null;
        if ((replaced.Count > 0 || _playerDataReplacedAfterDamage) && onlineUserData.TryGetValue(PLAYERDATA_KEY, out var playerValue))
        {
            var player = new PlayerSaveData(PlayerAsset.Instance);

            // An empty player copy would only bring back the starting amounts, so it never replaces the player.
            if (player.Read(UnwrapOrNull(PLAYERDATA_KEY, playerValue, replaced.Count > 0)) == SaveReadResult.Current)
            {
                replacingPlayer = player;
            }
        }

        return (replaced, replacingPlayer);
    }

    // With no area replaced, a broken player copy simply does not win; it must not stop the rest of the merge.
    private static string? UnwrapOrNull(string key, object? value, bool strict) =>
        strict || value is string ? Unwrap(key, value) : null;

    private static string Unwrap(string key, object? value)
    {
        if (value is not string text)
        {
            throw new InvalidDataException($"The online copy of {key} is {(value is null ? "missing" : "not a text")}.");
        }

        return LocalDataManager.ConvertFromOldSaveFormat(text) ?? text;
    }
}
