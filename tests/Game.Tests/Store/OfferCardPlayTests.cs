/*
 * Checks how a product looks on the shop's offer card and on the pack page's card, and that a
 * one-time deal pays once. The first test binds the same two cards to each entry of CASES in turn
 * and works out the expected look, prices, timers and reward lines from that entry. The second
 * buys the starter pack by tapping through both cards, then tries to buy it again on cards still
 * bound to it.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class OfferCardPlayTests
{
    private static readonly InAppPurchaseAsset.Reward SHRIMP = new("food_shrimp", 15, false);
    private static readonly InAppPurchaseAsset.Reward SHELLS = new("SoftCurrency", 300, false);
    private static readonly InAppPurchaseAsset.Reward OTTER = new("c5_drift", 1, true);
    /// <summary>
    /// An empty id names nothing. The offer card hides such a line but keeps its place, while the
    /// pack card leaves it out and moves the later rewards up.
    /// </summary>
    private static readonly InAppPurchaseAsset.Reward NOTHING = new("", 0, false);

    // Product id (for its price), discount, most popular, one-time deal, countdown, rewards.
    public static readonly (string Id, int Discount, bool Popular, bool OneTime, int Countdown, InAppPurchaseAsset.Reward[] Rewards)[] CASES =
    [
        ("pack_food_feast", 40, true, false, 3600, [SHRIMP, SHELLS, OTTER]),
        ("pack_food_feast", 0, true, false, 0, [SHRIMP]),
        ("pack_starter", 60, true, true, 3600, [SHELLS, SHRIMP, OTTER, SHRIMP]),
        ("pack_starter", 0, false, true, 0, [OTTER, NOTHING]),
        ("pack_food_feast", 25, false, false, 0, [NOTHING, SHRIMP]),
        ("pack_food_feast", 0, false, false, 60, []),
    ];

    /// <summary>
    /// The cards are reused from case to case, so SetData also has to undo what the previous
    /// product left. Going from four rewards to two, for instance, must hide the lines no longer
    /// needed.
    /// </summary>
    [Fact]
    public void OfferAndPackCardsShowTheirLookPriceLayoutAndOneLinePerReward()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path);
        store.OpenShop();
        var offer = store.OfferCard("pack_food_feast");
        var pack = store.Detail.Cards[0];
        foreach (var c in CASES)
        {
            // The cases share one test, so this text tells which of them failed.
            var what = $"{c.Id} -{c.Discount}% popular={c.Popular} oneTime={c.OneTime} rewards={c.Rewards.Length}";
            // The id decides the price, while the name term is fixed. That is why the pack card's
            // title is expected to be \"Food feast\" even for pack_starter.
            var product = new InAppPurchaseAsset
            {
                Id = c.Id,
                Type = InAppPurchaseAsset.TYPE_PACK_FOODSTORE,
                Discount = c.Discount,
                HasMostPopularTag = c.Popular,
                HasOneTimeDealTag = c.OneTime,
                CountdownTimer = c.Countdown,
                DisplayNameTerm = "InAppPurchase/loc__pack_food_feast_Name",
                RewardList = [.. c.Rewards],
            };
            var data = new InAppPurchaseData(product);
            // The expected price texts are asked from the store itself, so the test holds no
            // currency or number format of its own.
            var price = store.Store.GetLocalizedPriceString(c.Id, IAPManager.DEFAULT_PRICE);
            var was = store.Store.GetFakeDiscountedPriceString(c.Id, c.Discount, IAPManager.DEFAULT_PRICE);
            var discounted = c.Discount > 0;

            // The offer card: one of its two price layouts, its look (one-time deals always the plain one).
            offer.SetData(data);
            store.Game.Frames(1);
            // One-time wins over popular: the pack_starter case with both tags gets LOOK_PLAIN,
            // and the first pack_food_feast case gets LOOK_MOST_POPULAR.
            var look = c.Popular && !c.OneTime ? InAppPurchaseUI.LOOK_MOST_POPULAR : InAppPurchaseUI.LOOK_PLAIN;
            Assert.True(discounted == offer._withDiscountHolder!.ActiveSelf, what);
            Assert.True(discounted != offer._noDiscountHolder!.ActiveSelf, what);
            Assert.True(discounted == offer._discountHolder!.ActiveSelf, what);
            // The look is an index into this array: its entry must be on and the others off. An
            // entry may come without a badge, so null passes.
            for (var j = 0; j < offer._discountsAndBadges.Length; j++)
            {
                var (sticker, badge) = offer._discountsAndBadges[j];
                Assert.True((j == look) == sticker!.ActiveSelf, what);
                Assert.True(badge is null || (j == look) == badge.ActiveSelf, what);
            }

            // Single needs exactly one child with this name, so renaming the object breaks the
            // test.
            Assert.Equal(c.Popular && !c.OneTime, offer.GameObject.Transform.Children.Single(t => t.GameObject.Name == "MostPopular").GameObject.ActiveSelf);
            Assert.All(offer._priceLabels, l => Assert.Equal(price, l.Text));
            // Without a discount the old price and the percentage are in hidden holders, so their
            // texts are left unchecked.
            if (discounted)
            {
                Assert.Equal(was, offer._fakePriceLabel!.Text);
                Assert.All(offer._discountLabels, l => Assert.Equal($"-{c.Discount}%", l.Text));
            }

            Assert.Equal(c.Countdown > 0, offer._timerHolder!.ActiveSelf);

            // Its fixed lines: as many as there are rewards naming something, in order, the rest hidden.
            var expected = c.Rewards.Take(offer._items.Length).Select(r => r.id.Length > 0).ToList();
            // The expectation is padded with false up to the card's line count. For [NOTHING,
            // SHRIMP] it starts false, true, and the spare lines after that must be hidden.
            // Rewards beyond the last line are cut off by Take.
            Assert.Equal([.. expected, .. Enumerable.Repeat(false, offer._items.Length - expected.Count)], offer.Items.Select(l => l.GameObject.ActiveSelf));
            for (var i = 0; i < expected.Count; i++)
            {
                if (expected[i])
                {
                    Assert.Equal("x " + c.Rewards[i].amount, offer._items[i]._amount!.Text);
                }
            }

            // The pack card: the ribbon, the sticker and the old price, the countdown, and a line per known reward.
            pack.SetData(data);
            store.Game.Frames(1);
            Assert.Equal(c.OneTime, pack._oneTimeDealGroup!.ActiveSelf);
            Assert.All(pack._discountGroup, g => Assert.Equal(discounted, g.ActiveSelf));
            Assert.All(pack._timerGroup, g => Assert.Equal(c.Countdown > 0, g.ActiveSelf));
            Assert.Equal(price, pack._realPrice!.Text);
            Assert.Equal("Food feast", pack._title!.Text);
            var lines = pack.Items;
            var known = c.Rewards.Where(r => r.id.Length > 0).ToList();
            Assert.Equal(known.Count, lines.Count);
            for (var i = 0; i < known.Count; i++)
            {
                var line = lines[i];
                Assert.Equal("x " + known[i].amount, line._amount!.Text);
                // The last arm stands for SoftCurrency, the one other id left in the cases.
                var (icon, name) = known[i].id switch
                {
                    "food_shrimp" => (line._foodIcon, FoodDB.Instance.GetAssetById("food_shrimp")!.DisplayName),
                    "c5_drift" => (line._otterIcon, OtterDB.Instance.GetAssetById("c5_drift")!.DisplayName + " (exclusive)"),
                    _ => (line._shellIcon, "Shells"),
                };
                Assert.Equal(name, line._name!.Text);
                // Comparing the active icons with a list of one checks both that the right icon is
                // on and that the other two are off.
                Assert.Equal([icon], new[] { line._otterIcon, line._foodIcon, line._shellIcon }.Where(x => x!.GameObject.ActiveSelf));
                Assert.NotNull(icon!.Sprite);
            }
        }
    }

    [Fact]
    public void ABoughtOneTimeDealShowsItsBoughtStateAndItsPackCardPaysOnce()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        store.OpenShop();
        var shells = store.Shells;
        var clams = store.Food("food_clam");
        // Buying takes two taps: this one opens the pack's page, and the card on that page makes
        // the purchase.
        store.Game.Tap(store.OfferCard("pack_starter")._buyButton);
        var card = store.Detail.Cards[0];
        Assert.Equal(3, card.Items.Count);
        store.Game.Tap(card._buyButton);
        store.StepThroughRewards();
        Assert.Equal(shells + 500, store.Shells);
        Assert.Equal(clams + 10, store.Food("food_clam"));

        // The deal is gone from the offers; a card still bound to it shows it bought and buys nothing more.
        Assert.DoesNotContain(store.Game.Data.CurrentActivePackList, o => o.Id == "pack_starter");
        // Built from the product database, because the active offers no longer hold the deal.
        var owned = new InAppPurchaseData(InAppPurchaseDB.Instance.GetAssetById("pack_starter")!);
        store.OpenShop();
        var any = store.Shop.OfferCards.First();
        any.SetData(owned);
        Assert.True(any._purchasedGroup!.ActiveSelf);
        Assert.False(any._costGroup!.ActiveSelf);
        // Called directly instead of tapped, so the refusal has to come from the code behind the
        // button and not from a hidden button.
        card.OnBuy();
        any.OnBuy();
        store.Game.Settle();
        Assert.False(store.Confirm.IsOpen, "a bought one-time deal was offered again");
        // The ledger shows that no second payment was taken, the purchase list that none was
        // recorded, and the shells that nothing more was paid out.
        Assert.Single(store.Ledger, e => e.ProductId == "pack_starter");
        Assert.Equal(["pack_starter"], store.Purchased);
        Assert.Equal(shells + 500, store.Shells);
    }
}
