using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class OtterAsset
{
    public const string RESOURCE_FOLDER = "Otters/";

    /// <summary>Paints and registers an otter's resources on first use; set by the otter art, which data cannot name.</summary>
    public static Action<GameHost, string>? EnsureArt { get; set; }

    private ResourceObject? _icon;
    private ResourceObject? _worldTemplate;
    private ResourceObject? _panelTemplate;
    private ResourceObject? _swimmingTemplate;
    private ResourceObject? _moment;

    /// <summary>The otter's portrait.</summary>
    public ITextureHandle? Icon => Resource(ref _icon, "Icon").GetObject<ITextureHandle>();

    /// <summary>The otter's photo moment.</summary>
    public ITextureHandle? Moment => Resource(ref _moment, "Moment").GetObject<ITextureHandle>();

    /// <summary>The world otter spawned into the area.</summary>
    public Template? WorldTemplate => Resource(ref _worldTemplate, "World").GetObject<Template>();

    /// <summary>The small animated view shown inside panels.</summary>
    public Template? PanelTemplate => Resource(ref _panelTemplate, "Panel").GetObject<Template>();

    /// <summary>The otter swimming on the reward screen.</summary>
    public Template? SwimmingTemplate => Resource(ref _swimmingTemplate, "Swimming").GetObject<Template>();

    /// <summary>The resource path of one of the otter's resources ("Icon", "World", "Panel", "Swimming", "Moment").</summary>
    public static string ResourcePath(string otterId, string kind) => RESOURCE_FOLDER + otterId + "/" + kind;

    public override void UnloadResources()
    {
        _icon?.UnloadObject();
        _worldTemplate?.UnloadObject();
        _panelTemplate?.UnloadObject();
        _swimmingTemplate?.UnloadObject();
        _moment?.UnloadObject();
    }

    private ResourceObject Resource(ref ResourceObject? slot, string kind)
    {
        if (GameHost.Current is { } host)
        {
            EnsureArt?.Invoke(host, _id);
        }

        var path = ResourcePath(_id, kind);
        if (slot is null || slot.ResourcesPath != path)
        {
            slot?.UnloadObject();
            slot = new ResourceObject(path);
        }

        return slot;
    }
}
