/*
 * Creates the icon's ResourceObject on the first read of Icon, with the id held then, and reuses
 * it; until that read UnloadResources does nothing.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodAsset
{
    private ResourceObject? _icon;

    /// <summary>The food's icon, loaded on first use.</summary>
    public ITextureHandle? Icon => (_icon ??= new ResourceObject("Foods/" + _id + "/Icon")).GetObject<ITextureHandle>();

    public override void UnloadResources() => _icon?.UnloadObject();
}
