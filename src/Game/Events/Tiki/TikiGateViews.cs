/*
 * Builds the gate panel in code: the gate page with its carvings and lock, and two dialogue pages.
 * Build creates the parts, hands them to TikiGateUI and registers the pages in the order its
 * constants expect. Carvings and slots draw from the same numbered shapes, so what is carved is
 * exactly what the lock has to show. SpeechBox is also used by the crab board for its not-ready
 * notice.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Story.Builders;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>Lays out the gate's panel: the gate with its carved hint and five-slot lock, and the two dialogue pages.</summary>
public static class TikiGateViews
{
    /// <summary>
    /// Equals the length of TikiGateUI.DOOR_CODE. With fewer slots only the start of the code would
    /// be checked, and slots beyond it would have no effect.
    /// </summary>
    public const int SLOT_COUNT = 5;
    /// <summary>
    /// These are text keys, one per tap of the dialogue; adding a key adds a step.
    /// </summary>
    public static readonly string[] FIRST_VISIT_LINES = ["loc_tiki_first_1", "loc_tiki_first_2", "loc_tiki_first_3"];
    public static readonly string[] LATER_VISIT_LINES = ["loc_tiki_later_1"];

    public static void Build(GameBootstrapContext context, GameObject root, TikiGateUI screen)
    {
        var sprites = EventSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var gatePage = UiKit.Page(root, "Gate", UiKit.PageMotion.Instant);
        var card = UiKit.Card(context, gatePage, new Vector2(960f, 1500f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(760f, 90f)), "loc_tiki_title", 60f, UiKit.INK, bold: true);

        var gate = UiKit.At("GateButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(560f, 700f));
        var gateButton = gate.AddComponent<Button>();
        // The gate picture doubles as the button's target, so tapping the gate itself brings up
        // the lock.
        gateButton.TargetGraphic = UiKit.Image(gate, sprites.GateClosed, Color.White, raycast: true);

        // The door code carved into the beam above the lock: the hint a sharp eye reads.
        var carvings = UiKit.At("Carvings", card, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(600f, 100f));
        for (var i = 0; i < TikiGateUI.DOOR_CODE.Length; i++)
        {
            // Subtracting 2 centres five carvings, at -220, -110, 0, 110 and 220. The first code
            // value is 3, so shape 3 is carved at the far left. A code of another length would
            // need another middle value.
            UiKit.Image(UiKit.At("Carving" + i, carvings, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 110f, 0f), new Vector2(88f, 88f)), sprites.Shape(TikiGateUI.DOOR_CODE[i]), Color.White.WithAlpha(0.75f));
        }

        var holder = UiKit.At("Puzzle", card, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 420f));
        UiKit.Image(holder, InterfaceSprites.For(context.Host).RoundedPanel, Color.FromHex("#E9DCC4"), raycast: true);
        // Position i holds shape i, the same numbering the carvings use, so a slot's index can be
        // compared directly with the door code.
        var shapes = Enumerable.Range(0, EventArt.SHAPE_COUNT).Select(i => (Sprite?)sprites.Shape(i)).ToArray();
        var slots = new TikiGatePuzzleSlotUI[SLOT_COUNT];
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            // The slots stand at -340 to 340 in steps of 170. At 150 wide they leave gaps of 20
            // and stay inside the 900 wide holder.
            var slotObject = UiKit.At("Slot" + i, holder, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 170f, 0f), new Vector2(150f, 400f));
            var slot = slotObject.AddComponent<TikiGatePuzzleSlotUI>();
            slot._buttonUp = UiKit.Disc(context, "Up", slotObject, new Vector2(0.5f, 0f), new Vector2(0f, 60f), 100f, "^", 56f, UiKit.SEA);
            // Shape 0 agrees with the slot's starting index of 0. All slots begin there, which
            // does not match the code, so the player has to turn them.
            slot._shapeImage = UiKit.Image(UiKit.At("Shape", slotObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f)), shapes[0], Color.White);
            slot._buttonDown = UiKit.Disc(context, "Down", slotObject, new Vector2(0.5f, 1f), new Vector2(0f, -60f), 100f, "v", 56f, UiKit.SEA);
            // All slots share this one array, so changing an entry would change that shape in
            // every slot.
            slot._shapes = shapes;
            slots[i] = slot;
        }

        var exit = UiKit.Close(context, card, UiKit.INK_SOFT);

        var first = DialoguePage(context, root, "FirstVisit", sprites, FIRST_VISIT_LINES, out var dialogue);
        var later = DialoguePage(context, root, "LaterVisit", sprites, LATER_VISIT_LINES, out var dialogue2);

        // The story event that DoorOpeningRoutine shows once the lock is solved.
        screen._doorOpenDialogueEvent = StoryScenes.DoorOpenEvent();
        screen._gateButton = gateButton;
        screen._exitButton = exit;
        screen._puzzleHolder = holder;

        // The lock's rumble building while the matched code turns, before the door gives way.
        screen._openSound = holder.AddComponent<SFXMiscTrigger>();
        screen._openSound.m_loadedSFXType = SFXManager.LoadedSFX.Buildup;
        // TikiGateUI subscribes to slots, buttons and dialogues in its Start, so these fields have
        // to be filled before that runs.
        screen._puzzleSlots = slots;
        screen._dialogue = dialogue;
        screen._dialogue2 = dialogue2;
        screen.SetPanel(panel);
        // The order has to match the page constants of TikiGateUI: 0 for the gate, 1 for the first
        // visit, 2 for later ones.
        screen.SetPages(gatePage, first, later);
    }

    /// <summary>A page with the gate behind a speech box that steps through its lines on a tap.</summary>
    public static GameObject DialoguePage(GameBootstrapContext context, GameObject root, string name, EventSprites sprites, string[] lines, out EventDialogue dialogue)
    {
        // Returns the page for SetPages and passes the dialogue out separately, because the screen
        // switches the one and plays the other.
        var page = UiKit.Page(root, name, UiKit.PageMotion.Instant);
        UiKit.Image(UiKit.Fill("Dim", page), null, UiKit.DIM, raycast: true);
        UiKit.Image(UiKit.At("Gate", page, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(520f, 640f)), sprites.GateClosed, Color.White);
        dialogue = SpeechBox(context, page, lines);
        return page;
    }

    /// <summary>The speech box at the bottom of a page: a tap anywhere on it shows the next line.</summary>
    public static EventDialogue SpeechBox(GameBootstrapContext context, GameObject page, string[] lines)
    {
        var box = UiKit.At("Speech", page, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(940f, 420f));
        var button = box.AddComponent<Button>();
        // The box's own background is the button's target and takes raycasts, which makes the
        // entire box the tap area.
        button.TargetGraphic = UiKit.Image(box, InterfaceSprites.For(context.Host).RoundedPanel, UiKit.PANEL, raycast: true);
        // Starts empty; the first line appears only when the owning screen plays the dialogue.
        var text = UiKit.Text(UiKit.At("Text", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(840f, 300f)), "", 44f, UiKit.INK);
        UiKit.Term(UiKit.At("Next", box, new Vector2(1f, 1f), new Vector2(-170f, -44f), new Vector2(300f, 60f)), "loc_event_tap_next", 32f, UiKit.INK_SOFT);
        var dialogue = box.AddComponent<EventDialogue>();
        dialogue._text = text;
        dialogue._button = button;
        // Only stores the lines here; the screens call Restart and PlayNext when they open, so
        // building the page does not start any talk.
        dialogue.SetLines(lines);
        return dialogue;
    }
}
