using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tests.Util;

public class PaintCacheTests
{
    [Fact]
    public void TwoGamesShareThePaintedPixelsButEachMakesAndRegistersItsOwnTextures()
    {
        using var first = new HeadlessHarness();
        var firstSprites = HubSprites.For(first.Host);
        var firstTextures = first.Drawing.LiveTextures;
        using var second = new HeadlessHarness();
        var secondSprites = HubSprites.For(second.Host);

        Assert.True(firstTextures > 0);
        Assert.Equal(firstTextures, second.Drawing.LiveTextures);
        Assert.NotSame(firstSprites.Gear.Texture, secondSprites.Gear.Texture);
        Assert.Same(secondSprites.Gear, second.Host.Resources.Load<Kelpharbor.Engine.Graphics.Sprite>(HubSprites.PREFIX + "icons/gear"));
        Assert.Same(PaintCache.Get(HubSprites.PREFIX + "icons/gear", HubArt.GearIcon), PaintCache.Get(HubSprites.PREFIX + "icons/gear", HubArt.GearIcon));
    }

    [Fact]
    public void APainterIsKeyedByItsArgumentsAndALambdaCannotBeAKey()
    {
        var kelp = PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 4);
        Assert.Same(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 4));
        Assert.NotSame(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 5));
        Assert.NotSame(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.CoralGarden, 4));

        var seed = 4;
        Assert.Throws<ArgumentException>(() => PaintCache.Get(() => WorldArt.Kelp(WorldPalette.KelpShallows, seed)));
    }
}
