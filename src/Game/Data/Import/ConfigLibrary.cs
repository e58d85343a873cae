using System.Globalization;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Import;

/// <summary>The content-table sets of the build: content/config/0, 1, ... in index order.</summary>
public sealed class ConfigLibrary
{
    private static readonly LogManager _logger = new();
    private readonly List<Config> _configs;

    public ConfigLibrary(IEnumerable<Config> configs)
    {
        _configs = configs.ToList();
    }

    /// <summary>The sets of this game's content folder, loaded once.</summary>
    public static ConfigLibrary Instance => HostScoped.GetOrCreate(() => FromFolder(ContentLocator.ConfigFolder));

    public IReadOnlyList<Config> Configs => _configs;

    public static ConfigLibrary FromFolder(string configFolder)
    {
        var sets = new List<Config>();
        for (var i = 0; Directory.Exists(Path.Combine(configFolder, i.ToString(CultureInfo.InvariantCulture))); i++)
        {
            sets.Add(Config.FromFolder(Path.Combine(configFolder, i.ToString(CultureInfo.InvariantCulture)), i));
        }

        return new ConfigLibrary(sets);
    }

    /// <summary>Applies the set at the index; an index outside the sets, or a failure that ends the apply, is logged and answers false.</summary>
    public bool UpdateConfigs(int configIndex)
    {
        try
        {
            if (configIndex < 0 || configIndex >= _configs.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(configIndex), configIndex, $"There are {_configs.Count} content sets.");
            }

            _configs[configIndex].Apply();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Catched exception: {0}", ex));
            return false;
        }
    }
}
