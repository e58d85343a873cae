using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Core;

/// <summary>The table of all content objects of one kind, loaded once per game by its resource name.</summary>
public abstract class DataBase<T> : IDataBase
    where T : Asset
{
    public const string OBSOLETE_FOLDER_NAME = "_obsolete";
    public const string OBSOLETE_PREFIX = "_obsolete_";

    protected readonly LogManager _logger = new();
    protected TextAsset? _csvTextAsset;
    protected List<T> _assets = [];

    /// <summary>The resource this kind's database is loaded from: "_" + the kind's name with "Asset" made "DB".</summary>
    public static string KindResourceName { get; } = "_" + typeof(T).Name.Replace("Asset", "DB", StringComparison.Ordinal);

    /// <summary>The database of this game, loaded on first use.</summary>
    public static DataBase<T> Instance => HostScoped.GetOrCreate(Load);

    public virtual string ID => "_id";

    public virtual string IMPORT => "_import";

    public string ResourceName => KindResourceName;

    public TextAsset? CSVTextAsset
    {
        get => _csvTextAsset;
        set => _csvTextAsset = value;
    }

    public IReadOnlyList<T> Assets => new ReadOnlyCollection<T>(_assets);

    public int Count => _assets.Count;

    /// <summary>Re-imports from the database's own table.</summary>
    public virtual void Sync() => ParseTextAsset(_csvTextAsset);

    /// <summary>Reads the kind's own columns from the rows of a table.</summary>
    public abstract void UpdateOrCreateAssets(List<Dictionary<string, string>> rows);

    public T? GetAssetById(string? id)
    {
        foreach (var asset in _assets)
        {
            if (string.Equals(asset.Id, id, StringComparison.Ordinal))
            {
                return asset;
            }
        }

        return null;
    }

    public T? GetAssetByName(string name) => _assets.FirstOrDefault(a => a.Name == name);

    /// <summary>Position of the entry in authored order, -1 when absent.</summary>
    public int IndexOf(T asset) => _assets.IndexOf(asset);

    public Asset? FindAsset(string id) => GetAssetById(id);

    public void UnloadResources()
    {
        foreach (var asset in _assets)
        {
            asset.UnloadResources();
        }
    }

    /// <summary>
    /// Imports one table. A table that fails keeps the entries the database had (the failure is logged);
    /// answers whether the table imported.
    /// </summary>
    public bool ParseTextAsset(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            _logger.LogError($"No table for {KindResourceName} in this set; keeping its {_assets.Count} entries");
            return false;
        }

        var previous = new List<T>(_assets);
        try
        {
            var rows = TextAssetParser.ReadAsCSV(textAsset);
            RemoveObsoleteAssets(rows);
            using (ConversionUtility.BeginTable(textAsset.Name, rows))
            {
                UpdateOrCreateAssets(rows);
            }

            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _assets = previous;
            _logger.LogException(new InvalidDataException($"Table {textAsset.Name} not imported into {KindResourceName}: {ex.Message}", ex));
            return false;
        }
    }

    /// <summary>Keeps only the entries whose id is on an imported row of the table.</summary>
    public void RemoveObsoleteAssets(List<Dictionary<string, string>> rows)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.TryGetValue(IMPORT, out var import) && !ConversionUtility.ConvertToBool(import, true))
            {
                continue;
            }

            if (!row.TryGetValue(ID, out var id))
            {
                throw new InvalidDataException($"Row {i + 1} has no column {ID}.");
            }

            ids.Add(id);
        }

        _assets = _assets.Where(a => ids.Contains(a.Id)).ToList();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The game's assemblies are kept whole in a trimmed build: asset constructors are kept.")]
    public T? CreateAsset(string assetName)
    {
        try
        {
            var asset = Activator.CreateInstance<T>();
            asset.Name = assetName;
            return asset;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            _logger.LogException(ex);
            return null;
        }
    }

    /// <summary>Selects the entry of a row's id, making and appending it when new; none when it cannot be made.</summary>
    protected T? GetOrCreateAsset(string id)
    {
        var asset = GetAssetById(id);
        if (asset is not null)
        {
            return asset;
        }

        asset = CreateAsset(id);
        if (asset is null)
        {
            Engine.Logging.Log.Error($"Unable to create asset for id: {id}");
            return null;
        }

        asset.Id = id;
        _assets.Add(asset);
        return asset;
    }

    /// <summary>Authoring: every entry takes its authored name as its id.</summary>
    public void GenerateIdFromName()
    {
        foreach (var asset in _assets)
        {
            asset.Id = asset.Name;
        }
    }

    /// <summary>Authoring: the folder under the content folder where the tools keep this kind's entry files.</summary>
    public string GetAssetsFolder() => Path.Combine(ContentLocator.DataFolder, KindResourceName[1..]);

    /// <summary>
    /// Authoring: moves the entry's files (named after the entry, any extension) from the kind's folder into its
    /// "_obsolete" folder with the "_obsolete_" prefix. A name that would lead out of the content folder moves
    /// nothing. Answers how many files moved.
    /// </summary>
    public int MoveAssetToObsoleteFolder(T? asset)
    {
        if (asset is null)
        {
            return 0;
        }

        if (Engine.Storage.SafeFileName.Problem(asset.Name) is { } problem)
        {
            _logger.LogError($"{KindResourceName}: entry {Engine.Storage.SafeFileName.Describe(asset.Name)} not moved: {problem}");
            return 0;
        }

        var folder = GetAssetsFolder();
        var obsolete = Path.Combine(folder, OBSOLETE_FOLDER_NAME);
        if (!IsInsideContent(obsolete) || !Directory.Exists(folder))
        {
            return 0;
        }

        var moved = 0;
        foreach (var file in Directory.EnumerateFiles(folder, asset.Name + ".*").Where(f => Path.GetFileNameWithoutExtension(f) == asset.Name).ToList())
        {
            var target = Path.Combine(obsolete, OBSOLETE_PREFIX + Path.GetFileName(file));
            if (!IsInsideContent(file) || !IsInsideContent(target))
            {
                continue;
            }

            Directory.CreateDirectory(obsolete);
            File.Move(file, target, overwrite: true);
            moved++;
        }

        return moved;
    }

    /// <summary>Adds an entry as authored (tests and authored content).</summary>
    public void AddAsset(T asset) => _assets.Add(asset);

    /// <summary>Fills the database from its authored resource; the default reads it as a table.</summary>
    protected virtual void LoadAuthored(TextAsset authored)
    {
        _csvTextAsset = authored;
        ParseTextAsset(authored);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are kept whole in a trimmed build: every database type is there to be found.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole in a trimmed build: database constructors are kept.")]
    private static DataBase<T> Load()
    {
        var name = KindResourceName[1..];

        // A database sits beside its entry type; asking by name spares the import a scan of every type in the build.
        static bool Fits(Type? t, string name) => t is { IsAbstract: false } && t.Name == name && typeof(DataBase<T>).IsAssignableFrom(t);
        var beside = typeof(T).Assembly.GetType(typeof(T).Namespace + "." + name);
        var type = (Fits(beside, name) ? beside : null) ?? typeof(T).Assembly.GetTypes().FirstOrDefault(t => Fits(t, name));
        DataBase<T> db;
        if (type is null)
        {
            // Every lookup of an empty table answers none, which callers already handle for a missing id.
            db = new Missing();
            db._logger.LogError($"No database {KindResourceName} in the build; its lookups answer none");
        }
        else
        {
            db = (DataBase<T>)Activator.CreateInstance(type)!;
        }

        var authored = ContentLocator.LoadText(Path.Combine(ContentLocator.DATA_FOLDER, KindResourceName + ".csv"));
        if (authored is not null)
        {
            db.LoadAuthored(authored);
        }

        return db;
    }

    // A linked kind or obsolete folder could point anywhere, so it counts as outside.
    private bool IsInsideContent(string path)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentLocator.Root));
        var full = Path.GetFullPath(path);
        var inside = full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !IsLinkedBelow(root, full);
        if (!inside)
        {
            _logger.LogError($"{KindResourceName}: {path} is outside the content folder; nothing moved");
        }

        return inside;
    }

    private static bool IsLinkedBelow(string root, string full)
    {
        for (var current = Path.GetDirectoryName(full); current is not null && current.Length > root.Length; current = Path.GetDirectoryName(current))
        {
            if (new DirectoryInfo(current) is { Exists: true, LinkTarget: not null })
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Missing : DataBase<T>
    {
        public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
        {
        }
    }
}
