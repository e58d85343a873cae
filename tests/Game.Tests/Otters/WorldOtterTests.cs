/*
 * Follows otters in the water through a full headless game: spawning, floating, dragging, tapping,
 * being granted and being seated at a dive spot. Input tests freeze the otter and pan the camera
 * to it before they send pointer events, since a drifting otter could slip from under the pointer.
 * The seating test calls OtterManager directly and reads the results from the otter's components
 * and its OtterData. State changes are often checked without running a frame, which requires them
 * to take effect within the call.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.Drag;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Otters;

public class WorldOtterTests
{
    [Fact]
    public void TheAreasDefaultOttersSpawnAndFloatInsideTheWallsBelowTheirTopSpeed()
    {
        using var game = new OtterGame();
        var owned = game.Area.ValidOtterDataList.Select(o => o.Id).ToList();
        Assert.Equal(["c1_base"], owned);
        Assert.Equal(owned, game.Living.Select(o => o.OtterData!.Id));

        game.GrantUpTo(8);
        Assert.Equal(8, game.Living.Count());
        // Start positions are kept per otter, so the last check can tell whether one has stayed
        // where it was.
        var start = game.Living.ToDictionary(o => o, o => o.Transform.Position);
        var (min, max) = game.Floating.InnerBounds;
        var fastest = 0f;

        // The walls push with forces, so a fast otter may overshoot them a little before it turns back.
        const float overshoot = 1f;
        // Runs 1200 frames and checks the bounds after each, so a brief escape is caught as well
        // as a wrong end position.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Game.Frame();
            foreach (var otter in game.Living)
            {
                var body = otter.GetComponent<Rigidbody2D>()!;
                fastest = MathF.Max(fastest, body.Velocity.Length());
                var p = otter.Transform.Position;
                Assert.InRange(p.X, min.X - overshoot, max.X + overshoot);
                Assert.InRange(p.Y, min.Y - overshoot, max.Y + overshoot);
            }
        }

        var cap = game.Living.First().FloatingComponent!.VelocityMax;
        // The lower limit rules out a pass in which nothing moves; the 1e-3 allows for rounding at
        // the speed cap.
        Assert.InRange(fastest, 0.05f, cap + 1e-3f);
        Assert.All(game.Living, o => Assert.True(Vector2.Distance(start[o], o.Transform.Position) > 0.05f, $"{o.OtterData!.Id} never moved"));
    }

    [Fact]
    public void ADragCarriesTheOtterOnTheDragLayerAndPutsItDownWithItsOwnLayersBack()
    {
        using var game = new OtterGame();
        var otter = game.Living.Single();
        otter.FloatingComponent!.FreezeFloatingObject();
        game.LookAt(otter);
        var drag = otter.GetComponent<DragAndDropComponent>()!;
        // Taken before the press because dragging overwrites the layer names. Comparing the lists
        // in order shows that each sprite gets its own layer back.
        var layersBefore = drag.allSpritesRenderer.Select(s => s.SortingLayerName).ToList();
        var from = game.ScreenPointOf(otter);
        // Far enough to count as a drag and not a tap, so no care panel may open at the end.
        var to = from + new Vector2(-200f, 150f);
        var worldBefore = otter.Transform.Position;

        game.Game.Harness.Pointer.Press(from);
        game.Game.Frames(2);
        Assert.True(DragAndDropManager.Instance!.IsHolding);
        Assert.All(drag.allSpritesRenderer, s => Assert.Equal(OtterSortingLayers.DRAGGING, s.SortingLayerName));
        Assert.Equal(DragAndDropManager.DEFAULT_DRAGGING_LAYER, otter.GameObject.Layer);
        // Moves in six equal steps, the last of them exactly at the target, so the drag sees a
        // path and not a single jump.
        for (var i = 1; i <= 6; i++)
        {
            game.Game.Harness.Pointer.MoveTo(Vector2.Lerp(from, to, i / 6f));
            game.Game.Frames(1);
        }

        game.Game.Harness.Pointer.Release(to);
        game.Game.Frames(2);

        var camera = Kelpharbor.Engine.Sprites.Camera2D.GetMain(game.Game.Host)!;
        // Subtracting two converted points cancels the camera's position and leaves the movement
        // in world units. The otter must move by that amount, to one decimal, wherever it was
        // grabbed.
        var expected = camera.ScreenToWorld(to) - camera.ScreenToWorld(from);
        Assert.Equal(expected.X, otter.Transform.Position.X - worldBefore.X, 1);
        Assert.Equal(expected.Y, otter.Transform.Position.Y - worldBefore.Y, 1);
        Assert.False(DragAndDropManager.Instance!.IsHolding);
        // Released otters must not stay attached to whatever carried them, and their scale returns
        // to one.
        Assert.Null(otter.Transform.Parent);
        Assert.Equal(Vector2.One, otter.Transform.LocalScale);
        Assert.Equal(FloatingManager.DEFAULT_FLOATING_LAYER, otter.GameObject.Layer);
        Assert.Equal(layersBefore, drag.allSpritesRenderer.Select(s => s.SortingLayerName));
        Assert.False(game.Game.Ui.IsUIOpen);
    }

    [Fact]
    public void TappingAnIdleOtterOpensItsCarePanelAndTappingWhileAPanelIsOpenDoesNothing()
    {
        using var game = new OtterGame();
        game.GrantUpTo(2);
        var otter = game.Living.First();
        otter.FloatingComponent!.FreezeFloatingObject();
        game.LookAt(otter);

        game.Game.Harness.Pointer.Click(game.ScreenPointOf(otter));
        game.Game.Frames(3);

        var care = game.Game.Ui.GetScreen<OtterCareUI>(UIManager.Panel.OtterCare)!;
        Assert.True(care.IsOpen);
        Assert.Same(otter.OtterData, care.OtterData);
        Assert.True(game.Game.Ui.IsUIOpen);

        var other = game.Living.Last();
        // Calls the manager directly, so its own check for an open panel is tested and not just
        // the panel covering the water. The care panel keeps the first otter's record.
        OtterManagerInstance.OtterSelected(other.OtterData!);
        Assert.Same(otter.OtterData, care.OtterData);

        care.HandleBackPressed();
        game.Game.Settle();
        Assert.False(game.Game.Ui.IsUIOpen);
    }

    [Fact]
    public void ASeatedOtterIgnoresTapsAndARecordNotIdleReactsToNothing()
    {
        using var game = new OtterGame();
        var otter = game.Living.Single();
        otter.OtterData!.SetOtterState(OtterData.OtterState.Assigned);
        // Goes straight to the tap's handler; with the state Assigned no panel may open.
        otter.FocusingOtter();
        game.Game.Frames(3);
        Assert.False(game.Game.Ui.IsUIOpen);
    }

    [Fact]
    public void AnOtterGrantedDuringPlayAppearsInTheWaterAtOnce()
    {
        using var game = new OtterGame();
        var reward = new Reward(DataFactory.CreateData("c2_badboy"), "test");
        RewardManager.Instance!.QueueReward(reward);
        // Queueing alone grants nothing. The otter appears when the queue is given out.
        Assert.Null(game.Otters.FindOtterWithId("c2_badboy"));

        RewardManager.Instance!.GiveAllQueuedRewards();

        var spawned = game.Otters.FindOtterWithId("c2_badboy");
        Assert.NotNull(spawned);
        // The figure must share the owned record itself, not a copy, or later changes to the
        // record would not reach it.
        Assert.Same(game.Area.OtterDataCollection.GetByID("c2_badboy"), spawned!.OtterData);
        game.Game.Frames(2);
        Assert.True(game.Floating.IsInside(spawned.Transform.Position));
        Assert.Equal(2, game.Living.Count());
    }

    [Fact]
    public void SeatingFreezesAndHidesTheOtterAndReleasingAfterADiveCountsIt()
    {
        using var game = new OtterGame();
        var otter = game.Living.Single();
        var seat = new Kelpharbor.Engine.GameObject("Seat");
        // Well away from the otter's place in the water, so the two positions cannot be confused
        // below.
        seat.Transform.Position = new Vector2(70f, -3f);
        var spot = new DiveSpotData(new DiveSpotAsset { Id = "spot", Name = "spot", AreaId = "kelp_forest" });
        // Remembered because a release without a finished dive puts the otter back exactly here.
        var before = otter.Transform.Position;

        // Seating takes the otter out of play at once: it is frozen, its collider is off and its
        // care button is disabled, so it neither drifts nor takes taps.
        game.Otters.SetOtterToDiveSpot(spot, "c1_base", seat.Transform, System.Numerics.Vector3.Zero, 0f);
        Assert.Equal(OtterData.OtterState.Assigned, otter.OtterData!.State);
        Assert.True(otter.FloatingComponent!.IsFrozen);
        Assert.False(otter.Collider!.Enabled);
        Assert.False(otter.CareButton!.Interactable);
        Assert.Equal(new Vector2(70f, -3f), otter.Transform.Position);
        // The true argument includes inactive children, so hidden sprites must change layer too
        // and cannot show up on the wrong one later.
        Assert.All(otter.GameObject.GetComponentsInChildren<Kelpharbor.Engine.Sprites.SpriteRenderer>(true), s => Assert.Equal(OtterSortingLayers.UNDERWATER_OTTER, s.SortingLayerName));

        game.Otters.ReleaseOtterFromDiveSpot("c1_base");
        Assert.Equal(before, otter.Transform.Position);
        Assert.Equal(OtterData.OtterState.Idle, otter.OtterData.State);
        Assert.False(otter.FloatingComponent.IsFrozen);
        Assert.True(otter.Collider.Enabled);

        game.Otters.SetOtterToDiveSpot(spot, "c1_base", seat.Transform, System.Numerics.Vector3.Zero, 0f);
        // Unlike the release above, this one follows a completed dive. The otter stays at the
        // seat's position, its dive count goes up and the reward flag is cleared. A count of 1
        // also shows that the earlier release was not counted.
        otter.OtterData.SetOtterState(OtterData.OtterState.DiveCompleted);
        otter.OtterData.SetHasDiveReward(true, OtterData.RewardType.Purple);
        game.Game.Frames(1);
        // Checked after a frame and before the release, since the release clears the reward this
        // body state belongs to.
        Assert.Equal(3, otter.AnimatorController!.BodyState);
        game.Otters.ReleaseOtterFromDiveSpot("c1_base");
        Assert.Equal(new Vector2(70f, -3f), otter.Transform.Position);
        Assert.Equal(1, otter.OtterData.DiveCount);
        Assert.False(otter.OtterData.HasDiveReward);
    }

    /// <summary>
    /// Read afresh on each use, so it follows the manager of the game that is running.
    /// </summary>
    private static OtterManager OtterManagerInstance => OtterManager.Instance!;
}
