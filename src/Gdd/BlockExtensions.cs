namespace Quorly.Gdd;

/// <summary>Splits rows into groups that each start at a row with a key.</summary>
public static class BlockExtensions
{
    /// <summary>
    /// A new block at every row whose text under <paramref name="column"/> is not empty; rows with it empty join the
    /// block before them, and rows before the first keyed row belong to none.
    /// </summary>
    public static List<Block> GetBlocks(this IEnumerable<Row> rows, string column)
    {
        var blocks = new List<Block>();
        List<Row>? open = null;
        foreach (var row in rows)
        {
            if (row.ParseString(column).Length > 0)
            {
                if (open is { Count: > 0 })
                {
                    blocks.Add(new Block(open));
                }

                open = [row];
            }
            else
            {
                open?.Add(row);
            }
        }

        if (open is { Count: > 0 })
        {
            blocks.Add(new Block(open));
        }

        return blocks;
    }
}
