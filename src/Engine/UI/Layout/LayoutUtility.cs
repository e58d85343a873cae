/*
 * Reduces the components on one object to single layout numbers, which layout code can read per
 * dimension or by axis index. The size getters go through Get, which picks one value by component
 * priority, and preferred sizes are then raised to the minimum. Nothing is cached, so each call
 * scans the component list again.
 */
namespace Kelpharbor.Engine.UI.Layout;

/// <summary>Reads the layout values of an element from all its layout components.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.MinWidth, 0f);

    /// <summary>
    /// Never below the minimum: a minimum of 80 with a preferred width of 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Get(rect, e => e.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Get(rect, e => e.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.FlexibleHeight, 0f);

    /// <summary>
    /// Axis 0 is width; any other value reads height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when an enabled layout ignorer on the object opts it out.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        foreach (var c in rect.GameObject.ComponentList)
        {
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.Enabled && !c.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The highest priority wins and equal priorities take the larger value; the fallback is
    /// returned when no component gives a usable one.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var value = fallback;
        var best = int.MinValue;
        foreach (var c in rect.GameObject.ComponentList)
        {
            if (c is not ILayoutElement element || !c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority < best)
            {
                continue;
            }

            var v = read(element);
            // Negative or non-finite means "no opinion". Skipping before best is raised lets a
            // lower priority still answer: -1 at priority 1 and 50 at priority 0 give 50.
            if (v < 0f || !float.IsFinite(v))
            {
                continue;
            }

            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
