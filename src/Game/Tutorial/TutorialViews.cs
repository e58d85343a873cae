/*
 * Builds the tutorial overlay and hands back its manager, with the pages wired up but inactive.
 * Build creates the camera rig, the canvas and the manager, then runs Page and Point for each
 * index: Page makes the pointer and an optional note, and Point registers what the pointer aims
 * at. A second loop then puts a dialogue box on the pages that got no note. Targets are registered
 * as functions, so they read the manager and the open screens when called, not while the overlay
 * is being built.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Story.Builders;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Tutorial;

/// <summary>The tutorial's overlay: the manager, its 33 pages with their pointers, the dialogue boxes and the camera rig.</summary>
public static class TutorialViews
{
    public const int SORT_ORDER = 80;

    /// <summary>The dialogues of boxes 0 to 5, in the dialogue table.</summary>
    public static readonly string[] DIALOGUE_IDS =
    [
        "tutorial_hungry", "tutorial_friend", "tutorial_hi_friend", "tutorial_found", "tutorial_how_to_buy", "tutorial_full",
    ];

    /// <summary>The page of each dialogue box.</summary>
    public static readonly int[] DIALOGUE_PAGES = [1, 7, 16, 24, 27, 31];

    /// <summary>
    /// Zero-based pages whose note starts as an empty label instead of a localised term. They must
    /// match the cases in Point that hand the note to the manager: 19 goes to page20_text, 26 to
    /// page27_text and 28 to page29_text.
    /// </summary>
    public static readonly int[] FILLED_PAGES = [19, 26, 28];

    /// <summary>
    /// The text inside is 80 narrower and 50 lower than this, so 860 by 180.
    /// </summary>
    public static readonly Vector2 NOTE_SIZE = new(940f, 230f);

    public static TutorialManager Build(GameBootstrapContext context)
    {
        var rigObject = new GameObject("TutorialCameraRig");
        var rig = rigObject.AddComponent<ClipPlayer>();
        // The rig is left disabled because its only clip has no keys yet.
        rig.Enabled = false;

        // The flight to the hungry otter: its keys are set when it starts, from wherever the camera is then.
        rig.AddClip(new AnimationClip(TutorialManager.PAN_TO_OTTER_CLIP) { Length = TutorialManager.PAN_SECONDS });

        var canvas = InterfaceViews.CreateCanvas(context, "TutorialCanvas", SORT_ORDER);
        var root = UiKit.Fill("Tutorial", canvas);
        var manager = root.AddComponent<TutorialManager>();
        manager.TriggerOnStart = false;
        manager.camAnimator = rig;

        var cycler = root.AddComponent<UI_ChildCycling>();
        // Array position, cycler position and the index in Point are the same number.
        // DIALOGUE_PAGES reaches 31 and Point reaches 32, so the step count has to cover both.
        var pages = new GameObject[TutorialManager.STEP_COUNT];
        for (var i = 0; i < pages.Length; i++)
        {
            // Page has to run first, since Point adds targets to the pointer it creates. The note
            // comes back null on dialogue pages.
            pages[i] = Page(context, root, i, out var pointer, out var note);
            Point(context, manager, i, pages[i], pointer, note);
            cycler.list.Add(pages[i].Transform);
        }

        manager.tutorialPages = cycler;
        // DIALOGUE_IDS and DIALOGUE_PAGES are read in parallel, so entry 2 puts
        // "tutorial_hi_friend" on page 16. The boxes enter the manager's list in this same order,
        // so reordering one array alone shows a dialogue on the wrong page.
        for (var i = 0; i < DIALOGUE_PAGES.Length; i++)
        {
            var box = DialogueViews.BuildBox(context, pages[DIALOGUE_PAGES[i]]);
            box.SetAsset(DialogueDB.Instance.GetAssetById(DIALOGUE_IDS[i]));
            manager._dialogues.Add(box);
            // The lookup relies on Page having added a pointer to each page. The box is declared
            // inside the loop, so each function keeps its own one.
            pages[DIALOGUE_PAGES[i]].GetComponent<TutorialPointer>()!.Add(() => TutorialPointer.Element(box.BlockRaycastButton?.GameObject, showHand: false));
        }

        foreach (var page in pages)
        {
            page.SetActive(false);
        }

        return manager;
    }

    private static GameObject Page(GameBootstrapContext context, GameObject root, int index, out TutorialPointer pointer, out Label? note)
    {
        var art = TutorialArt.For(context.Host);
        var page = UiKit.Fill("Page" + index, root);
        pointer = page.AddComponent<TutorialPointer>();
        var ring = UiKit.At("Ring", page, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        UiKit.Image(ring, art.Ring, UiKit.CORAL);
        var hand = UiKit.At("Hand", page, Vector2.Zero, Vector2.Zero, new Vector2(TutorialArt.HAND_WIDTH, TutorialArt.HAND_HEIGHT));
        UiKit.Image(hand, art.Hand, Color.White);
        note = null;
        RectTransform? noteRect = null;
        // A page gets either a note or a dialogue box. On dialogue pages both note and noteRect
        // stay null, and the pointer is configured without a note.
        if (Array.IndexOf(DIALOGUE_PAGES, index) < 0)
        {
            var box = UiKit.At("Note", page, new Vector2(0.5f, 0f), new Vector2(0f, 300f), NOTE_SIZE);
            UiKit.Image(box, InterfaceSprites.For(context.Host).RoundedPanel, UiKit.INK.WithAlpha(0.9f));
            var text = UiKit.At("Text", box, new Vector2(0.5f, 0.5f), Vector2.Zero, NOTE_SIZE - new Vector2(80f, 50f));
            // The pages whose text names an otter get it filled when their step starts.
            note = Array.IndexOf(FILLED_PAGES, index) >= 0
                ? UiKit.Text(text, "", 46f, UiKit.FOAM, bold: true)
                : UiKit.Term(text, "loc_tutorial_page_" + index, 46f, UiKit.FOAM, bold: true);
            noteRect = box.RectTransform;
        }

        pointer.Configure(ring.RectTransform, hand.RectTransform, noteRect);
        return page;
    }

    /// <summary>What each page points at, first shown first.</summary>
    private static void Point(GameBootstrapContext context, TutorialManager manager, int index, GameObject page, TutorialPointer pointer, Label? note)
    {
        // Pages 1, 7, 16, 24, 27 and 31 have no case because Build adds their target with the
        // dialogue box. Pages 0, 13 and 21 get no target at all.
        switch (index)
        {
            case 2:
                pointer.Add(() => TutorialManager.WorldOtter(manager.Coby));
                break;
            case 3:
            case 5:
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.FoodCard(manager.Coby)));
                break;
            case 4:
                // The button belongs to the page itself and is stored on the manager, and the
                // target reads it back from there.
                manager.page5_Button = PageButton(context, page, "loc_tutorial_next");
                pointer.Add(() => TutorialPointer.Control(manager.page5_Button));
                break;
            case 6:
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.OtterCareClose()));
                break;
            case 8:
            case 17:
                // RecruitConfirm gives null until the recruit panel is open with an active,
                // interactable button, while DragLeft gives a target every time. The button
                // therefore has to be registered ahead of the drag.
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.RecruitConfirm()));
                pointer.Add(TutorialTargets.DragLeft);
                break;
            case 9:
            case 18:
                pointer.Add(() => TutorialPointer.Control(manager.diveSpot?.DiveSpotUI?.View.DiveButton));
                break;
            case 10:
                // The field number equals the index here, unlike page5_Button, which belongs to
                // index 4.
                manager.page10_Button = PageButton(context, page, "loc_tutorial_next");
                pointer.Add(() => TutorialPointer.Control(manager.page10_Button));
                break;
            case 11:
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.DiveCell(manager.Coby)));
                break;
            case 19:
                // Page made this label empty because 19 is in FILLED_PAGES; without that entry it
                // would carry a localised term instead.
                manager.page20_text = note;
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.DiveCell(manager.Brad)));
                break;
            case 12:
            case 20:
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.DiveSpotPanel?.View.BeginButton));
                break;
            case 14:
            case 22:
                pointer.Add(() => TutorialPointer.Control(manager.diveSpot?.DiveSpotUI?.View.RewardButton));
                break;
            case 15:
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.RewardOk));
                break;
            case 23:
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.RewardOk));
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.RewardPuzzleOk));
                break;
            case 25:
                pointer.Add(() => TutorialManager.WorldOtter(manager.Brad));
                break;
            case 26:
                manager.page27_text = note;
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.OtterCareShopButton));
                break;
            case 28:
                manager.page29_text = note;
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.MarketCard(manager.Brad)));
                break;
            case 29:
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.FoodStoreBuyTen));
                break;
            case 30:
                // FoodCard gives null while the care panel is closed or has no active card with
                // food left, which leaves the otter in the world as the second target.
                pointer.Add(() => TutorialPointer.Control(TutorialTargets.FoodCard(manager.Brad)));
                pointer.Add(() => TutorialManager.WorldOtter(manager.Brad));
                break;
            case 32:
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.Hub?.Parts.QuestButton));
                pointer.Add(() => TutorialPointer.Control(TutorialScreens.QuestPanel?._exitButton));
                break;
        }
    }

    /// <summary>
    /// Shared by pages 4 and 10. It is anchored at the opposite vertical end from the note, which
    /// uses anchor y 0.
    /// </summary>
    private static Button PageButton(GameBootstrapContext context, GameObject page, string term) =>
        UiKit.Button(context, "Next", page, new Vector2(0.5f, 1f), new Vector2(0f, -220f), term, UiKit.CORAL);
}
