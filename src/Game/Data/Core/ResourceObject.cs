using Kelpharbor.Engine;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Core;

/// <summary>A handle on one resource of the game's resource store, loaded only when first asked for.</summary>
public sealed class ResourceObject
{
    private static readonly LogManager _logger = new();
    private object? _loadedObject;
    private string _resourcesPath;

    public ResourceObject(string resourcesPath = "")
    {
        _resourcesPath = resourcesPath;
    }

    public string ResourcesPath => _resourcesPath;

    public bool IsLoaded => _loadedObject is not null;

    public T? GetObject<T>()
        where T : class
    {
        if (_loadedObject is null && _resourcesPath.Length > 0)
        {
            _loadedObject = GameHost.Current?.Resources.Load<T>(_resourcesPath);
        }

        return _loadedObject as T;
    }

    /// <summary>Drops the loaded object; a texture is also released from the store, templates are only dropped.</summary>
    public void UnloadObject()
    {
        if (_loadedObject is null)
        {
            return;
        }

        if (_loadedObject is Engine.Platform.ITextureHandle)
        {
            GameHost.Current?.Resources.Unload(_resourcesPath);
        }

        _loadedObject = null;
        _logger.Log("UNLOADED: " + _resourcesPath);
    }

    public void SetResourcePath(string path) => _resourcesPath = path ?? "";
}
