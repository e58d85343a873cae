using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class ToyAsset
{
    private ResourceObject? _iconWorld;

    /// <summary>The toy's picture in an otter's paws, loaded on first use.</summary>
    public ITextureHandle? IconWorld => (_iconWorld ??= new ResourceObject("Toys/" + _id + "/World")).GetObject<ITextureHandle>();

    public override void UnloadResources() => _iconWorld?.UnloadObject();
}
