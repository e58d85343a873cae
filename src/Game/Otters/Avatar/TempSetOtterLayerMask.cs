using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Avatar;

/// <summary>
/// Switches a figure between the masked and the default sorting by hand, for checking how an otter sits in a dive
/// spot's water. Unlike the otter's own switcher it only touches the parts that are showing.
/// </summary>
public sealed class TempSetOtterLayerMask : Component
{
    public OtterSkeletonReference? m_skeleton;
    public string m_defaultSortingLayerName = OtterSortingLayers.OTTER;
    public string m_maskedSortingLayerName = OtterSortingLayers.UNDERWATER_OTTER;

    private readonly LogManager _logger = new();

    public void SetMaskedSorting() => Apply(m_maskedSortingLayerName, SpriteMaskInteraction.VisibleInsideMask);

    public void SetDefaultSorting() => Apply(m_defaultSortingLayerName, SpriteMaskInteraction.None);

    private void Apply(string layer, SpriteMaskInteraction interaction)
    {
        if (m_skeleton is not { } skeleton || !skeleton)
        {
            _logger.LogError(GameObject.Name + " has no skeleton to sort");
            return;
        }

        var transforms = ActiveBelow(skeleton.Transform).ToList();
        _logger.Log(transforms.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var transform in transforms)
        {
            if (transform.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingLayerName = layer;
                sprite.MaskInteraction = interaction;
            }
        }
    }

    private static IEnumerable<Transform> ActiveBelow(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            yield return child;
            foreach (var below in ActiveBelow(child))
            {
                yield return below;
            }
        }
    }
}
