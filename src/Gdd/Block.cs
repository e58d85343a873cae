using System.Collections;

namespace Quorly.Gdd;

/// <summary>A group of rows that belong together; as a row it stands for its first row.</summary>
public sealed class Block : Row, IEnumerable<Row>
{
    /// <summary>All rows of the group, the first included.</summary>
    public readonly IReadOnlyList<Row> rows;

    /// <exception cref="ArgumentException">The list is empty.</exception>
    public Block(IReadOnlyList<Row> rows)
        : base(First(rows).sheet, First(rows).row)
    {
        this.rows = [.. rows];
    }

    public IEnumerator<Row> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static Row First(IReadOnlyList<Row> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return rows.Count > 0 ? rows[0] : throw new ArgumentException("A block needs at least one row.", nameof(rows));
    }
}
