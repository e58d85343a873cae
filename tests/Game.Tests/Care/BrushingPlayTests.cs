/*
 * Plays curing and grooming through the care panel of a running game and checks what they leave
 * behind. Open builds a game with three otters, puts the first in a care state and opens its panel
 * on the Care tab; TapItem then uses a stocked item, and Scrub drags the brush frame by frame.
 * Medicine acts on the tap itself, while a tap on the brush just brings it out and the grooming
 * comes from moving it while held. Results are read back from the otter's record, the item stock,
 * the OtterCareManager events and the analytics counters. Tests that alter OtterCareDB or
 * GroomCount do so before they tap the brush.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>Curing and brushing through the real care panel: taps on its cards and pointer drags of the brush.</summary>
public class BrushingPlayTests
{
    private const string MEDICINE = "care_medicine_1";
    private const string BRUSH = "care_brush_1";

    /// <summary>Three otters (the Care tab opens), the first one in the given state, its panel open on the Care tab.</summary>
    private static CareGame Open(OtterData.OtterCareState state)
    {
        // The default constructor restarts the care timers, so the otters granted next are not
        // struck by the clock and the state set below is the one under test.
        var game = new CareGame();
        CareTimerPlayTests.GrantOtters(game, 3);
        if (state != OtterData.OtterCareState.Idle)
        {
            // As a strike leaves it: no energy left.
            game.Otter().SetEnergy(0);
        }

        // The state has to be in place before the tap: the panel picks its first tab as it opens,
        // Care for a sick or dirty otter and Food for an idle one.
        game.Otter().SetOtterCareState(state);
        game.TapOtterInWorld();
        Assert.Equal(state == OtterData.OtterCareState.Idle ? OtterCareTabEnum.Food : OtterCareTabEnum.Care, game.Care.CurrentTabType);
        if (state == OtterData.OtterCareState.Idle)
        {
            // An idle otter's panel opened on Food, and the item cards the tests tap belong to the
            // Care tab.
            game.Game.Tap(game.Care._tabs[(int)OtterCareTabEnum.Care]._button);
        }

        return game;
    }

    private static CareItemData Stock(CareGame game, string id) => game.Area.CareItemDataCollection.GetByID(id)!;

    /// <summary>
    /// Single fails the test if no card, or more than one, carries the id, so a missing card shows
    /// up here and not as a tap on nothing.
    /// </summary>
    private static void TapItem(CareGame game, string id) => game.Game.Tap(game.Care.CareCards.Single(c => c.CareItemData?.Id == id)._button);

    private static Vector2 BrushCentre(CareGame game) => game.Care._brush!.RectTransform!.Rect.Center;

    /// <summary>Holds the brush and scrubs it to and fro for that many frames, one pointer move a frame.</summary>
    private static void Scrub(CareGame game, int frames, bool release = true)
    {
        // The offsets sweep x from -260 to 180 in steps of 40 and then jump back, with y cycling
        // through 0, 30 and 60. Move 1 goes to (-220, 30), move 11 to (180, 60), move 12 to (-260,
        // 0). Consecutive positions differ, so the brush is in motion on every frame of the scrub.
        var pointer = game.Game.Harness.Pointer;
        // Read afresh on each call, so the press lands on the brush wherever the last drag left
        // it.
        var start = BrushCentre(game);
        pointer.Press(start);
        for (var i = 1; i <= frames; i++)
        {
            pointer.MoveTo(start + new Vector2(-260f + (40f * (i % 12)), 30f * (i % 3)));
        }

        if (release)
        {
            pointer.Release();
        }

        // Pointer actions are queued and played as frames run. Draining the queue here means the
        // caller sees the state after the last move, or after the release if there was one.
        while (pointer.PendingFrames > 0)
        {
            game.Game.Frames(1);
        }
    }

    /// <summary>
    /// Counts 60 frames to the second, rounds up and adds two spare frames: 1 s gives 62 and 2 s
    /// gives 122. The margin carries a scrub just past a stage's end without coming near the end of
    /// the next.
    /// </summary>
    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds * 60f) + 2;

    [Fact]
    public void MedicineCuresASickOtterWithOneTapAndIsUsedUp()
    {
        using var game = Open(OtterData.OtterCareState.Sick);
        var otter = game.Otter();
        var medicine = Stock(game, MEDICINE);
        // A tuple of plain values taken before the tap, because the same stock and otter objects
        // are changed by it.
        var before = (medicine.Amount, otter.FriendshipAmount);
        var cured = 0;
        OtterCareManager.Instance!.OnOtterCured += () => cured++;
        TapItem(game, MEDICINE);
        Assert.Equal(OtterData.OtterCareState.Idle, otter.CareState);
        Assert.True(otter.IsFull);
        Assert.Equal(before.Amount - 1, medicine.Amount);
        // The reward is read from the settings and not written as a number, so retuning the
        // content does not break the test.
        Assert.Equal(before.FriendshipAmount + OtterCareDB.Instance.OtterFriendshipSettings.HealPoints, otter.FriendshipAmount);
        Assert.Equal(1, cured);
        Assert.Equal(1, game.Game.Data.PlayerData.AnalyticsData.CureCount);
        Assert.True(game.Area.GetOtterCareData(OtterCareAsset.MEDICINE)!.IsActive);
    }

    /// <summary>
    /// Pairs an otter's state with an item that does not fit it and the page the panel must show. A
    /// sick or dirty otter is told about its own state; an idle one is told that it does not need
    /// the item.
    /// </summary>
    public static TheoryData<OtterData.OtterCareState, string, int> WrongUses => new()
    {
        { OtterData.OtterCareState.Dirty, MEDICINE, OtterCareUI.PAGE_DIRTY },
        { OtterData.OtterCareState.Idle, MEDICINE, OtterCareUI.PAGE_NOT_SICK },
        { OtterData.OtterCareState.Sick, BRUSH, OtterCareUI.PAGE_SICK },
        { OtterData.OtterCareState.Idle, BRUSH, OtterCareUI.PAGE_NOT_DIRTY },
    };

    [Theory]
    [MemberData(nameof(WrongUses))]
    public void ACareItemUsedOnAnOtterInTheWrongStateSaysSoAndKeepsTheItem(OtterData.OtterCareState state, string item, int page)
    {
        using var game = Open(state);
        var stock = Stock(game, item).Amount;
        TapItem(game, item);
        Assert.True(game.PageShown(page));
        Assert.Equal(stock, Stock(game, item).Amount);
        Assert.Equal(state, game.Otter().CareState);
        // Matters for the two brush rows: a refused brush must not come out, or it could then be
        // dragged over the otter.
        Assert.False(game.Care.IsBrushShown);
    }

    /// <summary>
    /// DirtyStage counts down 3, 2, 1, 0, and each step takes one stage time of unbroken scrubbing,
    /// here 2 s. Reaching 0 finishes the grooming: the otter turns idle and full, one brush is used
    /// up, and the friendship points, the event and the counter follow once.
    /// </summary>
    [Fact]
    public void DraggingTheBrushOverADirtyOtterGroomsItThroughItsThreeStages()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        var otter = game.Otter();
        var brush = Stock(game, BRUSH);
        var before = (brush.Amount, otter.FriendshipAmount);
        var groomed = 0;
        OtterCareManager.Instance!.OnOtterGroomed += () => groomed++;
        Assert.True(game.Care._cravedFoodHolder!.ActiveSelf);
        Assert.NotNull(game.Care._cravedFood!.Sprite);

        TapItem(game, BRUSH);
        Assert.True(game.Care.IsBrushShown);
        Assert.True(game.Care.IsBrushTutorialShown, "a first grooming shows the hint at once");

        // The back key does nothing over the hint.
        game.Game.Player.Back();
        Assert.True(game.Care.IsOpen);
        Assert.True(game.Care.IsBrushTutorialShown);

        // StageTime is nullable, being null when no grooming feature exists, so reading Value also
        // proves that the feature was found.
        var stage = game.Care.StageTime()!.Value;
        Assert.Equal(2f, stage, 3);
        var stages = new List<int>();
        // The handler notes the stage at the moment of the event, which shows that
        // OnCareStateChanged is raised for a drop in stage while the otter stays dirty.
        otter.OnCareStateChanged += (_, _) => stages.Add(otter.DirtyStage);

        // Part of the first stage, then a lift of the finger: the progress is lost, the dirt stays.
        Scrub(game, FramesFor(stage / 2f));
        Assert.False(game.Care.IsBrushTutorialShown);
        Assert.Equal(3, otter.DirtyStage);
        // Lifting the finger sets the gathered time back to zero, so the next scrub has to last a
        // whole stage and not just the missing half.
        Assert.Equal(0f, game.Care.GroomingTime);

        // Scrubbing on: the shower and the cleaning look come with the moving brush.
        var pointer = game.Game.Harness.Pointer;
        // 122 frames are about 2.03 s, enough for one stage and far short of two. The finger stays
        // down so that the cleaning look and the shower can be checked while the drag is still
        // going on.
        Scrub(game, FramesFor(stage), release: false);
        Assert.Equal(2, otter.DirtyStage);
        Assert.True(otter.Cleaning);
        Assert.True(game.Care._shower!.IsPlaying);
        Assert.True(game.Care._shower.LiveDrops > 0);
        pointer.Release();
        // The release is queued like the moves and needs frames to be played before the next
        // press.
        game.Game.Frames(2);

        Scrub(game, FramesFor(stage));
        Assert.Equal(1, otter.DirtyStage);
        Scrub(game, FramesFor(stage));
        game.Game.Frames(2);

        Assert.Equal(OtterData.OtterCareState.Idle, otter.CareState);
        Assert.Equal(0, otter.DirtyStage);
        Assert.False(otter.Cleaning);
        Assert.True(otter.IsFull);
        Assert.Equal(before.Amount - 1, brush.Amount);
        Assert.Equal(before.FriendshipAmount + OtterCareDB.Instance.OtterFriendshipSettings.GromPoints, otter.FriendshipAmount);
        Assert.Equal(1, groomed);
        Assert.Equal(1, game.Game.Data.PlayerData.AnalyticsData.GroomCount);
        Assert.True(game.Area.GetOtterCareData(OtterCareAsset.GROOM)!.IsActive);
        Assert.False(game.Care.IsBrushShown);
        // Contains ignores order and repeats, so further state events during the grooming do not
        // disturb these checks.
        Assert.Contains(2, stages);
        Assert.Contains(1, stages);
    }

    [Fact]
    public void HoldingTheBrushStillStopsTheShowerAfterASecondAndShowsTheHintAfterFour()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        // With one grooming already counted the hint no longer appears at the start, so its later
        // appearance can be put down to the idle brush.
        game.Game.Data.PlayerData.AnalyticsData.GroomCount = 1;
        TapItem(game, BRUSH);
        Assert.False(game.Care.IsBrushTutorialShown, "a later grooming starts without the hint");
        var otter = game.Otter();
        var pointer = game.Game.Harness.Pointer;
        var start = BrushCentre(game);
        // One press and two moves make three queued actions; the four frames that follow play them
        // out and leave the brush held still.
        pointer.Press(start).MoveTo(start + new Vector2(-200f, 0f)).MoveTo(start + new Vector2(-210f, 10f));
        game.Game.Frames(4);
        Assert.True(otter.Cleaning);

        // The finger is still down for these 62 frames. Cleaning and the shower depend on the
        // brush moving, not on its being held.
        game.Game.Frames(FramesFor(1f));
        Assert.False(otter.Cleaning);
        Assert.False(game.Care._shower!.IsPlaying);
        pointer.Release();
        // 242 more frames without a move take the idle time past four seconds, and the release in
        // between does not keep the hint away.
        game.Game.Frames(FramesFor(4f));
        Assert.True(game.Care.IsBrushTutorialShown);

        // Leaving the panel with the brush out uses nothing up.
        var stock = Stock(game, BRUSH).Amount;
        game.Care.Exit();
        game.Game.Settle();
        Assert.False(game.Care.IsBrushShown);
        Assert.Equal(stock, Stock(game, BRUSH).Amount);
        Assert.Equal(OtterData.OtterCareState.Dirty, otter.CareState);
    }

    [Fact]
    public void SteppingToAnotherOtterPutsTheBrushAwaySoItCannotGroomTheWrongOne()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        var first = game.Otter();
        var next = game.Area.ValidOtterDataList[1];
        // The second otter is made just as dirty as the first, so a brush left out would have
        // something to groom there.
        next.SetEnergy(0);
        next.SetOtterCareState(OtterData.OtterCareState.Dirty);
        TapItem(game, BRUSH);
        // Half a stage gathers time without removing any dirt, which is why both otters must still
        // stand at stage 3 at the end.
        Scrub(game, FramesFor(game.Care.StageTime()!.Value / 2f), release: false);
        Assert.True(first.Cleaning);
        game.Game.Harness.Pointer.Release();
        game.Game.Frames(2);

        game.Game.Tap(game.Care._nextOtterButton);
        Assert.Same(next, game.Care.OtterData);
        Assert.False(game.Care.IsBrushShown);
        Assert.False(first.Cleaning);
        Assert.Equal((3, 3), (first.DirtyStage, next.DirtyStage));
    }

    [Fact]
    public void ManyPointerMovesInOneFrameCountThatFrameOnce()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        TapItem(game, BRUSH);
        var data = new PointerEventData();
        // The handlers are called directly with no frame run in between, which queued pointer
        // input could not do.
        game.Care.OnBrushBeginDrag(data);
        for (var i = 0; i < 50; i++)
        {
            game.Care.OnBrushDrag(data);
        }

        // One frame at 60 a second is worth about 0.017 s, and the bound leaves room for two.
        // Counting each of the 50 calls would give about 0.83 s.
        Assert.True(game.Care.GroomingTime <= 1f / 30f, $"one frame gathered {game.Care.GroomingTime} s");
        Assert.Equal(3, game.Otter().DirtyStage);
    }

    [Fact]
    public void ABrushingTimeOfZeroStillTakesTimePerStage()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        // Info takes the otter count, the most otters affected and the parameter, which for
        // grooming is the brushing time. Zero makes the panel fall back to FALLBACK_BRUSHING_TIME,
        // a third of it for each stage.
        OtterCareDB.Instance.GetAssetById("care_groom")!.InfoList = [new OtterCareAsset.Info(3, 1, 0f)];
        TapItem(game, BRUSH);
        Assert.Equal(OtterCareUI.FALLBACK_BRUSHING_TIME / 3f, game.Care.StageTime()!.Value, 3);
        // Ten frames are about a sixth of a second. With a stage time of zero this scrub would
        // already have cleaned the otter.
        Scrub(game, 10);
        Assert.Equal(3, game.Otter().DirtyStage);
        Assert.Equal(OtterData.OtterCareState.Dirty, game.Otter().CareState);
    }

    [Fact]
    public void WithoutAGroomingFeatureTheBrushSaysItCannotWork()
    {
        using var game = Open(OtterData.OtterCareState.Dirty);
        // The asset stays in the table but no longer counts as a grooming feature, so the panel
        // finds no brushing time and StageTime is null.
        OtterCareDB.Instance.GetAssetById("care_groom")!.FeatureType = "none";
        var stock = Stock(game, BRUSH).Amount;
        TapItem(game, BRUSH);
        Assert.True(game.PageShown(OtterCareUI.PAGE_BRUSH_UNAVAILABLE));
        Assert.False(game.Care.IsBrushShown);
        Assert.Null(game.Care.StageTime());

        // A drag that still reaches the panel changes nothing and fails nowhere.
        var data = new PointerEventData();
        game.Care.OnBrushBeginDrag(data);
        game.Care.OnBrushDrag(data);
        game.Care.OnBrushEndDrag(data);
        Assert.Equal(stock, Stock(game, BRUSH).Amount);
        Assert.Equal(3, game.Otter().DirtyStage);
    }

    [Fact]
    public void TheMarketButtonOpensTheMarketOnTheCareTab()
    {
        using var game = Open(OtterData.OtterCareState.Sick);
        game.Game.Tap(game.Care._shopButton);
        var market = game.Game.Ui.GetScreen<Kelpharbor.Game.Markets.Ui.FoodMarketUI>(UIManager.Panel.FoodMarket)!;
        Assert.True(market.IsOpen);
        // The market takes over the tab the player came from; Open leaves a sick otter's panel on
        // Care.
        Assert.Equal(OtterCareTabEnum.Care, market.CurrentTab);
    }
}
