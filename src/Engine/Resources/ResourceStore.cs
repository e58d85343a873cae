namespace Kelpharbor.Engine.Resources;

/// <summary>Resources by path: files under the content folder and things code registered.</summary>
public sealed class ResourceStore
{
    private readonly GameHost _host;

    internal ResourceStore(GameHost host, string? contentDirectory)
    {
        _host = host;
        ContentDirectory = contentDirectory;
    }

    public string? ContentDirectory { get; }

    internal GameHost Host => _host;
}
