/*
 * Builds the object tree of a TutorialChatBox in code and returns the wired component. Build
 * creates the tap surface first, then both sides through Side, the bubble, and last the name
 * plates through Plate; the order of siblings decides what covers what. Side creates a
 * DialogueAvatar and Plate completes the same object later, so a side has its name label only
 * after both calls. The caller supplies the dialogues and the face pictures, which it reaches
 * through Face.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Story.Chat;

/// <summary>
/// Lays out a chat box over its parent: the two speakers stand left and right above a bubble at the bottom, each
/// with a name plate, and a tap anywhere is the next line. The faces are empty pictures the scene fills.
/// </summary>
public static class TutorialChatBoxViews
{
    public static readonly Vector2 BUBBLE_SIZE = new(1000f, 400f);
    public static readonly Vector2 FACE_SIZE = new(400f, 460f);
    public static readonly Vector2 PLATE_SIZE = new(380f, 96f);
    public static readonly Color PLATE_LEFT = Color.FromHex("#C9573F");
    public static readonly Color PLATE_RIGHT = Color.FromHex("#2E8C9C");

    /// <summary>A box with <paramref name="leftFaces"/> and <paramref name="rightFaces"/> expressions, shown when built.</summary>
    public static TutorialChatBox Build(GameBootstrapContext context, GameObject parent, int leftFaces, int rightFaces)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = UiKit.Fill("TutorialChatBox", parent);

        // Created before its siblings, so the dimming lies behind the faces and the bubble.
        var catcher = UiKit.Fill("TapCatcher", go);
        var tap = catcher.AddComponent<Button>();
        tap.TargetGraphic = UiKit.Image(catcher, null, UiKit.DIM.WithAlpha(0.3f), raycast: true);

        // Offsets run from the bottom edge to an element's centre, negative going up. The face
        // centre is 400 + 120 + 460 / 2 = 750 above the edge, so a face starts at 520, 40 clear of
        // the bubble's top at 480.
        var faceY = -(BUBBLE_SIZE.Y + 120f + (FACE_SIZE.Y / 2f));
        // The dialogues list is still empty here, so it has to be filled before the box is enabled
        // for OnEnable to show the first line.
        var box = go.AddComponent<TutorialChatBox>();
        box.characterLeft = Side(go, sprites, "Left", new Vector2(0f, 1f), new Vector2(250f, faceY), leftFaces, PLATE_LEFT);
        box.characterRight = Side(go, sprites, "Right", new Vector2(1f, 1f), new Vector2(-250f, faceY), rightFaces, PLATE_RIGHT);

        var bubble = UiKit.At("Bubble", go, new Vector2(0.5f, 1f), new Vector2(0f, -((BUBBLE_SIZE.Y / 2f) + 80f)), BUBBLE_SIZE);
        UiKit.Image(bubble, sprites.RoundedPanel, UiKit.PANEL);
        box.chatContentAnim = bubble.AddComponent<UIController>();
        box.chatContent = UiKit.Text(UiKit.At("Line", bubble, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), BUBBLE_SIZE - new Vector2(110f, 120f)), "", 48f, UiKit.INK, alignment: TextAnchor.MiddleLeft);
        UiKit.Text(UiKit.At("Next", bubble, new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(60f, 60f)), "v", 44f, UiKit.SEA, bold: true);

        // The plates are drawn last, over the bubble's top edge.
        var plateY = -(BUBBLE_SIZE.Y + 80f);
        Plate(box.characterLeft, go, sprites, "Left", new Vector2(0f, 1f), new Vector2(260f, plateY), PLATE_LEFT);
        Plate(box.characterRight, go, sprites, "Right", new Vector2(1f, 1f), new Vector2(-260f, plateY), PLATE_RIGHT);

        tap.OnClick.AddListener(box.PlayNext);
        return box;
    }

    /// <summary>The picture of one expression of a side (the face object's own image).</summary>
    public static Image? Face(TutorialChatBox.DialogueAvatar side, int expression) =>
        expression >= 0 && expression < side.avatars.Count ? side.avatars[expression]?.GetComponent<Image>() : null;

    private static TutorialChatBox.DialogueAvatar Side(GameObject go, InterfaceSprites sprites, string name, Vector2 anchor, Vector2 offset, int faces, Color color)
    {
        var holder = UiKit.At(name + "Avatar", go, anchor, offset, FACE_SIZE);
        UiKit.Image(UiKit.At("Backdrop", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, FACE_SIZE * 0.9f), sprites.Disc, color.WithAlpha(0.35f));
        var side = new TutorialChatBox.DialogueAvatar { avatarHolder = holder };
        // The index in avatars is the expression number that Show compares with. With 3 faces,
        // Show(1) leaves only Face1 on, while Show(3) turns them all off and leaves the backdrop.
        for (var i = 0; i < faces; i++)
        {
            var face = UiKit.Fill("Face" + i, holder);
            UiKit.Image(face, null, Color.White).PreserveAspect = true;
            face.SetActive(false);
            side.avatars.Add(face);
        }

        holder.SetActive(false);
        return side;
    }

    /// <summary>
    /// The plate is a child of the box, not of the side's holder, so DialogueAvatar must switch
    /// nameObject as well as avatarHolder.
    /// </summary>
    private static void Plate(TutorialChatBox.DialogueAvatar side, GameObject go, InterfaceSprites sprites, string name, Vector2 anchor, Vector2 offset, Color color)
    {
        var plate = UiKit.At(name + "Name", go, anchor, offset, PLATE_SIZE);
        UiKit.Image(plate, sprites.Pill, color);
        side.nameText = UiKit.Text(UiKit.Fill("Text", plate), "", 48f, UiKit.FOAM, bold: true);
        side.nameObject = plate;
        plate.SetActive(false);
    }
}
