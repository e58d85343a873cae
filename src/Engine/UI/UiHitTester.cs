using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Finds the raycast-target graphics under a canvas point in draw order, so the last drawn is on top. Inactive
/// objects, disabled graphics, points outside a clip and groups that do not block raycasts are passed over.
/// </summary>
internal static class UiHitTester
{
    [ThreadStatic]
    private static List<Graphic>? _scratch;

    public static void Raycast(Canvas canvas, Vector2 point, List<Graphic> results)
    {
        var hits = _scratch ??= [];
        hits.Clear();
        HitNode(canvas.Transform, point, hits, blocked: false);
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            results.Add(hits[i]);
        }

        hits.Clear();
    }

    private static void HitNode(Transform t, Vector2 point, List<Graphic> hits, bool blocked)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf)
        {
            return;
        }

        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            if (c is CanvasGroup group)
            {
                blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
            }
            else if (c is IClipper clipper && !clipper.ClipContains(point))
            {
                return;
            }
        }

        if (!blocked)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic && graphic.IsRaycastHit(point))
                {
                    hits.Add(graphic);
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            HitNode(children[i], point, hits, blocked);
        }
    }
}
