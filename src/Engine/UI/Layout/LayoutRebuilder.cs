namespace Kelpharbor.Engine.UI.Layout;

/// <summary>
/// Runs a layout over a subtree: element sizes are gathered children first, then controllers set rectangles parents
/// first, widths before heights (so wrapped text knows its width before it reports its height).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>The topmost rectangle whose layout depends on this one, or null when no layout involves it.</summary>
    public static RectTransform? FindLayoutRoot(RectTransform rect)
    {
        var root = rect;
        while (root.Parent is RectTransform parent && Has<ILayoutGroup>(parent))
        {
            root = parent;
        }

        return root == rect && !Has<ILayoutController>(rect) ? null : root;
    }

    /// <summary>Lays out the subtree at once.</summary>
    public static void Rebuild(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    /// <summary>Marks the layout that the rectangle belongs to and runs it straight away.</summary>
    public static void ForceRebuild(RectTransform rect) => Rebuild(FindLayoutRoot(rect) ?? rect);

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var go = rect.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var isGroup = Has<ILayoutGroup>(rect);
        if (!isGroup && !Has<ILayoutElement>(rect))
        {
            return;
        }

        if (isGroup)
        {
            foreach (var child in rect.Children)
            {
                if (child is RectTransform rt)
                {
                    Calculate(rt, horizontal);
                }
            }
        }

        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is ILayoutElement element && c.Enabled && !c.IsDestroyed)
            {
                if (horizontal)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var go = rect.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || !Has<ILayoutController>(rect))
        {
            return;
        }

        var comps = go.ComponentList.ToArray();
        foreach (var c in comps)
        {
            if (c is ILayoutSelfController self && c.Enabled && !c.IsDestroyed)
            {
                Run(self, horizontal);
            }
        }

        foreach (var c in comps)
        {
            if (c is ILayoutController controller and not ILayoutSelfController && c.Enabled && !c.IsDestroyed)
            {
                Run(controller, horizontal);
            }
        }

        foreach (var child in rect.Children.ToArray())
        {
            if (child is RectTransform rt)
            {
                Control(rt, horizontal);
            }
        }
    }

    private static void Run(ILayoutController controller, bool horizontal)
    {
        if (horizontal)
        {
            controller.SetLayoutHorizontal();
        }
        else
        {
            controller.SetLayoutVertical();
        }
    }

    private static bool Has<T>(RectTransform rect)
        where T : class
    {
        foreach (var c in rect.GameObject.ComponentList)
        {
            if (c is T && c.Enabled && !c.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
