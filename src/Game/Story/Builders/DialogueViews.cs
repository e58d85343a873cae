/*
 * Builds the dialogue box out of plain objects and hands the finished parts to a DialogueUI, which
 * runs the conversation. BuildPanel puts a box on the dialogue screen's own page, and other
 * screens call BuildBox with a parent of theirs. Both reach the private Box method through a
 * template, so a first box and its later copies have the same structure. Children are created from
 * back to front: tap catcher, portraits, bubble, name plates.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Art;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Story.Builders;

/// <summary>The dialogue screen and the dialogue box other screens put on their own pages.</summary>
public static class DialogueViews
{
    public static readonly Vector2 BOX_SIZE = new(1000f, 440f);
    public static readonly Vector2 PORTRAIT_SIZE = new(420f, 525f);
    public static readonly Color NAME_PLATE = Color.FromHex("#2E8C9C");

    public static void BuildPanel(GameBootstrapContext context, GameObject root, DialoguePanelUI screen)
    {
        // BuildBox does not register the portraits, so a box on another screen depends on this
        // having run for the host. Paths already registered are skipped, so a repeated call does
        // no harm.
        DialoguePortraits.RegisterAll(context.Host);
        var page = UiKit.Page(root, "Dialogue", UiKit.PageMotion.Pop);
        var box = BuildBox(context, page);
        screen.SetDialogue(box);
        screen.SetPages(page);
    }

    /// <summary>
    /// A dialogue box covering <paramref name="parent"/>: a tap anywhere on it advances, the speaker stands left or
    /// right over the text bubble at the bottom. The box can make copies of itself (<see cref="DialogueUI.CopyTemplate"/>).
    /// </summary>
    public static DialogueUI BuildBox(GameBootstrapContext context, GameObject parent)
    {
        // Only the box returned here is given the template; Box itself does not set it on the
        // copies.
        var template = new Template("DialogueBox", p => Box(context, p!));
        var box = template.Instantiate(parent.Transform).GetComponent<DialogueUI>()!;
        box.CopyTemplate = template;
        return box;
    }

    private static GameObject Box(GameBootstrapContext context, Transform parent)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var go = GameObject.CreateUi("DialogueBox", parent);
        go.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Behind everything: catches the taps so nothing under the dialogue reacts, and each tap is the next line.
        var catcher = UiKit.Fill("TapCatcher", go);
        var catcherImage = UiKit.Image(catcher, null, UiKit.DIM.WithAlpha(0.35f), raycast: true);
        var tap = catcher.AddComponent<Button>();
        tap.TargetGraphic = catcherImage;

        // Gives -(440 + 60 + 262.5) = -762.5, so a portrait ends 500 above the screen's lower
        // edge. The bubble reaches up to 520 and is created later, so it covers the portrait's
        // lowest 20.
        var portraitY = -(BOX_SIZE.Y + 60f + (PORTRAIT_SIZE.Y / 2f));
        var leftPortrait = Portrait(go, "Left", new Vector2(0f, 1f), new Vector2(250f, portraitY));
        var rightPortrait = Portrait(go, "Right", new Vector2(1f, 1f), new Vector2(-250f, portraitY));

        var bubble = UiKit.At("Bubble", go, new Vector2(0.5f, 1f), new Vector2(0f, -((BOX_SIZE.Y / 2f) + 80f)), BOX_SIZE);
        UiKit.Image(bubble, sprites.RoundedPanel, UiKit.PANEL);
        var controller = bubble.AddComponent<UIController>();
        controller.showOnAwake = true;
        var line = UiKit.Text(UiKit.At("Line", bubble, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), BOX_SIZE - new Vector2(110f, 130f)), "", 48f, UiKit.INK, alignment: TextAnchor.MiddleLeft);
        UiKit.Text(UiKit.At("Next", bubble, new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(60f, 60f)), "v", 44f, UiKit.SEA, bold: true);

        // The name plates sit on the bubble's top edge, drawn over it.
        var plateY = -(BOX_SIZE.Y + 80f);
        // The offset is -520, exactly the bubble's top edge, so a plate of height 100 lies half on
        // the bubble and half above it.
        var left = Plate(sprites, go, "Left", new Vector2(0f, 1f), new Vector2(260f, plateY), leftPortrait);
        var right = Plate(sprites, go, "Right", new Vector2(1f, 1f), new Vector2(-260f, plateY), rightPortrait);

        var box = go.AddComponent<DialogueUI>();
        box.Configure(tap, line, controller, left, right);
        box.Restart();
        return go;
    }

    private static Image Portrait(GameObject go, string name, Vector2 anchor, Vector2 offset)
    {
        var image = UiKit.Image(UiKit.At(name + "Portrait", go, anchor, offset, PORTRAIT_SIZE), null, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    private static DialogueUI.Avatar Plate(InterfaceSprites sprites, GameObject go, string name, Vector2 anchor, Vector2 offset, Image portrait)
    {
        var plate = UiKit.At(name + "Name", go, anchor, offset, new Vector2(400f, 100f));
        UiKit.Image(plate, sprites.Pill, NAME_PLATE);
        var label = UiKit.Text(UiKit.Fill("Text", plate), "", 50f, UiKit.FOAM, bold: true);
        // Plate and portrait are siblings, not parent and child, so the avatar needs both objects
        // to show or hide one speaker's side.
        return new DialogueUI.Avatar(portrait, label, plate, portrait.GameObject);
    }
}
