using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care.Art;

/// <summary>The care textures of one game; the care items' icons are registered under the paths their assets name.</summary>
public sealed class CareSprites
{
    private CareSprites(GameHost host)
    {
        Brush = Make(host, "care/brush", () => CareArt.Brush());
        Droplet = Make(host, "care/droplet", CareArt.Droplet);
        RegisterItemIcons(host);
    }

    /// <summary>
    /// Registers the care items' icons (painted on first load) under their paths: the market and the rewards show
    /// them whether or not the care panel was built yet.
    /// </summary>
    public static void RegisterItemIcons(GameHost host)
    {
        foreach (var item in CareItemDB.Instance.Assets)
        {
            var id = item.Id;
            if (!host.Resources.Exists(CareItemAsset.IconPath(id)))
            {
                host.Resources.Register<ITextureHandle>(CareItemAsset.IconPath(id), () => Make(host, ("care/icon", id), () => CareArt.Icon(id)));
            }
        }
    }

    public ITextureHandle Brush { get; }

    public ITextureHandle Droplet { get; }

    public static CareSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new CareSprites(host));

    private static ITextureHandle Make(GameHost host, object key, Func<PixelCanvas> paint)
    {
        var canvas = PaintCache.Get(key, paint);
        return host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels);
    }
}
