/*
 * Covers the frame of the care panel: which tab it opens on, its locked pages, the arrows between
 * otters, what closing it leaves open and when the picture of the fed food shows. Each test starts
 * a CareGame with its care timers held, grants otters where one is not enough, and opens the panel
 * by tapping an otter. Checks compare the panel's fields with the records in the area's save data.
 */
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Tests.Care;

public class CarePanelPlayTests
{
    private static void GrantOtters(CareGame game, int count)
    {
        // The argument of Take is worked out once, before the loop adds anything: from one otter
        // to a count of 3 it takes two missing ids. With enough otters present it is zero or less
        // and nothing is added.
        foreach (var id in game.Area.ValidOtterIdList.Where(id => game.Area.OtterDataCollection.GetByID(id) is null).Take(count - game.Area.ValidOtterDataList.Count))
        {
            game.Game.Data.Add(DataFactory.CreateData(id));
        }

        // Frames let the game act on the new records before a test looks for the otters in the
        // world.
        game.Game.Frames(5);
    }

    /// <summary>
    /// Two otters lie just below the unlock and three just on it. The sickness is set by hand, so
    /// the locked case can be tested although the timers strike nobody at two otters.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ASickOtterOpensOnTheCareTabOnceTheStoreIsOpen(int otters, bool careUnlocked)
    {
        using var game = new CareGame();
        GrantOtters(game, otters);
        game.Otter().SetOtterCareState(OtterData.OtterCareState.Sick);
        game.TapOtterInWorld();
        Assert.Same(game.Otter(), game.Care.OtterData);
        Assert.Equal(careUnlocked ? OtterCareTabEnum.Care : OtterCareTabEnum.Food, game.Care.CurrentTabType);
        Assert.Equal(!careUnlocked, game.PageShown(OtterCareUI.PAGE_CARE_LOCKED));
        Assert.Equal(!careUnlocked, game.Care._tabs[(int)OtterCareTabEnum.Care]._lockIcon!.ActiveSelf);
        if (!careUnlocked)
        {
            // The locked page has to name the number of otters that opens the tab.
            Assert.Contains("3", game.Care._careLockedDescription!.Text);
            game.Care.HandleBackPressed();
            game.Game.Settle();
            // Going back from the locked page leaves the panel itself open.
            Assert.True(game.Care.IsOpen);
        }

        // The gift tab never opens; it says so and the selection stays.
        var before = game.Care.CurrentTabType;
        game.Game.Tap(game.Care._tabs[(int)OtterCareTabEnum.Gift]._button);
        Assert.True(game.PageShown(OtterCareUI.PAGE_GIFT_LOCKED));
        // Tapping a locked tab shows its page but must not move the selection, whichever tab was
        // open.
        Assert.Equal(before, game.Care.CurrentTabType);
    }

    [Fact]
    public void TheArrowsStepThroughTheAreasOttersAndWrapAround()
    {
        using var game = new CareGame();
        GrantOtters(game, 3);
        var otters = game.Area.ValidOtterDataList;
        game.TapOtterInWorld(otters[0].Id);
        Assert.Equal(0, game.Care.OtterDataIndex);

        // Backwards from index 0 wraps to the last of three, index 2; two steps forwards then pass
        // through 0 to 1, which covers the wrap both ways.
        game.Game.Tap(game.Care._prevOtterButton);
        Assert.Same(otters[2], game.Care.OtterData);
        Assert.Equal(otters[2].OtterName, game.Care._otterName!.Text);
        game.Game.Tap(game.Care._nextOtterButton);
        Assert.Same(otters[0], game.Care.OtterData);
        game.Game.Tap(game.Care._nextOtterButton);
        Assert.Same(otters[1], game.Care.OtterData);
    }

    [Fact]
    public void OpenedOverTheDiveSpotPanelTheCarePanelClosesAloneFromTheWorldItClosesEverything()
    {
        using var game = new CareGame();
        var otter = game.Otter();
        // Low enough that a shrimp's 60 energy fits whole under the maximum of 100: 20 becomes 80.
        otter.SetEnergy(20);
        var shrimp = game.GiveFood("food_shrimp", 2);

        // A hungry otter tapped in the dive spot's panel opens its care panel over it.
        game.Game.Tap(game.Game.Spot(CareGame.SPOT_1).DiveSpotUI!.View.DiveButton);
        game.Game.WaitForCamera();
        game.Game.TapOtter(otter.Id);
        Assert.True(game.Care.IsOpen);
        game.TapCard("food_shrimp");
        Assert.Equal(80, otter.Energy);
        game.Game.Settle();
        game.Game.Tap(game.Care._closePanelButtons[0]);
        Assert.False(game.Care.IsOpen);
        // The dive spot's selection lay under the care panel and has to survive its closing, so
        // that the player can go on choosing an otter.
        Assert.True(game.Game.Selection.IsOpen);
        game.Game.Selection.HandleBackPressed();
        game.Game.Settle();

        game.TapOtterInWorld();
        Assert.True(game.Care.IsOpen);
        game.Game.Tap(game.Care._closePanelButtons[0]);
        // Opened from the world there is nothing beneath to return to, so the same close button
        // leaves no panel open.
        Assert.False(game.Game.Ui.IsUIOpen);
        Assert.Equal(1, shrimp.Amount);
    }

    [Fact]
    public void TheFedFoodShowsOnlyBesideTheOtterJustFed()
    {
        using var game = new CareGame();
        GrantOtters(game, 2);
        var first = game.Otter();
        // From empty, one shrimp brings the otter to 60 of 100, so it is still hungry for the
        // second meal further down.
        first.SetEnergy(0);
        game.GiveFood("food_shrimp", 5);
        game.TapOtterInWorld();
        var fed = game.Care._foodImage!;
        Assert.False(fed.GameObject.ActiveInHierarchy);
        game.TapCard("food_shrimp");
        Assert.True(fed.GameObject.ActiveInHierarchy);

        // The next otter was not fed.
        game.Game.Frames(40);
        game.Game.Tap(game.Care._nextOtterButton);
        Assert.NotSame(first, game.Care.OtterData);
        Assert.False(fed.GameObject.ActiveInHierarchy);

        // Nor does a later visit to the first otter show it again.
        game.Game.Tap(game.Care._prevOtterButton);
        // Returning to the otter that was fed must not bring the picture back: it belongs to the
        // feeding, not to the otter.
        Assert.False(fed.GameObject.ActiveInHierarchy);
        game.TapCard("food_shrimp");
        Assert.True(fed.GameObject.ActiveInHierarchy);
        game.Game.Frames(40);
        game.Game.Tap(game.Care._closePanelButtons[0]);
        Assert.False(game.Care.IsOpen);
        // Closing and reopening takes a different way to the same otter than the arrows do, and
        // has to clear the picture as well.
        game.TapOtterInWorld();
        Assert.True(game.Care.IsOpen);
        Assert.False(fed.GameObject.ActiveInHierarchy);
    }
}
