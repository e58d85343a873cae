/*
 * Checks that pictures are painted once and shared, whether they come from memory, from a store on
 * disk or from a worker that painted them ahead. PaintCache is static, so its store, its
 * KeepInMemory switch and its ahead-painted pictures are common to the whole process; the tests
 * therefore run in a collection of their own and use fresh keys. Many painters passed in throw or
 * count their calls, which turns an unwanted repaint into a failure. PaintedArtFolder is tested
 * directly and as the cache's store.
 */
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;
using Kelpharbor.Tests.Support;

namespace Kelpharbor.Game.Tests.Util;

// Alone: a game reaching its hub elsewhere lets go of every picture painted ahead.
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class PaintCacheAlone
{
    public const string NAME = "Paint cache alone";
}

[Collection(PaintCacheAlone.NAME)]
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

        // Without this, two games with no textures at all would pass the equal count below.
        Assert.True(firstTextures > 0);
        Assert.Equal(firstTextures, second.Drawing.LiveTextures);
        Assert.NotSame(firstSprites.Gear.Texture, secondSprites.Gear.Texture);
        Assert.Same(secondSprites.Gear, second.Host.Resources.Load<Kelpharbor.Engine.Graphics.Sprite>(HubSprites.PREFIX + "icons/gear"));
        // The pixels are shared by reference, unlike the textures, which belong to one game's
        // drawing backend.
        Assert.Same(PaintCache.Get(HubSprites.PREFIX + "icons/gear", HubArt.GearIcon), PaintCache.Get(HubSprites.PREFIX + "icons/gear", HubArt.GearIcon));
    }

    [Fact]
    public void APainterIsKeyedByItsArgumentsAndALambdaCannotBeAKey()
    {
        // The key is made of the painting method and its arguments, so changing either the seed or
        // the palette gives another picture.
        var kelp = PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 4);
        Assert.Same(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 4));
        Assert.NotSame(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.KelpShallows, 5));
        Assert.NotSame(kelp, PaintCache.Get(WorldArt.Kelp, WorldPalette.CoralGarden, 4));

        // The lambda takes no arguments, so the captured seed would not show in its key. The cache
        // refuses it with an exception instead of mixing up pictures.
        var seed = 4;
        Assert.Throws<ArgumentException>(() => PaintCache.Get(() => WorldArt.Kelp(WorldPalette.KelpShallows, seed)));
    }

    [Fact]
    public void KeptPicturesComeBackWholeAndDamagedOnesArePaintedAgain()
    {
        using var data = new TempFolder("painted");
        // The key must come out the same for tuples built separately, since a later run has to
        // find the file under it. One changed argument, 4 to 5, must change it.
        var key = PaintCache.StableKey((typeof(WorldArt).GetMethod(nameof(WorldArt.Kelp)), WorldPalette.KelpShallows, 4, 1.5f));
        Assert.Equal(key, PaintCache.StableKey((typeof(WorldArt).GetMethod(nameof(WorldArt.Kelp)), WorldPalette.KelpShallows, 4, 1.5f)));
        Assert.NotEqual(key, PaintCache.StableKey((typeof(WorldArt).GetMethod(nameof(WorldArt.Kelp)), WorldPalette.KelpShallows, 5, 1.5f)));

        var painted = WorldArt.Kelp(WorldPalette.KelpShallows, 4);
        var store = new PaintedArtFolder(data.Path, "v1");
        Assert.False(store.TryLoad(key, typeof(PixelCanvas), out _));
        store.Save(key, painted);
        // A second folder object on the same path and version has nothing in memory from the save,
        // so the pixels must come from disk.
        Assert.True(new PaintedArtFolder(data.Path, "v1").TryLoad(key, typeof(PixelCanvas), out var kept));
        Assert.Equal(painted.Pixels.ToArray(), ((PixelCanvas)kept).Pixels.ToArray());
        // The type asked for is part of the check: a stored PixelCanvas is not handed out as
        // something else.
        Assert.False(store.TryLoad(key, typeof(string), out _));

        // A cut-off file is refused, so the caller paints it again.
        var file = Directory.GetFiles(store.Folder).Single();
        Assert.True(store.TryMeasure(key, typeof(PixelCanvas), out var width, out var height));
        Assert.Equal((painted.Width, painted.Height), (width, height));
        // The first 100 bytes stay intact, yet loading and measuring must both refuse the file.
        // Measuring therefore has to notice the missing rest as well.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        Assert.False(store.TryLoad(key, typeof(PixelCanvas), out _));
        Assert.False(store.TryMeasure(key, typeof(PixelCanvas), out _, out _));

        // Another build of the painting code starts from nothing and clears the old pictures away.
        var next = new PaintedArtFolder(data.Path, "v2");
        // The old folder is already gone before anything is asked of the new one, so opening a
        // folder with another version is what clears it.
        Assert.False(Directory.Exists(store.Folder));
        Assert.False(next.TryLoad(key, typeof(PixelCanvas), out _));
    }

    [Fact]
    public void APicturePaintedAheadIsWhatTheFirstAskGetsAndOneThatFailedAheadIsPaintedAgainOnTheCaller()
    {
        var painted = 0;
        // A new Guid keeps the key clear of pictures that the static cache already holds.
        var key = "test/ahead/" + Guid.NewGuid();
        PaintCache.PaintAhead(key, () =>
        {
            // The painter may run on a worker thread, so the count goes through Interlocked.
            Interlocked.Increment(ref painted);
            return new PixelCanvas(2, 2);
        });
        // The first request for a key wins. This painter must not run, and neither must the one
        // given to Get below.
        PaintCache.PaintAhead<PixelCanvas>(key, () => throw new InvalidOperationException("asked ahead twice, painted twice"));
        var picture = PaintCache.Get<PixelCanvas>(key, () => throw new InvalidOperationException("painted again on the caller"));
        Assert.Equal(2, picture.Width);
        Assert.Same(picture, PaintCache.Get(key, () => new PixelCanvas(1, 1)));
        Assert.Equal(1, painted);

        var failing = "test/ahead/" + Guid.NewGuid();
        var tries = 0;
        PixelCanvas Broken()
        {
            Interlocked.Increment(ref tries);
            throw new InvalidDataException("broken painter");
        }

        PaintCache.PaintAhead(failing, Broken);
        // The failure ahead is not kept as the result: Get runs the painter again, and its
        // exception reaches the caller. One try ahead and one here make 2.
        Assert.Throws<InvalidDataException>(() => PaintCache.Get(failing, Broken));
        Assert.Equal(2, tries);

        // Let go once the start is over: a later ask paints on the caller.
        var unasked = "test/ahead/" + Guid.NewGuid();
        PaintCache.PaintAhead(unasked, () => new PixelCanvas(3, 3));
        PaintCache.DropAhead();
        // The sizes tell the painters apart: 3 would mean the dropped picture was still used, 4
        // that the caller painted its own.
        Assert.Equal(4, PaintCache.Get(unasked, () => new PixelCanvas(4, 4)).Width);
    }

    [Fact]
    public void APicturePaintedAheadForLaterWaitsInTheStoreAndOnlyItsSizeInMemory()
    {
        using var data = new TempFolder("painted");
        // Both settings are static and outlive the test, so they are saved here and put back in
        // the finally block even when an assertion fails.
        var (store, keep) = (PaintCache.Store, PaintCache.KeepInMemory);
        try
        {
            PaintCache.Store = new PaintedArtFolder(data.Path, "v1");
            PaintCache.KeepInMemory = false;
            var painted = 0;
            PixelCanvas Paint()
            {
                Interlocked.Increment(ref painted);
                var canvas = new PixelCanvas(3, 2);
                // This is the last pixel of the 3 by 2 canvas, so reading it back shows that the
                // contents came through to the end.
                canvas.Set(2, 1, new Kelpharbor.Engine.Color(10, 20, 30, 255));
                return canvas;
            }

            // Painted once on a worker: the size comes from it, the pixels from the store when first drawn.
            var key = "test/later/" + Guid.NewGuid();
            PaintedTexture.PaintAhead(key, Paint);
            // Measure is given a painter as a fallback, but the count of 1 below shows that it
            // uses the picture painted ahead.
            Assert.Equal((3, 2), PaintCache.Measure<PixelCanvas>(key, Paint, c => (c.Width, c.Height)));
            var drawn = PaintCache.Get<PixelCanvas>(key, () => throw new InvalidOperationException("painted again for its first draw"));
            Assert.Equal(new Kelpharbor.Engine.Color(10, 20, 30, 255), drawn.Get(2, 1));
            Assert.Equal(1, painted);

            // Kept from an earlier run: measured from the file's header, without painting.
            PaintCache.DropAhead();
            // DropAhead forgets what was painted ahead, so only the stored file can supply the
            // size.
            Assert.Equal((3, 2), PaintCache.Measure<PixelCanvas>(key, () => throw new InvalidOperationException("painted to be measured"), c => (c.Width, c.Height)));

            // A store that keeps nothing leaves the pixels waiting in memory, so nothing is painted twice.
            PaintCache.Store = new ForgetfulStore();
            var unkept = "test/later/" + Guid.NewGuid();
            PaintedTexture.PaintAhead(unkept, Paint);
            Assert.Equal((3, 2), PaintCache.Measure<PixelCanvas>(unkept, Paint, c => (c.Width, c.Height)));
            Assert.Equal(3, PaintCache.Get<PixelCanvas>(unkept, () => throw new InvalidOperationException("painted again")).Width);
            // One painting for each of the two keys. A third would mean that Measure had painted
            // again because the store could not help.
            Assert.Equal(2, painted);
        }
        finally
        {
            (PaintCache.Store, PaintCache.KeepInMemory) = (store, keep);
            PaintCache.DropAhead();
        }
    }

    /// <summary>
    /// Accepts pictures and forgets them, answering false to each load and measure, so the cache
    /// has to hold on to the pixels itself.
    /// </summary>
    private sealed class ForgetfulStore : IPaintStore
    {
        public bool TryLoad(string key, Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? picture)
        {
            picture = null;
            return false;
        }

        public bool TryMeasure(string key, Type type, out int width, out int height)
        {
            width = height = 0;
            return false;
        }

        public void Save(string key, object picture)
        {
        }
    }
}
