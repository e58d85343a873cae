/*
 * Paints the world map's fixed sprites when the per-host instance is first created, and area
 * thumbnails only when first requested. Both go through Make, which turns painted pixels into a
 * backend texture and registers the sprite under its prefixed name. Callers obtain the instance
 * through For, since the constructor is private.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Worlds;

/// <summary>The world map's generated sprites, painted once per game and registered under "worlds/...".</summary>
public sealed class WorldsSprites
{
    public const string PREFIX = "worlds/";

    private readonly Dictionary<int, Sprite> _thumbnails = [];
    private readonly GameHost _host;

    private WorldsSprites(GameHost host)
    {
        // Must be set before the first Make call, which reads the host's renderer and resources.
        _host = host;
        Hidden = Make("hidden", WorldsArt.HiddenThumbnail);
        Lock = Make("lock", WorldsArt.Lock);
        Star = Make("star", WorldsArt.Star);
        TravelArrow = Make("travel", WorldsArt.TravelArrow);
        Portal = Make("portal", WorldsArt.Portal);
    }

    public Sprite Hidden { get; }

    public Sprite Lock { get; }

    public Sprite Star { get; }

    public Sprite TravelArrow { get; }

    public Sprite Portal { get; }

    public static WorldsSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new WorldsSprites(host));

    /// <summary>The window onto an area, painted in that area's colours.</summary>
    public Sprite Thumbnail(int areaIndex)
    {
        if (!_thumbnails.TryGetValue(areaIndex, out var sprite))
        {
            // The number passed with the palette depends only on the index: area 0 gives 101, area
            // 2 gives 175.
            sprite = Make("thumbnail_" + areaIndex, () => WorldsArt.Thumbnail(WorldPalette.ForArea(areaIndex), 101 + (areaIndex * 37)));
            _thumbnails[areaIndex] = sprite;
        }

        return sprite;
    }

    private Sprite Make(string name, Func<PixelCanvas> paint)
    {
        // One prefixed name serves as both paint key and resource key, so each name must be
        // distinct.
        var canvas = PaintCache.Get(PREFIX + name, paint);
        var sprite = new Sprite(_host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), name: name);
        _host.Resources.Register(PREFIX + name, sprite);
        return sprite;
    }
}
