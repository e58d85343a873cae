namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>The characters a font atlas holds when the caller names none.</summary>
public static class FontCodepoints
{
    /// <summary>ASCII, Latin-1, Latin Extended-A, the euro sign and common typographic punctuation.</summary>
    public static IReadOnlyList<int> Default { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        list.AddRange(Enumerable.Range(0xA0, 0x100 - 0xA0));
        list.AddRange(Enumerable.Range(0x100, 0x180 - 0x100));
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }
}
