/*
 * Builds the rename panel's objects in code and stores the controls in the RenameOtterUI fields
 * that its Choose, SetData and ShowHint work through. The fields have to be filled before that
 * component's Start runs, because Start wires the buttons once and skips any that are null.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>Lays out the rename panel: a card with the name field, a hint line and the choose button.</summary>
public static class RenameOtterViews
{
    public static void Build(GameBootstrapContext context, GameObject root, RenameOtterUI rename)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var page = UiKit.Page(root, "Rename", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(820f, 700f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(640f, 100f)), "loc_ottercare_rename", 56f, UiKit.INK, bold: true);
        var field = UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(680f, 120f));
        var background = UiKit.Image(field, sprites.RoundedPanel, Color.White, raycast: true);
        var input = field.AddComponent<InputField>();
        input.TargetGraphic = background;
        // The text starts empty because SetData puts the otter's current name into the field.
        input.TextComponent = UiKit.Text(UiKit.Fill("Text", field), "", 52f, UiKit.INK, bold: true);
        rename._inputField = input;
        // Stays blank until Choose refuses a name that is too long, when ShowHint writes the
        // message here.
        rename._hint = UiKit.Text(UiKit.At("Hint", card, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(680f, 60f)), "", 34f, UiKit.CORAL);
        rename._chooseButton = UiKit.Button(context, "Choose", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ottercare_ok", UiKit.SEA);
        rename._exitButton = UiKit.Close(context, card, UiKit.CORAL);
        rename.SetPanel(panel);
        rename.SetPages(page);
    }
}
