/*
 * Builds the interface objects of one dive spot's label and hands them to a DiveSpotUI on the
 * label's root. Build creates the parts from back to front, hides those that belong to a later
 * state of the spot, and passes the references on through SetView as its last step. The class
 * holds nothing but colours; after Build returns, the DiveSpotUI has the references needed to
 * change the label. Positions count from the anchor to a part's centre, with y growing downwards.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Dives.Builders;

/// <summary>The look of a dive spot's label: a name plate, the dive ring with its countdown, and the buttons.</summary>
public static class DiveLabelViews
{
    /// <summary>
    /// The last two hex digits are the alpha: E6 is 230 of 255, so about a tenth of the water shows
    /// through.
    /// </summary>
    public static readonly Color PLATE = Color.FromHex("#F3FBFBE6");
    public static readonly Color RING_BACK = Color.FromHex("#174A5C99");
    public static readonly Color RING = Color.FromHex("#7FE0D2");
    public static readonly Color DESCRIPTION_BACK = Color.FromHex("#174A5CE6");

    public static DiveSpotUI Build(GameBootstrapContext context, GameObject canvas, string name)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var root = GameObject.CreateUi("Label " + name, canvas.Transform);
        // The root is anchored to the canvas's origin corner with its pivot in the middle, so a
        // position set later is where the label's centre lies, measured from that corner.
        root.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 300f));

        var plate = UiKit.At("Plate", root, new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(420f, 84f));
        UiKit.Image(plate, sprites.Pill, PLATE);
        var title = UiKit.Text(UiKit.Fill("Name", plate), name, 40f, UiKit.INK, bold: true);

        // A locked spot's description sits on its own dark card under the plate: white text on pale water is unreadable.
        var descriptionPanel = UiKit.At("Description", root, new Vector2(0.5f, 0f), new Vector2(0f, 162f), new Vector2(420f, 136f));
        UiKit.Image(descriptionPanel, sprites.RoundedPanel, DESCRIPTION_BACK);
        var description = UiKit.Text(UiKit.At("Text", descriptionPanel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(392f, 120f)), "", 27f, UiKit.FOAM, bold: true);
        // Starts hidden because the card spans y 94 to 230 and would cover the ring and the state
        // text, which share that area.
        descriptionPanel.SetActive(false);

        // Sits on the left end of the plate and is left active here, unlike the description, the
        // ring and the chest.
        var locked = UiKit.At("Locked", root, new Vector2(0.5f, 0f), new Vector2(-176f, 42f), new Vector2(64f, 64f));
        UiKit.Image(locked, sprites.Disc, UiKit.INK_SOFT);
        UiKit.Text(UiKit.Fill("Icon", locked), "?", 40f, UiKit.FOAM, bold: true);

        var circle = UiKit.At("Ring", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(150f, 150f));
        UiKit.Image(circle, sprites.Disc, RING_BACK);
        var fill = UiKit.Image(UiKit.Fill("Fill", circle), sprites.Disc, RING);
        // A radial fill draws a slice of the disc in proportion to FillAmount, so the countdown is
        // shown by changing one number; 0 draws no slice.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        // Covers the middle of both larger discs, which turns them into a ring (150 - 116) / 2 =
        // 17 wide. It has to be created after the fill to lie on top of it.
        var inner = UiKit.At("Inner", circle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 116f));
        UiKit.Image(inner, sprites.Disc, Color.FromHex("#174A5C"));
        circle.SetActive(false);

        // A sibling of the ring and not its child, so the texts can show while the ring is hidden.
        // Timer and count fill the same rectangle, and words in both at once would overlap.
        var state = UiKit.At("State", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(260f, 110f));
        var timer = UiKit.Text(UiKit.Fill("Timer", state), "", 40f, UiKit.FOAM, bold: true);
        timer.RichTextEnabled = true;
        var count = UiKit.Text(UiKit.Fill("Count", state), "", 44f, UiKit.FOAM, bold: true);

        var dive = UiKit.Button(context, "Dive", root, new Vector2(0.5f, 1f), new Vector2(-40f, -56f), "loc_divespot_dive", UiKit.CORAL, 240f);
        var info = UiKit.Disc(context, "Info", root, new Vector2(0.5f, 1f), new Vector2(160f, -56f), 100f, "i", 52f, UiKit.SEA);

        // The chest takes the same centre as the ring and the state text, so it stays hidden until
        // there is something to collect.
        var collect = UiKit.At("Collect", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(190f, 170f));
        var collectImage = UiKit.Image(collect, new Sprite(DiveSprites.For(context.Host).Chests[0]), Color.White, raycast: true);
        collectImage.PreserveAspect = true;
        var collectButton = collect.AddComponent<Button>();
        // The button is put together by hand on the picture. The view gets no separate reference
        // to the image, which is reached through this TargetGraphic.
        collectButton.TargetGraphic = collectImage;
        var collectText = UiKit.At("Text", collect, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(240f, 70f));
        // The label under the chest takes the tap too: its hits reach the chest's button above it.
        UiKit.Image(collectText, sprites.Pill, UiKit.CORAL, raycast: true);
        UiKit.Term(UiKit.Fill("Term", collectText), "loc_divespot_collect", 36f, UiKit.FOAM, bold: true);
        collect.SetActive(false);

        var group = root.AddComponent<CanvasGroup>();
        var sound = root.AddComponent<EventGroupScript>();
        var label = root.AddComponent<DiveSpotUI>();
        // Called after the parts exist and have their starting state, since the view carries
        // direct references to them.
        label.SetView(new DiveSpotLabelView
        {
            Root = root,
            Group = group,
            RewardButton = collectButton,
            DiveButton = dive,
            InfoButton = info,
            Circle = circle,
            StateText = state,
            Timer = timer,
            Count = count,
            TimerFill = fill,
            Names = [title],
            Description = description,
            DescriptionPanel = descriptionPanel,
            LockedBadge = locked,
            OnDiveComplete = sound,
        });
        return label;
    }
}
