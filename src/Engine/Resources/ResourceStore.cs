using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Resources;

/// <summary>
/// Resources by path ("config/0/otters", "art/kelp.png"): things code registered (generated sprites, templates, data
/// objects) and files under the content folder (text, bytes, textures, or types with a registered loader). Each is
/// loaded once and cached until unloaded. A missing resource logs one line and reads as null.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] _textExtensions = [".txt", ".csv", ".json"];
    private static readonly string[] _textureExtensions = [".png"];

    private readonly GameHost _host;
    private readonly Dictionary<string, Registration> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];
    private readonly Dictionary<Type, (Func<string, object?> Load, string[] Extensions)> _loaders = [];
    private readonly HashSet<(string Path, Type Type)> _reportedMissing = [];

    internal ResourceStore(GameHost host, string? contentDirectory)
    {
        _host = host;
        ContentDirectory = ContentLocator.Find(contentDirectory);
    }

    /// <summary>The content folder in use, or null when none was found.</summary>
    public string? ContentDirectory { get; }

    internal GameHost Host => _host;

    /// <summary>Registers a ready value under a path; it wins over a file of the same path.</summary>
    public void Register<T>(string path, T value)
        where T : class
    {
        var key = Normalize(path);
        if (key is null)
        {
            return;
        }

        _registered[key] = new Registration(typeof(T), value, null);
        DropCached(key, release: false);
    }

    /// <summary>Registers a factory run on the first load (and again after an unload).</summary>
    public void Register<T>(string path, Func<T> factory)
        where T : class
    {
        var key = Normalize(path);
        if (key is null)
        {
            return;
        }

        _registered[key] = new Registration(typeof(T), null, () => factory());
        DropCached(key, release: false);
    }

    /// <summary>Teaches the store to read files as <typeparamref name="T"/>; extensions are tried for a path without one.</summary>
    public void AddLoader<T>(Func<string, T?> loadFromFile, params string[] extensions)
        where T : class => _loaders[typeof(T)] = (file => loadFromFile(file), extensions);

    /// <summary>True when the path is registered or a content file answers it.</summary>
    public bool Exists(string path)
    {
        var key = Normalize(path, quiet: true);
        return key is not null && (_registered.ContainsKey(key) || FindFile(key, [.. _textExtensions, .. _textureExtensions]) is not null);
    }

    /// <summary>The resource at the path: registered first, then a content file; null (and one log line) when absent.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var key = Normalize(path);
        if (key is null)
        {
            return null;
        }

        if (_cache.TryGetValue((key, typeof(T)), out var cached))
        {
            return (T)cached;
        }

        var value = _registered.TryGetValue(key, out var registration) ? FromRegistration<T>(key, registration) : FromFile<T>(key);
        if (value is null)
        {
            if (registration is null && _reportedMissing.Add((key, typeof(T))))
            {
                Log.Error($"Resource not found: \"{key}\" ({typeof(T).Name}) in {ContentDirectory ?? "(no content folder)"}");
            }

            return null;
        }

        _cache[(key, typeof(T))] = value;
        return value;
    }

    /// <summary>The text of a registered string or a content file (UTF-8).</summary>
    public string? LoadText(string path) => Load<string>(path);

    public byte[]? LoadBytes(string path) => Load<byte[]>(path);

    /// <summary>A texture from a registered handle or a PNG under the content folder.</summary>
    public ITextureHandle? LoadTexture(string path) => Load<ITextureHandle>(path);

    /// <summary>Drops what was loaded for the path (textures read from files are released); registrations stay.</summary>
    public void Unload(string path)
    {
        var key = Normalize(path, quiet: true);
        if (key is not null)
        {
            DropCached(key, release: true);
        }
    }

    /// <summary>Drops everything loaded; registrations stay and load again on demand.</summary>
    public void UnloadAll()
    {
        foreach (var key in _cache.Keys.Select(k => k.Path).Distinct().ToArray())
        {
            DropCached(key, release: true);
        }
    }

    /// <summary>Removes a registration and what was loaded from it.</summary>
    public void Unregister(string path)
    {
        var key = Normalize(path, quiet: true);
        if (key is not null && _registered.Remove(key))
        {
            DropCached(key, release: false);
        }
    }

    /// <summary>Full path of the content file that answers the path, or null.</summary>
    public string? ResolveFile(string path)
    {
        var key = Normalize(path, quiet: true);
        return key is null ? null : FindFile(key, []);
    }

    private static string? Normalize(string path, bool quiet = false)
    {
        var key = (path ?? "").Replace('\\', '/').Trim().Trim('/');
        var parts = key.Split('/');
        if (key.Length == 0 || Path.IsPathRooted(key) || parts.Any(p => p is ".." or "." || p.Length == 0))
        {
            // Paths stay inside the content folder.
            if (!quiet)
            {
                Log.Error($"Resource path \"{path}\" is not a relative path inside the content folder");
            }

            return null;
        }

        return key;
    }

    private T? FromRegistration<T>(string key, Registration registration)
        where T : class
    {
        if (!typeof(T).IsAssignableFrom(registration.Type))
        {
            Log.Error($"Resource \"{key}\" is a {registration.Type.Name}, not a {typeof(T).Name}");
            return null;
        }

        if (registration.Value is not null)
        {
            return (T)registration.Value;
        }

        try
        {
            var made = registration.Factory!();
            if (made is null)
            {
                Log.Error($"Resource \"{key}\" factory returned nothing");
            }

            return made as T;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Resource \"{key}\" factory failed");
            return null;
        }
    }

    private T? FromFile<T>(string key)
        where T : class
    {
        if (ContentDirectory is null)
        {
            return null;
        }

        var type = typeof(T);
        string[] extensions = type == typeof(string) ? _textExtensions
            : type == typeof(ITextureHandle) ? _textureExtensions
            : _loaders.TryGetValue(type, out var loader) ? loader.Extensions
            : [];
        var file = FindFile(key, extensions);
        if (file is null)
        {
            return null;
        }

        try
        {
            object? value = type == typeof(string) ? File.ReadAllText(file)
                : type == typeof(byte[]) ? File.ReadAllBytes(file)
                : type == typeof(ITextureHandle) ? _host.Backend.Render.LoadTexture(file)
                : _loaders.TryGetValue(type, out var l) ? l.Load(file)
                : null;
            if (value is null)
            {
                Log.Error($"Resource \"{key}\": {file} cannot be read as {type.Name}");
            }

            return value as T;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource \"{key}\": {file} cannot be read: {ex.Message}");
            return null;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Resource \"{key}\" loader failed on {file}");
            return null;
        }
    }

    private string? FindFile(string key, string[] extensions)
    {
        if (ContentDirectory is null)
        {
            return null;
        }

        var exact = Path.Combine(ContentDirectory, key);
        if (File.Exists(exact))
        {
            return exact;
        }

        if (Path.HasExtension(key) && extensions.Length == 0)
        {
            return null;
        }

        foreach (var extension in extensions)
        {
            var candidate = exact + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private void DropCached(string key, bool release)
    {
        foreach (var entry in _cache.Where(e => e.Key.Path == key).ToArray())
        {
            _cache.Remove(entry.Key);
            var fromFile = !_registered.ContainsKey(key);
            if (release && fromFile && entry.Value is ITextureHandle texture)
            {
                _host.Backend.Render.ReleaseTexture(texture);
            }
        }

        _reportedMissing.RemoveWhere(m => m.Path == key);
    }

    private sealed record Registration(Type Type, object? Value, Func<object?>? Factory);
}
