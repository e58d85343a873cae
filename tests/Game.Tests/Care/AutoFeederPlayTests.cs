/*
 * Plays the auto-feeder through the care panel: when it is shown, when it is locked, which foods
 * it picks and what stops it. WithStore prepares a game with enough otters for the store and, if
 * asked, a purchase that unlocks the feeder. Tests then set the otter's energy, stock food, open
 * the panel by tapping the otter and tap the feeder. Feeding goes on over many frames, so they
 * wait on IsAutoFeeding before checking what was eaten.
 */
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Tests.Otters;

namespace Kelpharbor.Game.Tests.Care;

public class AutoFeederPlayTests
{
    /// <summary>Three otters open the store, and with it the auto-feeder.</summary>
    private static CareGame WithStore(bool bought)
    {
        var game = new CareGame();
        // The game starts with one otter, so the first two valid ids not yet owned bring it to
        // three.
        foreach (var id in game.Area.ValidOtterIdList.Where(id => game.Area.OtterDataCollection.GetByID(id) is null).Take(2))
        {
            game.Game.Data.Add(DataFactory.CreateData(id));
        }

        if (bought)
        {
            // The id is arbitrary: having bought something is what unlocks the feeder, not a
            // particular product.
            game.Game.Data.PlayerData.PurchaseData.PurchasedIdList.Add("any_product");
        }

        game.Game.Frames(5);
        return game;
    }

    [Fact]
    public void TheAutoFeederShowsOnlyWithTheStoreAndStaysLockedUntilAPurchase()
    {
        // The block disposes the first game before the second one starts.
        using (var game = new CareGame())
        {
            game.Otter().SetEnergy(0);
            game.TapOtterInWorld();
            Assert.False(game.Care._autoFeeder!.GameObject.ActiveInHierarchy);
        }

        using var locked = WithStore(bought: false);
        locked.Otter().SetEnergy(0);
        var kelp = locked.GiveFood("food_kelp", 2);
        locked.TapOtterInWorld();
        Assert.True(locked.Care._autoFeederLocked!.ActiveInHierarchy);
        locked.Game.Tap(locked.Care._autoFeeder);
        Assert.True(locked.PageShown(OtterCareUI.PAGE_AUTO_FEEDER_LOCKED));
        // A tap on the locked feeder opens the explaining page and uses no food.
        Assert.Equal(2, kelp.Amount);
    }

    /// <summary>
    /// Each row gives the starting energy, the stock and the expected order. Full is 100, so in the
    /// last row 30 + 30 + 20 + 20 uses up all the food exactly.
    /// </summary>
    public static TheoryData<int, (string Food, int Refill, int Amount)[], string[]> Rankings => new()
    {
        // Missing 60: the 50 fits first, then every food overfills and list order decides.
        { 40, [("food_shrimp", 50, 1), ("food_mussel", 20, 1)], ["food_shrimp", "food_mussel"] },

        // A favourite comes first even when it overfills; the otter is then full.
        { 40, [("food_shrimp", 50, 1), ("food_clam", 50, 1)], ["food_clam"] },

        // Ordinary foods that fit go largest first.
        { 0, [("food_mussel", 20, 2), ("food_shrimp", 30, 2)], ["food_shrimp", "food_shrimp", "food_mussel", "food_mussel"] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void TheAutoFeederFeedsTheBestFoodsOneAfterAnotherUntilFull(int energy, (string Food, int Refill, int Amount)[] stock, string[] expected)
    {
        using var game = WithStore(bought: true);
        var otter = game.Otter();
        otter.SetEnergy(energy);
        foreach (var (food, refill, amount) in stock)
        {
            // The refill is set on the food's asset before feeding, so the ranking depends on the
            // row's numbers and not on the game's content.
            FoodDB.Instance.GetAssetById(food)!.RefillAmount = refill;
            game.GiveFood(food, amount);
        }

        var fed = new List<string>();
        FoodManager.Instance!.OnFedFood += (food, _) => fed.Add(food.Id);
        game.TapOtterInWorld();
        Assert.True(game.Care._autoFeederUnlocked!.ActiveInHierarchy);
        game.Game.Tap(game.Care._autoFeeder);
        Assert.True(game.Game.RunUntil(() => !game.Care.IsAutoFeeding, 600));
        Assert.Equal(expected, fed);
        // A run may end for either reason: the otter is full or no food card is left.
        Assert.True(otter.IsFull || game.Care.FoodCards.Count == 0);
    }

    [Fact]
    public void AnOtterFallingSickStopsTheAutoFeederAndThePanelSaysWhy()
    {
        using var game = WithStore(bought: true);
        var otter = game.Otter();
        otter.SetEnergy(0);
        var mussel = game.GiveFood("food_mussel", 5);
        // Five mussels at 10 come to only 50, so the otter cannot fill up and end the run before
        // it falls sick.
        mussel.Asset!.RefillAmount = 10;
        game.TapOtterInWorld();
        game.Game.Player.TapOnly(game.Care._autoFeeder!);

        // A moment of feeding, not the whole run: one or two mussels go before the otter falls sick.
        game.Game.Frames(20);
        var eaten = 5 - mussel.Amount;
        Assert.InRange(eaten, 1, 2);
        otter.SetOtterCareState(OtterData.OtterCareState.Sick);
        Assert.True(game.Game.RunUntil(() => !game.Care.IsAutoFeeding, 600));
        // Not one more mussel may go after the sickness, even if a feeding was under way.
        Assert.Equal(5 - eaten, mussel.Amount);
        Assert.True(game.PageShown(OtterCareUI.PAGE_SICK));
    }
}
