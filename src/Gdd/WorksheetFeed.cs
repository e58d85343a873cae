namespace Quorly.Gdd;

/// <summary>The worksheets of one spreadsheet, as the fetch step hands them over.</summary>
public sealed record WorksheetFeed(IReadOnlyList<WorksheetEntry> Entries);
