using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// Orders colliders under the pointer the way their sprites are drawn: a collider takes the sorting of the sprite
/// renderer on its object, else above it, else below it; colliders without a sprite lie under every sprite.
/// </summary>
internal readonly record struct PickKey(bool HasSprite, int LayerOrder, int SortingOrder, int DrawIndex, int Registration)
{
    public static PickKey Of(GameHost host, Collider2D collider)
    {
        var sprite = collider.GameObject.GetComponent<SpriteRenderer>()
            ?? collider.GameObject.GetComponentInParent<SpriteRenderer>()
            ?? collider.GameObject.GetComponentInChildren<SpriteRenderer>();
        if (sprite is null)
        {
            return new PickKey(false, 0, 0, -1, collider.RegistrationIndex);
        }

        var pass = host.GetRenderPass<WorldRenderPass>();
        return new PickKey(
            true,
            SortingLayers.For(host).OrderOf(sprite.SortingLayerName),
            sprite.SortingOrder,
            pass?.LastDrawIndexOf(sprite) ?? -1,
            collider.RegistrationIndex);
    }

    /// <summary>Negative when <paramref name="a"/> lies under <paramref name="b"/>.</summary>
    public static int Compare(PickKey a, PickKey b)
    {
        var c = a.HasSprite.CompareTo(b.HasSprite);
        if (c == 0)
        {
            c = a.LayerOrder.CompareTo(b.LayerOrder);
        }

        if (c == 0)
        {
            c = a.SortingOrder.CompareTo(b.SortingOrder);
        }

        if (c == 0)
        {
            c = a.DrawIndex.CompareTo(b.DrawIndex);
        }

        return c != 0 ? c : a.Registration.CompareTo(b.Registration);
    }
}
