namespace Quorly.Gdd;

/// <summary>One worksheet of a feed: its title and the cells that hold something.</summary>
public sealed record WorksheetEntry(string Title, IReadOnlyList<CellEntry> Cells);
