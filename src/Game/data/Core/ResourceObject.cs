using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data;

/// <summary>A handle on one resource, loaded only when first asked for.</summary>
public sealed class ResourceObject
{
    private static readonly LogManager _logger = new();
    private object? _loadedObject;
    private string _resourcesPath;

    public ResourceObject(string resourcesPath = "")
    {
        _resourcesPath = resourcesPath;
    }

    /// <summary>How paths become objects in this game; set by the resource layer at start-up.</summary>
    public static Func<string, object?>? Loader
    {
        get => HostScoped.Get<LoaderHolder>()?.Load;
        set => HostScoped.Set(value is null ? null : new LoaderHolder(value));
    }

    /// <summary>Releases a loaded sprite through the resource layer.</summary>
    public static Action<object>? Unloader
    {
        get => HostScoped.Get<UnloaderHolder>()?.Unload;
        set => HostScoped.Set(value is null ? null : new UnloaderHolder(value));
    }

    public string ResourcesPath => _resourcesPath;

    public bool IsLoaded => _loadedObject is not null;

    public T? GetObject<T>()
        where T : class
    {
        if (_loadedObject is null && _resourcesPath.Length > 0)
        {
            _loadedObject = Loader?.Invoke(_resourcesPath);
        }

        return _loadedObject as T;
    }

    public void UnloadObject()
    {
        if (_loadedObject is null)
        {
            return;
        }

        Unloader?.Invoke(_loadedObject);
        _loadedObject = null;
        _logger.Log("UNLOADED: " + _resourcesPath);
    }

    public void SetResourcePath(string path) => _resourcesPath = path ?? "";

    private sealed record LoaderHolder(Func<string, object?> Load);

    private sealed record UnloaderHolder(Action<object> Unload);
}
