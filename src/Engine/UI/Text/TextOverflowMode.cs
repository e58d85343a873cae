namespace Kelpharbor.Engine.UI.Text;

/// <summary>What happens to lines that do not fit the label's height.</summary>
public enum TextOverflowMode
{
    /// <summary>All lines draw, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    Truncate,

    /// <summary>As truncate, and the last line shown ends with an ellipsis.</summary>
    Ellipsis,
}
