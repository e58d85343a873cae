using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class ToyAsset
{
    private ResourceObject? _iconWorld;
    private ResourceObject? _iconUI;

    /// <summary>The toy's picture in an otter's paws, loaded on first use.</summary>
    public ITextureHandle? IconWorld => (_iconWorld ??= new ResourceObject(ResourcePath(_id, "World"))).GetObject<ITextureHandle>();

    /// <summary>The toy's picture on cards, rewards and posters, loaded on first use.</summary>
    public ITextureHandle? IconUI => (_iconUI ??= new ResourceObject(ResourcePath(_id, "UI"))).GetObject<ITextureHandle>();

    public override void UnloadResources()
    {
        _iconWorld?.UnloadObject();
        _iconUI?.UnloadObject();
    }
}
