/*
 * Checks that the discount badge is worked out from the two prices shown, not copied from the
 * stored percentage, which can differ once a price is rounded down. One test reads the badge on
 * the card and on the page, the other calls the text method directly.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Markets.Ui;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The badge beside a discounted price states the cut the shown prices make.</summary>
public class DiscountBadgeTests
{
    [Fact]
    public void ACardAndItsPageShowTheCutOfThePricesBesideTheBadge()
    {
        using var game = new MarketGame();
        var list = game.Market.RotationLists![0].List;
        var food = list[0].Asset!;
        food.Cost = 10;

        // 29 % off 10 is floored to 7: the prices say 30 %.
        list[0] = new FoodMarketItemData(food, 29, unlocked: true);
        // The stall is opened only after the slot is swapped, so its cards are filled from the new
        // one.
        game.OpenFromHub();
        var card = game.Screen.Cards.First(c => c.Slot?.Id == food.Id);
        Assert.Equal("7", card._discountedPrice!.Text);
        Assert.Equal("10", card._originalPrice!.Text);
        Assert.Equal("-30%", card._discountAmount!.Text);

        game.OpenCard(food.Id);
        Assert.Equal("7", game.Detail._buyOneCost!.Text);
        Assert.Equal("-30%", game.Detail._discountPercentage!.Text);
    }

    /// <summary>
    /// From 3 to 2 is a cut of a third, so -33% is shown although 10 is stored. An original price
    /// of 0 gives nothing to divide by, so the stored 15 is used.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 29, "-30%")]
    [InlineData(12, 9, 25, "-25%")]
    [InlineData(20, 13, 35, "-35%")]
    [InlineData(3, 2, 10, "-33%")]
    [InlineData(0, 0, 15, "-15%")]
    public void TheBadgeFollowsThePricesAndFallsBackToThePercentage(int original, int price, int percentage, string expected) =>
        Assert.Equal(expected, FoodSelectionUI.DiscountText(original, price, percentage));
}
