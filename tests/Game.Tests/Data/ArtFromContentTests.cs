/*
 * Feeds small hand-written tables to the otter, food and puzzle databases and checks the looks and
 * pictures that come out. Each test opens its own context, parses its rows, and then asks the art
 * classes for a content id, which they resolve through the databases. Bad cells must fall back to
 * a plain look instead of failing the table. The last test loads the shipped tables and checks
 * that their rows use only known shapes, motifs and colours.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Puzzles.Art;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>A new table row gets its look from its art columns: no painter names a content id.</summary>
public sealed class ArtFromContentTests
{
    /// <summary>
    /// Cells line up with these headers by position, so a column added here needs a cell in each
    /// row that uses the header. Colours and marks hold several values in one cell, separated by a
    /// bar.
    /// </summary>
    private const string OTTERS = "_block,_id,_import,_world,_colors,_marks,_accessory";
    private const string FOODS = "_block,_id,_import,_cost,_fill_amount,_world,_diveSpot,_shape,_colors,_size";
    private const string PUZZLES = "_block,_id,_import,_world,_motif,_colors";

    [Fact]
    public void ANewOtterRowIsDrawnWithItsColoursMarkingsAndAccessory()
    {
        using var ctx = new DataTestContext();
        Assert.True(OtterDB.Instance.ParseTextAsset(new TextAsset("otters", string.Join("\n",
            OTTERS,
            "_start,z1_new,TRUE,reef,#112233|#445566|#778899,mask|Socks|sparkles,crown",
            ",z2_fur_only,TRUE,reef,#223344,,cape",
            "_stop,z3_broken,TRUE,reef,#12|oops,Mask,"))));

        // The three colours fill the look in order. Marks are read whatever their case, so "mask"
        // counts, and the unknown "sparkles" is dropped without losing its neighbours.
        Assert.Equal(new OtterLook(Color.FromHex("#112233"), Color.FromHex("#445566"), Color.FromHex("#778899"), OtterMarking.Mask | OtterMarking.Socks, OtterAccessory.Crown), OtterLooks.For("z1_new"));
        var furOnly = OtterLooks.For("z2_fur_only");
        // One colour is enough for a look and becomes the fur. The empty marks cell and the
        // unknown accessory both end as None.
        Assert.Equal((Color.FromHex("#223344"), OtterMarking.None, OtterAccessory.None), (furOnly.Fur, furOnly.Markings, furOnly.Accessory));

        // No colour that reads: the kind is not authored and gets the look made from its id, as one missing from the table.
        Assert.False(OtterLooks.IsAuthored("z3_broken"));
        // The belly colour is the same in the fallback looks of these two ids, so it can be
        // compared although the ids differ.
        Assert.Equal(OtterLooks.For("not_in_the_table").Belly, OtterLooks.For("z3_broken").Belly);

        // Each value that could not be read is named in the log, in quotes, so an author can find
        // the cell. The parse itself still returned true.
        var logged = string.Join("\n", ctx.Logs.Lines.Select(l => l.Message));
        Assert.Contains("'sparkles'", logged);
        Assert.Contains("'cape'", logged);
        Assert.Contains("'#12'", logged);
        Assert.Contains("'oops'", logged);
    }

    [Fact]
    public void ANewFoodRowPaintsTheShapeItNamesInItsColours()
    {
        using var ctx = new DataTestContext();
        Assert.True(FoodDB.Instance.ParseTextAsset(new TextAsset("foods", string.Join("\n",
            FOODS,
            "_start,new_crab,TRUE,1,1,reef,1,crab,#E8584A|#FF8A6E,",
            ",green_crab,TRUE,1,1,reef,1,crab,#30C060,",
            ",long_fish,TRUE,1,1,reef,1,fish,#4B7BA8|#C8DDF0,60",
            ",short_fish,TRUE,1,1,reef,1,fish,#4B7BA8|#C8DDF0,30",
            ",odd,TRUE,1,1,reef,1,teapot,,",
            "_stop,bare,TRUE,1,1,reef,1,,,"))));

        // A crab named with the shipped crab's colours paints the shipped crab's picture; other colours another.
        var shipped = FoodArt.Icon("new_crab").Pixels.ToArray();
        // The pixel at 22, 30 lies in the crab's main area, which takes the first colour of the
        // row.
        Assert.Equal(Color.FromHex("#30C060"), FoodArt.Icon("green_crab").Get(22, 30));
        Assert.Equal(Color.FromHex("#E8584A"), FoodArt.Icon("new_crab").Get(22, 30));
        Assert.False(shipped.AsSpan().SequenceEqual(FoodArt.Icon("green_crab").Pixels));
        // These two rows differ only in id and size, 60 against 30, so the size column must change
        // the picture.
        Assert.False(FoodArt.Icon("long_fish").Pixels.SequenceEqual(FoodArt.Icon("short_fish").Pixels));

        // An unknown shape paints the plain shell, as a row naming none.
        Assert.True(FoodArt.Icon("odd").Pixels.SequenceEqual(FoodArt.Icon("bare").Pixels));
    }

    [Fact]
    public void ANewPuzzleRowPaintsItsMotifOnItsBackdrop()
    {
        using var ctx = new DataTestContext();
        Assert.True(PuzzleDB.Instance.ParseTextAsset(new TextAsset("puzzles", string.Join("\n",
            PUZZLES,
            "_start,deep_bell,TRUE,reef,bell,#102030|#405060",
            ",deep_crown,TRUE,reef,crown,#102030|#405060",
            "_stop,plain,TRUE,reef,,"))));

        var bell = PuzzleArt.Picture("deep_bell");
        // The pixel at 2, 0 lies on the backdrop, clear of the motif, and shows the first colour.
        Assert.Equal(Color.FromHex("#102030"), bell.Get(2, 0));
        // Both rows share their colours, so the difference must come from the motif.
        Assert.False(bell.Pixels.SequenceEqual(PuzzleArt.Picture("deep_crown").Pixels));
        // With no colours in the row the backdrop takes a default one.
        Assert.Equal(Color.FromHex("#CFF3E4"), PuzzleArt.Picture("plain").Get(2, 0));
    }

    [Fact]
    public void EveryShippedRowNamesAShapeOrMotifThePaintersKnow()
    {
        // Databases start empty in a new context, so the shipped folder is located and its tables
        // are loaded before the rows are checked.
        using var ctx = new DataTestContext(Kelpharbor.Engine.Resources.ContentLocator.Find());
        Assert.True(ConfigLibrary.Instance.UpdateConfigs(0));
        Assert.All(FoodDB.Instance.Assets, f => Assert.Contains(f.Look.Shape, FoodArt.SHAPES));
        Assert.All(PuzzleDB.Instance.Assets, p => Assert.Contains(p.Look.Shape, PuzzleArt.MOTIFS));
        Assert.All(OtterDB.Instance.Assets, o => Assert.True(OtterLooks.IsAuthored(o.Id), o.Id));
        Assert.DoesNotContain(ctx.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("colour", StringComparison.Ordinal));
    }
}
