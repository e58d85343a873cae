using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care.Art;

/// <summary>The care textures of one game; the care items' icons are registered under the paths their assets name.</summary>
public sealed class CareSprites
{
    private readonly GameHost _host;

    private CareSprites(GameHost host)
    {
        _host = host;
        Brush = Make("care/brush", () => CareArt.Brush());
        Droplet = Make("care/droplet", CareArt.Droplet);
        foreach (var item in CareItemDB.Instance.Assets)
        {
            var id = item.Id;
            if (!host.Resources.Exists(CareItemAsset.IconPath(id)))
            {
                host.Resources.Register<ITextureHandle>(CareItemAsset.IconPath(id), () => Make(("care/icon", id), () => CareArt.Icon(id)));
            }
        }
    }

    public ITextureHandle Brush { get; }

    public ITextureHandle Droplet { get; }

    public static CareSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new CareSprites(host));

    private ITextureHandle Make(object key, Func<PixelCanvas> paint)
    {
        var canvas = PaintCache.Get(key, paint);
        return _host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels);
    }
}
