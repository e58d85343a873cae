/*
 * Builds the friendship view into an existing care panel and stores the pieces in the panel's
 * fields. Build hides the single slider, rearranges the labels around its track, and lays out the
 * markers, each with a fill segment, an amount dot and a reward bubble; it then adds the toggle's
 * badge and the popup. The pieces start without content: texts are blank, reward images have no
 * sprite and fills have no width. The panel's friendship group and its Track child have to exist
 * before Build runs.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Widgets;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>Lays out the friendship view's three milestone markers, the mode toggle's badge and the milestone popup.</summary>
public static class OtterCareFriendshipViews
{
    public const int MARKERS = 3;
    public const float TRACK_WIDTH = 720f;
    /// <summary>
    /// 720 / 3 gives 240 per segment, so the segments end at 240, 480 and 720.
    /// </summary>
    public const float SEGMENT = TRACK_WIDTH / MARKERS;
    public const float BUBBLE = 92f;

    public static readonly Color TICK = Color.FromHex("#5DBB63");

    public static void Build(GameBootstrapContext context, GameObject root, OtterCareUI care)
    {
        var sprites = InterfaceSprites.For(context.Host);
        // Without the group or its Track nothing is built, and that includes the toggle's badge
        // and the popup.
        if (care._friendshipGroup is not { } group || group.Transform.Find("Track")?.GameObject is not { } track)
        {
            return;
        }

        // The segments below carry the fill; the title moves left to leave the bubbles room.
        care._friendshipSlider?.GameObject.SetActive(false);
        // Dropped only after the line above has used it to hide the slider; from here on the panel
        // holds no slider.
        care._friendshipSlider = null;
        if (group.Transform.Find("Title")?.GameObject.RectTransform is { } title)
        {
            title.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(40f, -52f), new Vector2(260f, 56f));
            title.GameObject.GetComponent<Label>()?.Alignment = Engine.UI.Text.TextAnchor.MiddleLeft;
        }

        var value = track.Transform.Find("Value")?.GameObject.RectTransform;
        // Centred 60 to the left of the track's start and 100 wide, the value spans -110 to -10
        // and stays clear of the first segment.
        value?.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 64f));
        value?.GameObject.GetComponent<Label>()?.Color = OtterCareViews.FRIENDSHIP;

        care._milestones = new OtterCareUI.Milestone[MARKERS];
        for (var i = 0; i < MARKERS; i++)
        {
            var marker = new OtterCareUI.Milestone();
            var markerRoot = UiKit.Fill("Milestone" + i, track);
            marker._root = markerRoot;

            // Authored to the left of its pivot at the previous marker: the negative x scale fills it rightwards.
            var fill = GameObject.CreateUi("Fill", markerRoot.Transform);
            // For i = 1 the pivot sits at 240 and the unscaled rectangle covers 0 to 240; an x
            // scale of -1 mirrors it onto 240 to 480, and -0.5 reaches 360.
            fill.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(i * SEGMENT, 0f), new Vector2(SEGMENT, 0f));
            UiKit.Image(fill, sprites.Pill, OtterCareViews.FRIENDSHIP);
            // A zero x scale leaves the segment empty until progress is applied.
            fill.RectTransform.LocalScale = new Vector2(0f, 1f);
            marker._fill = fill;

            var x = (i + 1) * SEGMENT;
            // The dot and the reward bubble both use x - 30, which gives 210, 450 and 690; change
            // both together or they no longer line up.
            var dot = UiKit.At("Marker", markerRoot, new Vector2(0f, 0.5f), new Vector2(x - 30f, 0f), new Vector2(72f, 72f));
            UiKit.Image(dot, sprites.Disc, Color.White);
            marker._friendshipAmount = UiKit.Text(UiKit.Fill("Amount", dot), "", 30f, UiKit.INK, bold: true);
            marker._tick = UiKit.At("Tick", dot, new Vector2(1f, 1f), new Vector2(-6f, 6f), new Vector2(38f, 38f));
            UiKit.Image(marker._tick, sprites.Disc, TICK);
            UiKit.Image(UiKit.Fill("Mark", marker._tick), sprites.Tick, Color.White).PreserveAspect = true;

            var bubble = UiKit.At("RewardBubble", markerRoot, new Vector2(0f, 0.5f), new Vector2(x - 30f, -88f), new Vector2(BUBBLE, BUBBLE));
            var bubbleImage = UiKit.Image(bubble, sprites.Disc, Color.FromHex("#FFF4E4"), raycast: true);
            marker._rewardBubble = bubble;
            marker._rewardImage = UiKit.Image(UiKit.At("Reward", bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)), null, Color.White);
            marker._rewardImage.PreserveAspect = true;
            // The reward image and the moment sign share the bubble's centre, so they are
            // alternatives and overlap if both show.
            marker._momentReward = MomentSign(sprites, bubble, 60f);
            marker._notification = Dot(sprites, bubble);
            var button = bubble.AddComponent<Button>();
            button.TargetGraphic = bubbleImage;
            marker._infoButton = button;
            care._milestones[i] = marker;
        }

        if (care._modeToggleButton is { } toggle)
        {
            care._modeNotification = Dot(sprites, toggle.GameObject);
            // This badge starts hidden, whereas the markers' own dots are left active here.
            care._modeNotification.SetActive(false);
        }

        care._milestoneInfoUI = BuildPopup(context, root);
    }

    /// <summary>The moment sign: a small polaroid with a heart.</summary>
    public static GameObject MomentSign(InterfaceSprites sprites, GameObject parent, float size)
    {
        // The parts scale with size: 60 gives a 51 by 60 frame, a 39 by 36 photo and a heart of
        // 18, so the sign keeps its proportions in the bubble and at 180 in the popup.
        var sign = UiKit.At("Moment", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.85f, size));
        UiKit.Image(sign, sprites.RoundedPanel, Color.White);
        var photo = UiKit.At("Photo", sign, new Vector2(0.5f, 0f), new Vector2(0f, size * 0.4f), new Vector2(size * 0.65f, size * 0.6f));
        UiKit.Image(photo, null, Color.FromHex("#3C8DAA"));
        UiKit.Image(UiKit.At("Heart", photo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.3f, size * 0.3f)), sprites.Disc, OtterCareViews.FRIENDSHIP);
        return sign;
    }

    private static GameObject Dot(InterfaceSprites sprites, GameObject parent)
    {
        var dot = UiKit.At("Notification", parent, new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(36f, 36f));
        UiKit.Image(dot, sprites.Disc, UiKit.CORAL);
        UiKit.Text(UiKit.Fill("Mark", dot), "!", 28f, UiKit.FOAM, bold: true);
        return dot;
    }

    private static OtterCareMilestoneInfoUI BuildPopup(GameBootstrapContext context, GameObject root)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var holder = UiKit.Fill("MilestoneInfo", root);
        var info = holder.AddComponent<OtterCareMilestoneInfoUI>();
        var page = UiKit.Page(holder, "Page", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(820f, 900f));
        info._title = UiKit.Text(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(640f, 100f)), "", 54f, UiKit.INK, bold: true);
        var picture = UiKit.At("Picture", card, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(260f, 260f));
        UiKit.Image(picture, sprites.Disc, Color.FromHex("#FFF4E4"));
        // The food and toy blocks and the moment sign are stacked on the picture's centre, so one
        // of them has to be shown at a time.
        info._foodRewardInfo = Block(picture, "Food", out var foodTag);
        info._foodRewardAmount = UiKit.Text(UiKit.Fill("Amount", foodTag), "", 40f, UiKit.FOAM, bold: true);
        // The toy variant gets no amount label, so its tag object is not needed here.
        info._toyRewardInfo = Block(picture, "Toy", out _);
        // The moment has no icon and its sign takes the tag's place, so code that reads _icon has
        // to accept null.
        info._momentRewardInfo = new OtterCareMilestoneInfoUI.Info { _icon = null, _tag = MomentSign(sprites, picture, 180f) };
        info._description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(700f, 160f)), "", 40f, UiKit.INK_SOFT);
        info._collectButton = UiKit.Button(context, "Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ottercare_collect", UiKit.SEA);
        info._collectButtonController = info._collectButton.GameObject.AddComponent<ButtonController>();
        info._collectButtonController.m_myButton = info._collectButton;
        info._collectButtonController.m_allowMeToControlInteraction = true;
        info._closeButton = UiKit.Close(context, card, UiKit.CORAL);
        info.SetPages(page);
        return info;

        // A local function so that it can use sprites; the tag is also handed out separately
        // because the food variant puts its amount label on it.
        OtterCareMilestoneInfoUI.Info Block(GameObject parent, string name, out GameObject tag)
        {
            var icon = UiKit.Image(UiKit.At(name + "Icon", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f)), null, Color.White);
            icon.PreserveAspect = true;
            tag = UiKit.At(name + "Tag", parent, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(96f, 64f));
            UiKit.Image(tag, sprites.Pill, UiKit.SEA);
            return new OtterCareMilestoneInfoUI.Info { _icon = icon, _tag = tag };
        }
    }
}
