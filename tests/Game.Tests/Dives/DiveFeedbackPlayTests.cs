using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>The dive panel's numbers and marks, and its answer to a tap it cannot take.</summary>
public class DiveFeedbackPlayTests
{
    private const string SPOT_1 = "kelp_forest_spot_1";
    private const string SPOT_2 = "kelp_forest_spot_2";

    [Fact]
    public void ASeatedOtterShowsATickAndAFurtherOtterOnAFullSpotIsAnswered()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Data.Add(DataFactory.CreateData("c6_mossy"));
        game.FeedEveryone();
        game.Frames(3);
        game.Tap(game.Spot(SPOT_1).DiveSpotUI!.View.DiveButton);
        game.WaitForCamera();
        Assert.Equal(1, game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!.OttersRequired);

        game.TapOtter("c1_base");
        var seated = game.Selection.Cells.Single(c => c.OtterData?.Id == "c1_base");
        Assert.True(seated.IsSelected);
        var mark = seated.View.SelectedIndicators.Single(o => o.ActiveInHierarchy);
        Assert.DoesNotContain(mark.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text.Trim().Length > 0);
        Assert.Contains(mark.GetComponentsInChildren<Image>(includeInactive: false), i => i.Sprite == InterfaceSprites.For(game.Host).Tick);

        // Every seat is taken: the second otter stays where it is, and the seats and the start button bump.
        var seats = game.Selection.View.OttersRequiredCount!.GameObject;
        var begin = game.Selection.View.BeginButton!.GameObject;
        var other = game.Selection.Cells.Single(c => c.OtterData?.Id == "c6_mossy");
        Assert.Equal(1f, seats.Transform.LocalScale.X, 3);
        // Taps looked at while the answer plays, not after the usual wait for animations.
        void TapOther(int frames)
        {
            game.Harness.Pointer.Click(other.View.Button!.GameObject.RectTransform!.Rect.Center);
            game.Harness.PlayInput();
            game.Frames(frames);
        }

        game.Frames(2);
        TapOther(4);
        Assert.False(other.IsSelected);
        Assert.True(seats.Transform.LocalScale.X > 1.02f, "a tap on a full spot had no answer");
        Assert.True(begin.Transform.LocalScale.X > 1.02f);

        // The bump ends where it began, also after taps in a row.
        TapOther(2);
        TapOther(60);
        Assert.Equal(1f, seats.Transform.LocalScale.X, 3);
        Assert.Equal(1f, begin.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheDivePanelShowsItsDiveTimeInTheTimersShortForm()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_2)!;
        record.SetLocked(false);
        game.Frames(3);
        game.Tap(game.Spot(SPOT_2).DiveSpotUI!.View.DiveButton);
        game.WaitForCamera();
        Assert.True(game.Selection.IsOpen);
        Assert.Equal(120, game.Spots.GetDiveTime(record));
        Assert.Equal("2m", game.Selection.View.Level!.Text);

        // The same form as the running timers: no "120s" beside a "2m".
        Assert.Equal(
            ["0s", "31s", "1m", "2m", "2m5s", "1h", "1h30m", "25h"],
            new[] { 0, 31, 60, 120, 125, 3600, 5400, 90000 }.Select(DiveSpotUISelection.DurationText));
    }
}
