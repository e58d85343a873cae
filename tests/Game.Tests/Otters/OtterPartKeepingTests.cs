/*
 * Checks that painted otter parts survive on disk and are read back instead of painted again.
 * PaintedArtFolder is tested directly with an otter part and a canvas, then behind PaintCache with
 * spoiled files, and last through two full game starts that share one kept folder. The tests
 * change the static Store and KeepInMemory of PaintCache and put them back in finally blocks,
 * which is why they must not run beside others that paint.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Tests.Util;
using Kelpharbor.Game.Util;
using Kelpharbor.Tests.Support;

namespace Kelpharbor.Game.Tests.Otters;

// Alone: the tests point the shared paint cache at their own store.
[Collection(PaintCacheAlone.NAME)]
public class OtterPartKeepingTests
{
    private const string KEY = "(otters/, c1_base/Head, test)";

    /// <summary>
    /// Paints afresh on each call, so it gives both the expected part and the repaint that the
    /// damage test counts.
    /// </summary>
    private static OtterPartImage PaintedHead() =>
        OtterPartImage.Crop(OtterArtist.Head(OtterLooks.For("c1_base")), OtterArtist.HEAD_JOINT, OtterArtist.FIGURE_ORIGIN, OtterArtist.PIXELS_PER_UNIT);

    /// <summary>
    /// Checks the exact type first, then pixels and layout by value, as a loaded part is a
    /// different object from the painted one.
    /// </summary>
    private static void AssertSamePart(OtterPartImage expected, object? actual)
    {
        var part = Assert.IsType<OtterPartImage>(actual);
        Assert.Equal(expected.Rgba, part.Rgba);
        Assert.Equal(expected.Layout, part.Layout);
    }

    [Fact]
    public void AKeptOtterPartComesBackAsPaintedBesideACanvasOfTheSameKey()
    {
        using var data = new TempFolder("painted");
        var painted = PaintedHead();
        var canvas = WorldArt.Kelp(WorldPalette.KelpShallows, 4);
        var store = new PaintedArtFolder(data.Path, "v1");
        Assert.False(store.TryLoad(KEY, typeof(OtterPartImage), out _));

        store.Save(KEY, painted);
        // The same key is saved twice on purpose. The type is part of what identifies an entry, so
        // the canvas must not overwrite the part and two files result.
        store.Save(KEY, canvas);
        // A new store object on the same path has to read from disk, with nothing remembered from
        // the saving one.
        var next = new PaintedArtFolder(data.Path, "v1");
        Assert.True(next.TryLoad(KEY, typeof(OtterPartImage), out var kept));
        AssertSamePart(painted, kept);
        Assert.True(next.TryLoad(KEY, typeof(PixelCanvas), out var keptCanvas));
        Assert.Equal(canvas.Pixels.ToArray(), ((PixelCanvas)keptCanvas).Pixels.ToArray());
        Assert.Equal(2, Directory.GetFiles(store.Folder).Length);

        // Another build of the painting code paints its parts afresh.
        Assert.False(new PaintedArtFolder(data.Path, "v2").TryLoad(KEY, typeof(OtterPartImage), out _));
    }

    /// <summary>
    /// Ways to spoil a saved part. The patches hit the 4-byte values at offset 0 (magic), 4
    /// (width), 8 (height), 12 (a pivot value) and 24 (a joint value), so a change to the file
    /// layout must move these offsets too. "header only" keeps 10 bytes and so ends in the middle
    /// of the height.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut off", b => b[..(b.Length / 2)] },
        { "header only", b => b[..10] },
        { "empty", _ => [] },
        { "other magic", b => Patch(b, 0, 0x4B485043) },
        { "width not its pixels", b => Patch(b, 4, BitConverter.ToInt32(b, 4) + 1) },
        { "negative height", b => Patch(b, 8, -3) },
        { "pivot not a number", b => Patch(b, 12, BitConverter.SingleToInt32Bits(float.NaN)) },
        { "joint endless", b => Patch(b, 24, BitConverter.SingleToInt32Bits(float.PositiveInfinity)) },
    };

    /// <summary>
    /// Overwrites four bytes in a copy, in the machine's byte order, and leaves the given array as
    /// it was.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, int value)
    {
        var copy = bytes.ToArray();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedKeptPartIsLoggedPaintedAgainAndKeptWhole(string damage, Func<byte[], byte[]> spoil)
    {
        using var data = new TempFolder("painted");
        var store = new PaintedArtFolder(data.Path, "v1");
        var painted = PaintedHead();
        store.Save(KEY, painted);
        var file = Directory.GetFiles(store.Folder).Single();
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        // Both settings are static, so the old values are kept and restored even when an assertion
        // throws.
        var (oldStore, oldKeep) = (PaintCache.Store, PaintCache.KeepInMemory);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var paints = 0;
        try
        {
            PaintCache.Store = store;
            // With the memory cache off, the second Get has to go to the store as well.
            PaintCache.KeepInMemory = false;
            OtterPartImage Paint()
            {
                paints++;
                return PaintedHead();
            }

            // The first Get meets the damaged file, warns, paints and saves. The second must load
            // that new file, which leaves one paint and one warning over both calls.
            AssertSamePart(painted, PaintCache.Get(KEY, Paint));
            AssertSamePart(painted, PaintCache.Get(KEY, Paint));
        }
        finally
        {
            Log.RemoveSink(log);
            (PaintCache.Store, PaintCache.KeepInMemory) = (oldStore, oldKeep);
        }

        Assert.True(paints == 1, damage + ": painted " + paints + " times");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is damaged; painting it again", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondStartReadsItsOtterPartsBackAndBuildsTheSameFigures()
    {
        var oldKeep = PaintCache.KeepInMemory;
        PaintCache.KeepInMemory = false;
        // Drops parts remembered from earlier tests, so that the first game really paints and
        // writes its files.
        PaintCache.ForgetAll();
        try
        {
            using var kept = new TempFolder("painted");
            List<string> first;
            using (var game = new OtterGame())
            {
                first = Figures(game);
                // Copied inside the using block, while the first game and its data folder still
                // exist.
                CopyFolder(Path.Combine(game.Game.Harness.DataDirectory, PaintedArtFolder.FOLDER_NAME), kept.Path);
            }

            var parts = Directory.GetFiles(kept.Path, "*.otter", SearchOption.AllDirectories);
            Assert.NotEmpty(parts);
            PaintCache.ForgetAll();
            var written = parts.ToDictionary(p => Path.GetRelativePath(kept.Path, p), File.GetLastWriteTimeUtc);

            // The kept files are put in place before the game starts, since parts are already
            // needed on the way to the hub.
            using var again = new OtterGame(data => CopyFolder(kept.Path, Path.Combine(data, PaintedArtFolder.FOLDER_NAME)));
            Assert.Equal(first, Figures(again));

            // Read back, not painted and written again.
            var folder = Path.Combine(again.Game.Harness.DataDirectory, PaintedArtFolder.FOLDER_NAME);
            foreach (var (name, time) in written)
            {
                // An unchanged write time shows that the file was not written again. It works
                // because CopyFolder carries the times over.
                Assert.Equal(time, File.GetLastWriteTimeUtc(Path.Combine(folder, name)));
            }
        }
        finally
        {
            PaintCache.KeepInMemory = oldKeep;
        }
    }

    // Every part of every otter figure: where it sits, its pivot and its texture's size.
    private static List<string> Figures(OtterGame game)
    {
        var lines = new List<string>();
        // Ordinal order by name makes the two runs' lists comparable line by line.
        foreach (var otter in game.Living.OrderBy(o => o.GameObject.Name, StringComparer.Ordinal))
        {
            Walk(otter.Transform, otter.GameObject.Name);
        }

        Assert.NotEmpty(lines);
        return lines;

        void Walk(Transform at, string path)
        {
            // Nodes without a sprite or texture add no line, but their children are still visited.
            if (at.GameObject.GetComponent<SpriteRenderer>() is { Texture: { } texture } sprite)
            {
                lines.Add($"{path} {at.LocalPosition} {sprite.Pivot} {texture.Width}x{texture.Height}");
            }

            foreach (var child in at.Children)
            {
                Walk(child, path + "/" + child.GameObject.Name);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Skips .tmp files and keeps the relative paths. File.Copy throws if a target exists, so
        // the destination must not hold these files yet.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
    }
}
