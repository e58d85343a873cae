/*
 * Builds the scene objects for one area's dive spots when given the area's index. Build creates
 * the DiveSpotManager, the spots' holder and the label canvas first, then picks the area's rows
 * from the dive-spot table and runs BuildSpot for each. BuildSpot makes both ledge states, the
 * seats and the label, and hands them to the DiveSpot through Configure. No save data is read
 * here; DiveSpotManager binds the records to the finished spots later.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.Builders;

/// <summary>Lays an area's dive spots into its scene: ledges with seats on the sea floor and their labels.</summary>
public static class DiveWorldBuilder
{
    public const float FIRST_SPOT_X = WorldLayout.FIRST_SPOT_X;
    public const float SPOT_SPACING = WorldLayout.SPOT_SPACING;
    public const float SPOT_Y = -5.1f;
    public const int MAX_SEATS = 4;
    public const int LABEL_SORT_ORDER = -10;
    public const float SEAT_SPACING = 0.95f;

    public static readonly Vector2 BOUNDS_EXTENTS = new(3f, 2f);

    /// <summary>The world x of the area's n-th spot (from 0).</summary>
    public static float SpotX(int index) => WorldLayout.SpotX(index);

    /// <summary>
    /// Build's painting ahead and BuildSpot both take their seeds from here, so the ledges prepared
    /// are the ones requested; spots 0, 1 and 2 give 31, 32 and 33.
    /// </summary>
    private static int LedgeSeed(int spotIndex) => 31 + spotIndex;

    public static void Build(GameBootstrapContext context, int areaIndex)
    {
        var host = context.Host;
        var areas = AreaDB.Instance.Assets;
        var areaId = areaIndex >= 0 && areaIndex < areas.Count ? areas[areaIndex].Id : "";
        var palette = WorldPalette.ForArea(areaIndex);
        var sprites = DiveSprites.For(host);

        // Adding the manager binds no spots: its Init reads them from the holder and binds them in
        // one pass, so Init must run once the spots exist.
        new GameObject("DiveSpotManager").AddComponent<DiveSpotManager>();
        var holderObject = new GameObject("DiveSpots");
        holderObject.AddComponent<DiveSpotsHolder>();
        var labels = InterfaceViews.CreateCanvas(context, "DiveSpotLabels", LABEL_SORT_ORDER);
        // Table order is kept and sets each spot's place from left to right; entry i here has the
        // index i + 1 in DiveSpotIndexer. Rows without an area id are left out.
        var spots = DiveSpotDB.Instance.Assets.Where(s => s.AreaId.Length > 0 && s.AreaId == areaId).ToList();
        // An empty list is only logged: the loop below does nothing, while the manager, holder and
        // canvas remain.
        if (spots.Count == 0)
        {
            new LogManager().LogError($"Area {areaId} has no dive spots in the table");
        }

        DiveSprites.PaintSpotsAhead(palette, Enumerable.Range(0, spots.Count).Select(LedgeSeed));
        for (var i = 0; i < spots.Count; i++)
        {
            BuildSpot(context, holderObject, labels, spots[i], i, palette, sprites);
        }
    }

    private static void BuildSpot(GameBootstrapContext context, GameObject holder, GameObject labels, DiveSpotAsset asset, int index, WorldPalette palette, DiveSprites sprites)
    {
        var go = new GameObject(asset.Id, holder.Transform);
        go.Transform.LocalPosition = new Vector2(SpotX(index), SPOT_Y);
        var spot = go.AddComponent<DiveSpot>();
        go.AddComponent<SFXMiscTrigger>();

        // Both states share one seed and sorting order, so only the locked flag sets their art
        // apart.
        var locked = new GameObject("Locked", go.Transform);
        Sprite(locked, sprites.Ledge(palette, LedgeSeed(index), locked: true), 0);
        var unlocked = new GameObject("Unlocked", go.Transform);
        Sprite(unlocked, sprites.Ledge(palette, LedgeSeed(index), locked: false), 0);

        // Seats are made for the most demanding group, so moving to another group needs no
        // rebuilding. Groups needing 1, 2 and 6 otters give 4 seats. Max would throw on an empty
        // list, hence the separate case of 1.
        var seatCount = Math.Clamp(asset.GroupInfoList.Count == 0 ? 1 : asset.GroupInfoList.Max(g => g.OttersRequired), 1, MAX_SEATS);
        var seats = new DiveSpotOtterHolder[seatCount];
        for (var s = 0; s < seatCount; s++)
        {
            // Centres the row on the ledge: 3 seats stand at -0.95, 0 and 0.95, 2 seats at -0.475
            // and 0.475. Dividing by 2f keeps the half step that integer division would drop.
            var x = (s - ((seatCount - 1) / 2f)) * SEAT_SPACING;
            var seatObject = new GameObject("Seat" + (s + 1), unlocked.Transform);
            seatObject.Transform.LocalPosition = new Vector2(x, 0.32f);
            var shadow = new GameObject("Shadow", seatObject.Transform);
            shadow.Transform.LocalPosition = new Vector2(0f, -0.05f);
            Sprite(shadow, sprites.Shadow, 1);
            Sprite(new GameObject("Cushion", seatObject.Transform), sprites.Seat(palette), 2);
            // The seated otter shows through a window above its cushion and sinks out of it while diving.
            var window = seatObject.AddComponent<SpriteMask>();
            // The seat object has no sprite of its own to take bounds from, so the window's size
            // is given explicitly.
            window.UseSpriteBounds = false;
            window.Size = new Vector2(1.3f, 2.6f);
            window.Offset = new Vector2(0f, 1.25f);
            var otterHolder = new GameObject("Holder", seatObject.Transform);
            otterHolder.Transform.LocalPosition = new Vector2(0f, DiveSpotOtterHolder.HOLDER_Y);
            var occupant = new GameObject("Occupant", otterHolder.Transform);
            // Starts without a texture, as no otter is known yet. Order 4 puts the otter over the
            // cushion (2) and under the chest (5) and hint (6).
            var occupantRenderer = Sprite(occupant, null, 4);
            occupantRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var hint = new GameObject("Hint", seatObject.Transform);
            hint.Transform.LocalPosition = new Vector2(0f, 1.3f);
            Sprite(hint, sprites.Sparkle, 6);
            var chest = new GameObject("Chest", seatObject.Transform);
            chest.Transform.LocalPosition = new Vector2(0.25f, 0.2f);
            var chestRenderer = Sprite(chest, sprites.Chests[0], 5);
            chestRenderer.PixelsPerUnit = 180f;
            var badge = new GameObject("Skill", seatObject.Transform);
            var seat = seatObject.AddComponent<DiveSpotOtterHolder>();
            seat.Configure(hint, otterHolder, shadow, badge, chestRenderer, occupantRenderer);
            seats[s] = seat;
        }

        var label = DiveLabelViews.Build(context, labels, asset.Id);
        // Comes last because it needs the label, both ledges and the filled seat array. The asset
        // passed here is what DiveSpotManager later uses to find the spot's record.
        spot.Configure(asset, Vector2.Zero, BOUNDS_EXTENTS, label, locked, unlocked, seats);
    }

    private static SpriteRenderer Sprite(GameObject go, Engine.Platform.ITextureHandle? texture, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Texture = texture;
        renderer.SortingOrder = order;
        return renderer;
    }
}
