/*
 * Draws a canvas by walking its hierarchy depth first, starting with alpha 1. Each node reads its
 * components for alpha and clipping, draws its own graphics, then its children. Alpha passes down
 * by value, while clips are opened and closed on the shared renderer.
 */
namespace Kelpharbor.Engine.UI;

/// <summary>Draws a canvas tree: parents before children, siblings in order, group alpha and clips applied.</summary>
internal static class CanvasDrawer
{
    public static void Draw(Canvas canvas, UiDrawContext context) => DrawNode(canvas.Transform, context, 1f);

    private static void DrawNode(Transform t, UiDrawContext context, float alpha)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf)
        {
            return;
        }

        var comps = go.ComponentList;
        IClipper? clipper = null;
        var hideOwnGraphic = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true } group:
                    // Under a parent alpha of 0.5, a group alpha of 0.5 gives 0.25, or 0.5 if it
                    // ignores parent groups.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { Enabled: true } mask:
                    clipper = mask;
                    hideOwnGraphic = !mask.ShowMaskGraphic;
                    break;
                // With several enabled clippers on one object, the last in component order wins.
                case { Clipper: { } clip, Enabled: true }:
                    clipper = clip;
                    break;
            }
        }

        // Ends the whole branch, so even a group below that ignores its parents is not drawn.
        if (alpha <= 0f)
        {
            return;
        }

        if (!hideOwnGraphic)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    context.Alpha = alpha;
                    graphic.DrawGraphic(context);
                }
            }
        }

        var children = t.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        // Opened after the node's own graphics, so this clip limits only its descendants.
        if (clipper is not null)
        {
            context.Renderer.BeginClip(clipper.ClipRect);
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], context, alpha);
        }

        // Must pair with BeginClip, or the clip would carry over to later siblings.
        if (clipper is not null)
        {
            context.Renderer.EndClip();
        }
    }
}
