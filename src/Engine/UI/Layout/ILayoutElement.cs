namespace Kelpharbor.Engine.UI.Layout;

/// <summary>Something that tells layouts how big it would like to be. Negative values mean "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal values; children have already done theirs.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out the vertical values, after widths were set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Of several elements on one object, the highest priority with a value wins.</summary>
    int LayoutPriority { get; }
}
