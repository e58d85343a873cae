namespace Quorly.Gdd;

/// <summary>One listed cell of a worksheet: its sheet row and column numbers and its text.</summary>
public sealed record CellEntry(int Row, int Column, string Text);
