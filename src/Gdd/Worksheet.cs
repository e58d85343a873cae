namespace Quorly.Gdd;

/// <summary>Base of the data objects filled from a spreadsheet's worksheets.</summary>
public abstract class Worksheet
{
    /// <summary>The spreadsheet the fetch step reads for this object.</summary>
    public string spreadsheetId = "";

    /// <summary>Builds a sheet of every worksheet, then hands them to <see cref="Parse(IReadOnlyDictionary{string, Sheet})"/> by title.</summary>
    /// <exception cref="WorksheetFeedException">Two worksheets share a title, or a worksheet cannot be a sheet.</exception>
    public void Parse(WorksheetFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        var sheets = new Dictionary<string, Sheet>(StringComparer.Ordinal);
        foreach (var entry in feed.Entries)
        {
            // Which of two same-titled worksheets the reader would see is anyone's guess; refuse rather than pick.
            if (sheets.ContainsKey(entry.Title))
            {
                throw new WorksheetFeedException($"Two worksheets are titled \"{entry.Title}\"; every worksheet needs its own title.");
            }

            sheets.Add(entry.Title, new Sheet(entry));
        }

        Parse(sheets);
    }

    /// <summary>Reads the named sheets into the object's fields.</summary>
    public abstract void Parse(IReadOnlyDictionary<string, Sheet> sheets);
}
