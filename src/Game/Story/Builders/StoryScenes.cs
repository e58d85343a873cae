/*
 * Sets up the story of a scene by creating its DialogueManager object and giving it events, each
 * tied to the otter, dive spot or puzzle piece it concerns and to its dialogues. BuildArea picks
 * the manager by area index; BuildCave also builds the guardian, the portal, the dialogue box and
 * the guardian's button that its event needs. Assets are looked up by id while the scene is built,
 * so the content tables must be filled before either method runs.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Story.Managers;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Story.Builders;

/// <summary>Which story each scene tells: the events of every area and the cave with their dialogues.</summary>
public static class StoryScenes
{
    /// <summary>
    /// These ids are keys into the content tables and have to match their rows exactly. A dialogue
    /// id without a row only logs a warning, and the event is then built with a null dialogue.
    /// </summary>
    public const string OTTER_FOUND_OTTER = "c11_crown";
    public const string OTTER_FOUND_DIALOGUE = "kelp_otter_found";
    public const string SPOT_UNLOCKED_SPOT = "kelp_forest_spot_3";
    public const string SPOT_UNLOCKED_DIALOGUE = "kelp_spot_unlocked";
    public const string TIKI_MASK_PIECE = "kl_piece_3";
    public const string TIKI_MASK_DIALOGUE = "kelp_tiki_mask";
    public const string ROCK_PIECE = "kl_piece_5";
    public const string ROCK_FOUND_DIALOGUE = "kelp_rock_found";
    public const string ROCK_GATE_DIALOGUE = "kelp_rock_gate";
    public const string DOOR_OPEN_DIALOGUE = "kelp_door_open";
    public const string REEF_INTRO_OTTER = "r1_coral";
    public const string REEF_INTRO_DIALOGUE = "reef_intro";
    public const string SHIP_INTRO_OTTER = "s1_anchor";
    public const string SHIP_INTRO_DIALOGUE = "ship_intro";
    public const string CAVE_GUARDIAN_DIALOGUE = "cave_guardian_awakens";
    public const string CAVE_PORTAL_DIALOGUE = "cave_portal_open";
    public const string CAVE_CHAT_DIALOGUE = "cave_guardian_chat";
    public const float GUARDIAN_X = 36f;
    public const float PORTAL_X = 58f;
    /// <summary>
    /// Must stay above the guardian button's canvas at -5, so that an open dialogue and its tap
    /// catcher lie over the button.
    /// </summary>
    public const int CAVE_BOX_SORT_ORDER = 200;

    private static readonly LogManager _logger = new();

    /// <summary>The door-opening event of the first area, for the tiki gate to fire.</summary>
    public static DoorOpenDialogueEvent DoorOpenEvent() => new(false, Dialogue(DOOR_OPEN_DIALOGUE));

    /// <summary>
    /// Creates exactly one manager for whatever index is given: 0 gets four separate events, 1 and
    /// 2 get a single intro, and any other number gets the plain manager.
    /// </summary>
    public static void BuildArea(GameBootstrapContext context, int areaIndex)
    {
        var go = new GameObject("DialogueManager");
        switch (areaIndex)
        {
            case 0:
                // The rock event takes two dialogues, one for finding the rock and one for the
                // gate, and their order matters because both have the same type and a swap would
                // still compile.
                go.AddComponent<OceanDialogueEventManager>().Configure(
                    new FoundOtterDialogueEvent(OtterDB.Instance.GetAssetById(OTTER_FOUND_OTTER), false, Dialogue(OTTER_FOUND_DIALOGUE)),
                    new UnlockedDiveSpotDialogueEvent(DiveSpotDB.Instance.GetAssetById(SPOT_UNLOCKED_SPOT), false, Dialogue(SPOT_UNLOCKED_DIALOGUE)),
                    new FoundPuzzlePieceDialogueEvent(PuzzlePieceDB.Instance.GetAssetById(TIKI_MASK_PIECE), false, Dialogue(TIKI_MASK_DIALOGUE)),
                    new MysteriousRockFoundDialogueEvent(PuzzlePieceDB.Instance.GetAssetById(ROCK_PIECE), false, Dialogue(ROCK_FOUND_DIALOGUE), Dialogue(ROCK_GATE_DIALOGUE)));
                break;
            case 1:
                go.AddComponent<SpaceDialogueEventManager>().SetIntro(new IntroDialogueEvent(OtterDB.Instance.GetAssetById(REEF_INTRO_OTTER), false, Dialogue(REEF_INTRO_DIALOGUE)));
                break;
            case 2:
                go.AddComponent<DessertDialogueEventManager>().SetIntro(new IntroDialogueEvent(OtterDB.Instance.GetAssetById(SHIP_INTRO_OTTER), false, Dialogue(SHIP_INTRO_DIALOGUE)));
                break;
            default:
                // An area without a story of its own still has its manager, with nothing to tell.
                go.AddComponent<DialogueManager>();
                break;
        }
    }

    public static void BuildCave(GameBootstrapContext context)
    {
        // The cave is built in order of need: guardian, portal, box and button come first, because
        // the manager at the end receives them ready-made.
        var sprites = InterfaceSprites.For(context.Host);
        var guardian = new GameObject("TikiGuardian");
        guardian.Transform.Position = new Vector2(GUARDIAN_X, 0.5f);
        Disc(guardian, sprites, Color.FromHex("#8C7F6A"), 0.9f, 3);
        // A child of the guardian, so it moves with it and cannot be seen while the guardian is
        // off. It starts hidden, and its controller goes to the cave event, which can then show
        // it.
        var glow = new GameObject("SpellShine", guardian.Transform);
        Disc(glow, sprites, Color.FromHex("#FFE58A").WithAlpha(0.55f), 0.6f, 2);
        var shine = glow.AddComponent<UIController>();
        glow.SetActive(false);

        var portal = new GameObject("StoryPortal");
        portal.Transform.Position = new Vector2(PORTAL_X, 0.5f);
        Disc(portal, sprites, Color.FromHex("#7FE0F0").WithAlpha(0.7f), 0.8f, 2);
        var portalController = portal.AddComponent<UIController>();
        // The portal starts hidden, and the manager gets its controller to open it.
        portal.SetActive(false);

        // The cave's dialogues play in a copy of this box, drawn over the cave's own buttons.
        var boxCanvas = InterfaceViews.CreateCanvas(context, "CaveDialogueCanvas", CAVE_BOX_SORT_ORDER);
        var box = DialogueViews.BuildBox(context, boxCanvas);
        // This box stays hidden as the source of the copies; it is handed to the cave event below.
        box.GameObject.SetActive(false);

        // The button has a canvas to itself, so switching the whole canvas on or off with the
        // guardian affects nothing else.
        var buttonCanvas = InterfaceViews.CreateCanvas(context, "CaveGuardianCanvas", -5);
        var buttonObject = UiKit.At("GuardianButton", buttonCanvas, new Vector2(0f, 1f), new Vector2(170f, -230f), new Vector2(220f, 220f));
        var face = UiKit.Image(buttonObject, sprites.Disc, Color.FromHex("#8C7F6A"), raycast: true);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = face;
        UiKit.Text(UiKit.Fill("Mark", buttonObject), "?", 90f, UiKit.FOAM, bold: true);
        buttonObject.AddComponent<CaveTikiGuardianButton>().Configure(button, Dialogue(CAVE_CHAT_DIALOGUE));

        // The guardian's button comes and goes with the guardian.
        guardian.AddComponent<ActiveWith>().Follower = buttonCanvas;

        // Configured last and with the guardian object itself: when that is switched on or off,
        // ActiveWith carries the change over to the button's canvas.
        var manager = new GameObject("DialogueManager").AddComponent<OceanCaveDialogueEventManager>();
        manager.Configure(guardian, portalController, new CaveDialogueEvent(shine, box, false, Dialogue(CAVE_GUARDIAN_DIALOGUE), Dialogue(CAVE_PORTAL_DIALOGUE)));
    }

    /// <summary>A dialogue of the table; a missing one is logged and leaves its event without it.</summary>
    public static DialogueAsset? Dialogue(string id)
    {
        var dialogue = DialogueDB.Instance.GetAssetById(id);
        if (dialogue is null)
        {
            _logger.LogWarning("The dialogue table has no dialogue " + id);
        }

        return dialogue;
    }

    private static void Disc(GameObject go, InterfaceSprites sprites, Color color, float worldSize, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Disc;
        renderer.Color = color;
        // Chosen so that the disc is worldSize units wide whatever the sprite's resolution: a
        // sprite 90 pixels wide at 0.9 gets 100 pixels per unit, and 90 / 100 is 0.9 again.
        renderer.PixelsPerUnit = sprites.Disc.Rect.Width / worldSize;
        renderer.SortingOrder = order;
    }

    /// <summary>Keeps another object shown exactly while this one is.</summary>
    private sealed class ActiveWith : Component
    {
        /// <summary>
        /// Assigned after the component is added, so it is still null if OnEnable runs during
        /// AddComponent. That first call then changes nothing, and both objects have to start in
        /// the same state.
        /// </summary>
        public GameObject? Follower { get; set; }

        protected override void OnEnable() => Set(true);

        protected override void OnDisable() => Set(false);

        private void Set(bool active)
        {
            // The follower is a separate object and not a child, so it may be destroyed first when
            // a scene closes; the check keeps OnDisable from touching it then.
            if (Follower is { IsDestroyed: false } follower)
            {
                follower.SetActive(active);
            }
        }
    }
}
