namespace Kelpharbor.Game.Data.Save;

/// <summary>What reading a text into a document found.</summary>
public enum SaveReadResult
{
    /// <summary>No text: the document keeps its defaults.</summary>
    Empty,

    /// <summary>A document of the current data version (or without one) was read.</summary>
    Current,

    /// <summary>A document of another data version; callers drop it.</summary>
    OtherVersion,

    /// <summary>Text that is not a readable document (damaged, truncated, wrong shape); callers drop it.</summary>
    Unreadable,
}
