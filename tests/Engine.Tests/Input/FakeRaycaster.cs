using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.Tests.Input;

/// <summary>
/// A stand-in canvas or world: rectangles in draw order; the last drawn is on top. An element under a
/// <see cref="FakeGroup"/> whose blocking is off is not a target, the way a canvas group lets touches through.
/// </summary>
internal sealed class FakeRaycaster(RaycastLayer layer, int sortOrder = 0) : IRaycaster
{
    private readonly List<(GameObject Target, RectF Area)> _targets = [];

    public RaycastLayer Layer => layer;

    public int SortOrder { get; set; } = sortOrder;

    public bool IsRaycasting { get; set; } = true;

    public int Casts { get; private set; }

    public GameObject Add(GameObject target, RectF area)
    {
        _targets.Add((target, area));
        return target;
    }

    public void Raycast(Vector2 canvasPoint, List<RaycastResult> results)
    {
        Casts++;
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var (target, area) = _targets[i];
            if (area.Contains(canvasPoint) && target.ActiveInHierarchy && !Blocked(target))
            {
                results.Add(new RaycastResult(target, this) { WorldPosition = canvasPoint / 100f });
            }
        }
    }

    private static bool Blocked(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FakeGroup>() is { BlocksRaycasts: false })
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Stands in for a canvas group's block-raycasts switch.</summary>
internal sealed class FakeGroup : Component
{
    public bool BlocksRaycasts { get; set; } = true;
}
