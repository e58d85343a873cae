/*
 * Switches all of an otter's sprites together between normal sorting and a layer where they draw
 * only inside a sprite mask. Both public methods go through Apply, so layer and mask mode change
 * as a pair.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Otters.World;

/// <summary>Moves the otter's sprites into the masked underwater sorting while it sits at a dive spot.</summary>
public sealed class OtterUnderwaterLayerMaskManager : Component
{
    public OtterSkeletonReference? m_skeleton;
    public string m_defaultSortingLayerName = OtterSortingLayers.OTTER;
    public string m_maskedSortingLayerName = OtterSortingLayers.UNDERWATER_OTTER;

    public void SetMaskedSorting() => Apply(m_maskedSortingLayerName, SpriteMaskInteraction.VisibleInsideMask);

    public void SetDefaultSorting() => Apply(m_defaultSortingLayerName, SpriteMaskInteraction.None);

    private void Apply(string layer, SpriteMaskInteraction interaction)
    {
        if (m_skeleton is not { } skeleton || !skeleton)
        {
            return;
        }

        // Inactive sprites are included because a hidden toy or chest may be switched on later and
        // must already be on the right layer.
        foreach (var sprite in skeleton.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.SortingLayerName = layer;
            sprite.MaskInteraction = interaction;
        }
    }
}
