/*
 * Runs a whole game and feeds an otter by taps, then checks the stored records against what the
 * care panel shows. Every test builds its own CareGame, sets the otter's energy by a dive or by
 * hand, and opens the panel by tapping the otter in the water. The records returned by GiveFood
 * are kept, because their Amount shows whether a tap really used up a unit. Feeding locks the
 * panel for a moment, so two feedings in a row need a Settle between them or the second tap is
 * lost.
 */
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Tests.Care;

public class FeedingPlayTests
{
    [Fact]
    public void AnOtterBackFromADiveIsFedFromTheStockThroughItsPanelAndCanDiveAgain()
    {
        using var game = new CareGame();
        // The dive costs the otter its energy, so every later value is a plain sum starting from
        // 0.
        game.DiveAndCollect();
        var otter = game.Otter();
        Assert.Equal(0, otter.Energy);
        Assert.Equal(OtterData.OtterState.Idle, otter.State);

        // c1_base likes clams; shrimp is an ordinary food.
        game.ClearStock();
        var shrimp = game.GiveFood("food_shrimp", 3);
        var clam = game.GiveFood("food_clam", 1);
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        // Later compared as a difference, while the favourite count further down is compared with
        // a plain 1 and so needs a player who has fed no favourite yet.
        var fedBefore = analytics.FedFoodCount;
        var fedEvents = new List<string>();
        // Both handlers write to one list, so the list also keeps the order in which the two
        // events are raised.
        FoodManager.Instance!.OnFedFood += (food, _) => fedEvents.Add("fed " + food.Id);
        FoodManager.Instance!.OnFedFavouriteFood += (food, _) => fedEvents.Add("favourite " + food.Id);

        game.TapOtterInWorld();
        var care = game.Care;
        Assert.True(care.IsOpen);
        Assert.Same(otter, care.OtterData);
        Assert.Equal(OtterCareTabEnum.Food, care.CurrentTabType);
        Assert.Equal("0 / 100", care.otterEnergy_TMP!.Text);
        // Order() sorts the ids, so this checks which cards exist and not their order on the
        // panel.
        Assert.Equal(["food_clam", "food_shrimp"], care.FoodCards.Select(c => c.FoodData!.Id).Order());
        Assert.Equal("x 3", game.Card("food_shrimp").infoAmount!.Text);
        Assert.Equal("60", game.Card("food_shrimp")._energyAmount!.Text);
        Assert.True(care._cravedFoodHolder!.ActiveSelf, "a hungry otter that knows its favourite food asks for it");

        var settings = OtterCareDB.Instance.OtterFriendshipSettings;
        game.TapCard("food_shrimp");
        Assert.Equal(60, otter.Energy);
        Assert.Equal(settings.FeedPoints, otter.FriendshipAmount);
        Assert.Equal(2, shrimp.Amount);
        Assert.Equal("60 / 100", care.otterEnergy_TMP.Text);
        Assert.Equal(fedBefore + 1, analytics.FedFoodCount);

        // Once the short lock after a feeding is over: the favourite counts double (2 x 20 fills the missing 40);
        // the card goes with the last unit.
        clam.Asset!.RefillAmount = 20;
        game.Game.Settle();
        game.TapCard("food_clam");
        Assert.Equal(100, otter.Energy);
        Assert.True(otter.IsFull);
        // The favourite feeding earns its own points in place of the ordinary ones, so FeedPoints
        // is in the sum only once.
        Assert.Equal(settings.FeedPoints + settings.FeedFavouriteFoodPoints, otter.FriendshipAmount);
        Assert.Equal(0, clam.Amount);
        // A food that runs out keeps its record with Amount 0; only its card disappears. Code that
        // looks for stock must therefore read the amount, not just find the record.
        Assert.NotNull(game.Area.FoodDataCollection.GetByID("food_clam"));
        Assert.Equal(["food_shrimp"], care.FoodCards.Select(c => c.FoodData!.Id));
        // A favourite raises both events, its own first and the general one after it; shrimp
        // raises only the general one.
        Assert.Equal(["fed food_shrimp", "favourite food_clam", "fed food_clam"], fedEvents);
        Assert.Equal(1, analytics.FedFavouriteFoodCount);

        // A full otter eats nothing more, and its panel says it is ready.
        game.Game.Settle();
        game.TapCard("food_shrimp");
        Assert.Equal(2, shrimp.Amount);
        Assert.Equal(OtterCareUI.STATUS_FULL, game.ShownStatus());
        game.Game.Settle();
        game.Game.Tap(care._careStatusButtons[OtterCareUI.STATUS_FULL]);
        Assert.False(game.Game.Ui.IsUIOpen);

        game.Game.StartDive(CareGame.SPOT_1, CareGame.FIRST_OTTER);
        Assert.Equal(DiveSpotData.DiveSpotState.Diving, game.Area.DiveSpotDataCollection.GetByID(CareGame.SPOT_1)!.State);
    }

    [Fact]
    public void AfterAFeedingThePanelTakesNoInputForHalfASecond()
    {
        using var game = new CareGame();
        var otter = game.Otter();
        otter.SetEnergy(0);
        // The variable kelp holds the shrimp record: 5 units, 4 after the first tap and 3 after
        // the last.
        var kelp = game.GiveFood("food_shrimp", 5);
        game.TapOtterInWorld();

        // Raw clicks followed by three frames keep the checks inside the lock; a Settle here would
        // run past it and the second tap would count.
        game.Game.Harness.Pointer.Click(game.Card("food_shrimp").GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        game.Game.Frames(3);
        Assert.Equal(4, kelp.Amount);
        Assert.False(game.Care.IsInteractable);

        // A second tap inside the lock is ignored, the arrows and the close button too.
        game.Game.Harness.Pointer.Click(game.Card("food_shrimp").GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        game.Game.Harness.Pointer.Click(game.Care._closePanelButtons[0].GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        game.Game.Frames(3);
        Assert.Equal(4, kelp.Amount);
        Assert.True(game.Care.IsOpen);

        game.Game.Settle();
        Assert.True(game.Care.IsInteractable);
        game.TapCard("food_shrimp");
        Assert.Equal(3, kelp.Amount);
        // Two shrimps refill 60 each, and 120 is capped at 100.
        Assert.Equal(100, otter.Energy);
    }

    [Fact]
    public void WithNoFoodThePanelSaysSoAndItsButtonOpensTheMarket()
    {
        using var game = new CareGame();
        // At 10 the otter is still hungry, so the panel's status is about the missing food and not
        // about a full otter; one shrimp later gives 10 + 60 = 70.
        game.Otter().SetEnergy(10);
        game.TapOtterInWorld();
        Assert.Empty(game.Care.FoodCards);
        Assert.Equal(OtterCareUI.STATUS_NO_FOOD, game.ShownStatus());
        Assert.Equal("No food left – visit the market", CareGame.TextOf(game.Care._careStatusButtons[OtterCareUI.STATUS_NO_FOOD]));

        game.Game.Tap(game.Care._careStatusButtons[OtterCareUI.STATUS_NO_FOOD]);
        var market = game.Game.Ui.GetScreen<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
        Assert.True(market.IsOpen);
        Assert.True(game.Care.IsOpen, "the market opens over the care panel");

        // Food bought there shows on the care panel once the market closes back to it.
        game.GiveFood("food_shrimp", 1);
        game.Game.Tap(market._exitButton);
        Assert.False(market.IsOpen);
        Assert.True(game.Care.IsOpen);
        Assert.Null(game.ShownStatus());
        game.TapCard("food_shrimp");
        Assert.Equal(70, game.Otter().Energy);
    }

    [Theory]
    [InlineData(OtterData.OtterCareState.Sick, OtterCareUI.PAGE_SICK)]
    [InlineData(OtterData.OtterCareState.Dirty, OtterCareUI.PAGE_DIRTY)]
    public void ASickOrDirtyOtterIsNotFedAndThePanelSaysWhy(OtterData.OtterCareState state, int page)
    {
        using var game = new CareGame();
        var otter = game.Otter();
        otter.SetEnergy(0);
        var kelp = game.GiveFood("food_kelp", 2);
        game.TapOtterInWorld();
        // Set only after the panel has opened, so a refusal based on the state at opening time
        // would fail here.
        otter.SetOtterCareState(state);

        game.TapCard("food_kelp");
        Assert.Equal(2, kelp.Amount);
        Assert.Equal(0, otter.Energy);
        Assert.True(game.PageShown(page));
        Assert.Contains(otter.OtterName, (state == OtterData.OtterCareState.Sick ? game.Care._sickOtterTitle : game.Care._dirtyOtterTitle)!.Text);

        // The back key closes the notice first, then leaves the panel.
        Assert.True(game.Care.HandleBackPressed());
        game.Game.Settle();
        Assert.False(game.PageShown(page));
        Assert.True(game.Care.IsOpen);
        Assert.True(game.Care.HandleBackPressed());
        game.Game.Settle();
        Assert.False(game.Game.Ui.IsUIOpen);
    }
}
