/*
 * Checks how GetBlocks cuts a sheet's rows into blocks. A row with text in the key column opens a
 * block, and the rows after it whose key is null or empty join it until the next keyed row.
 */
using Quorly.Gdd;

namespace Kelpharbor.Quiz.Tests;

public class BlockTests
{
    [Fact]
    public void Rows_keyed_A_empty_empty_B_make_a_block_of_A_with_the_two_rows_after_it_and_a_block_of_B()
    {
        // The first grid row supplies the column names. The two orphans stand before any key, so
        // they must end up in no block.
        var sheet = Cells.Sheet(
            ["Key", "Item"],
            [null, "orphan 1"],
            ["", "orphan 2"],
            ["A", "a1"],
            [null, "a2"],
            ["", "a3"],
            ["B", "b1"]);

        // The lower-case "key" must still find the "Key" column.
        var blocks = sheet.rows.GetBlocks("key");

        Assert.Equal(2, blocks.Count);
        Assert.Equal(["a1", "a2", "a3"], blocks[0].Select(r => r.ParseString("Item")));
        Assert.Equal(["b1"], blocks[1].Select(r => r.ParseString("Item")));
        Assert.Equal("A", blocks[0].ParseString("Key"));
        Assert.Equal(blocks[0].rows[0].row, blocks[0].row);
        Assert.Same(sheet, blocks[1].sheet);
    }

    [Theory]
    [InlineData(new[] { "A", "B", "C" }, new[] { 1, 1, 1 })]
    [InlineData(new[] { "", "", "" }, new int[0])]
    [InlineData(new[] { "", "A", "" }, new[] { 2 })]
    [InlineData(new[] { "A", "", "", "", "B", "" }, new[] { 4, 2 })]
    public void Blocks_start_at_every_keyed_row(string[] keys, int[] sizes)
    {
        var grid = new List<string?[]> { new[] { "Key", "Item" } };
        grid.AddRange(keys.Select((k, i) => new string?[] { k, "item " + i }));

        // With keys A, "", "", "", B, "" the sizes are 4 and 2; with "", A, "" the leading row is
        // dropped, leaving one block of 2.
        Assert.Equal(sizes, Cells.Sheet([.. grid]).rows.GetBlocks("Key").Select(b => b.rows.Count));
    }

    [Fact]
    public void A_block_needs_a_row()
    {
        Assert.Throws<ArgumentException>(() => new Block([]));
    }
}
