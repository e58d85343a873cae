/*
 * Fills an area's scene with the side events' objects as the scene is built. Build takes the
 * shared sprites, lays out the pufferfish, the gate and the well whatever the area, and then
 * passes the area index to HideAndSeekWorldBuilder, which may add nothing. Prop is the common step
 * for tappable things, here and in that builder: it returns the object, renderer and tap so that
 * the caller can wire them into its own component.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Events.Visitor;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Events.Builders;

/// <summary>Lays the side events into an area's scene: the pufferfish that visits it, the tiki gate, the wishing well and the crabs.</summary>
public static class EventWorldBuilder
{
    // Drawn in front of the otters and spots: the fish swims over everything.
    public const int FISH_SORT_ORDER = 40;
    /// <summary>
    /// HideAndSeekWorldBuilder counts up from this: -2 for the crabs and -1 for the papa's
    /// pictures.
    /// </summary>
    public const int PROP_SORT_ORDER = -3;

    public static void Build(GameBootstrapContext context, int areaIndex)
    {
        var sprites = EventSprites.For(context.Host);
        BuildPufferfish(sprites);
        BuildGateAndWell(sprites);
        HideAndSeekWorldBuilder.Build(context, areaIndex, sprites);
    }

    /// <summary>A world sprite with a tap target the size of its picture.</summary>
    public static (GameObject Object, SpriteRenderer Renderer, WorldTap Tap) Prop(string name, Sprite sprite, Vector2 position, float scale, int sortOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector2(scale, scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortOrder;
        var collider = go.AddComponent<BoxCollider2D>();
        // Pixels divided by pixels per unit give the size before the object's scale: a picture 200
        // pixels wide at 100 per unit gets a target 2 units wide.
        collider.Size = new Vector2(sprite.Rect.Width / sprite.PixelsPerUnit, sprite.Rect.Height / sprite.PixelsPerUnit);
        return (go, renderer, go.AddComponent<WorldTap>());
    }

    public static readonly Vector2 GATE_POSITION = new(57.2f, -2.6f);
    public static readonly Vector2 WELL_POSITION = new(62.6f, -4.9f);

    private static void BuildGateAndWell(EventSprites sprites)
    {
        var (gateObject, _, gateTap) = Prop("TikiGate", sprites.GateClosed, GATE_POSITION, 1f, PROP_SORT_ORDER);
        // The closed picture passed to Prop just sizes the tap target. The gate is drawn by the
        // two children below, so leaving this renderer on would show a closed gate behind the open
        // one.
        gateObject.GetComponent<SpriteRenderer>()!.Enabled = false;
        var gate = gateObject.AddComponent<TikiGate>();
        gate._button = gateTap;
        gate._gateClose = Picture("Closed", sprites.GateClosed, gateObject.Transform);
        gate._gateOpen = Picture("Open", sprites.GateOpen, gateObject.Transform);
        gate._gateOpen.SetActive(false);

        var (wellObject, _, wellTap) = Prop("WishingWell", sprites.Well, WELL_POSITION, 0.7f, PROP_SORT_ORDER);
        wellObject.AddComponent<WishingWell>()._button = wellTap;
    }

    /// <summary>
    /// Has no collider or tap of its own; the gate's tap target stays on the parent, whichever
    /// picture is active.
    /// </summary>
    private static GameObject Picture(string name, Sprite sprite, Transform parent)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = PROP_SORT_ORDER;
        return go;
    }

    private static void BuildPufferfish(EventSprites sprites)
    {
        var manager = new GameObject("PufferfishManager").AddComponent<PufferfishManager>();
        var (go, renderer, tap) = Prop("Pufferfish", sprites.FishCalm, Vector2.Zero, 0.9f, FISH_SORT_ORDER);
        var fish = go.AddComponent<Visitor.Pufferfish>();
        fish._button = tap;
        fish._renderer = renderer;
        fish._puffed = sprites.FishPuffed;
        fish._calm = sprites.FishCalm;
        // The fish starts hidden. Its manager sits on a separate object, which stays active and
        // reaches the fish through the reference set below.
        go.SetActive(false);
        manager._pufferfishObj = fish;
    }
}
