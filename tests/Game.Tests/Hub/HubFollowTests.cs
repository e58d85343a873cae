/*
 * Checks that the hub reacts to events from the managers behind it: the food market's alert, the
 * photo page's reward and the panel for a recruited otter. The tests drive the managers through
 * their shared Instance, which is there once HubGame has reached the hub, and then read the hub's
 * parts. Some checks follow the change with no frame between, so the hub must react to the event
 * itself.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Tests.Hub;

/// <summary>The hub following the managers it shows: the markets' alert, the social network and the photo page.</summary>
public sealed class HubFollowTests
{
    [Fact]
    public void TheMenuBadgeShowsAtOnceWhenTheStallRerollsOrAFoodJoinsIt()
    {
        using var game = new HubGame();
        var market = game.Data.CurrentAreaData!.FoodMarketData;
        var badge = game.Parts.NotificationAlert!;

        // Starts from a dark badge. As clearing the market's flag is enough to darken it, nothing
        // else is lighting it when the reroll comes.
        market.SetNotification(false);
        game.Hub.UpdateMenuNotification();
        Assert.False(badge.ActiveSelf);

        // No frame runs between the event and the check: the badge must not wait for a panel to close.
        FoodMarketManager.Instance!.ResetMarket();
        Assert.True(badge.ActiveSelf);

        market.SetNotification(false);
        game.Hub.UpdateMenuNotification();
        Assert.False(badge.ActiveSelf);
        // Counts the event to prove that the shrimp really joined the stall; otherwise a failing
        // badge check could not be told from food that found no place.
        var added = 0;
        FoodMarketManager.Instance.OnFoodAdded += _ => added++;
        game.Data.Add(new FoodData(FoodDB.Instance.GetAssetById("food_shrimp")!, 1));
        Assert.True(added > 0, "the discovered food joined no holder");
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void ThePhotoPageButtonShowsFromTheFourthOtterUntilTheVisitIsMade()
    {
        using var game = new HubGame();
        var photos = game.Parts.PhotoPageButton!.GameObject;
        var social = SocialNetworkManager.Instance!;
        Assert.Equal(4, social.PhotoPageRewardAsset!.OtterCount);
        Assert.False(photos.ActiveSelf);

        var area = game.Data.CurrentAreaData!;
        // Picks three otters of this area that the player does not own yet. Starting with one, two
        // more make three and keep the button hidden; the last makes four, which is the asset's
        // OtterCount.
        var missing = area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(3).ToArray();
        game.AddOtters(missing[..2]);
        Assert.False(photos.ActiveSelf);
        game.AddOtters(missing[2]);
        Assert.True(photos.ActiveSelf);

        // The visit is made outside the game; coming back pays it once and the button goes.
        social.VisitPhotoPagePage();
        // The visit counts only after the game has left the foreground and returned, so both
        // window changes are played through with frames between them.
        game.Game.Harness.Window.SendToBackground();
        game.Frames(10);
        game.Game.Harness.Window.BringToForeground();
        game.Frames(2);
        Assert.True(game.Data.PlayerData.AnalyticsData.HasOpenedPhotoPage);
        Assert.False(photos.ActiveSelf);

        // The social-network entry never shows, whatever the login does.
        Assert.False(game.Parts.SocialNetworkButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheOtterRecruitWorldButtonOpensThePanelOnTheOtterLastShown()
    {
        using var game = new HubGame();
        var recruit = game.Ui.GetScreen<OtterRecruitUI>(UIManager.Panel.OtterRecruit)!;
        var otter = (OtterData)DataFactory.CreateData("c3_pebble")!;
        // Gives the panel its otter without opening it; the button must later open it with this
        // same object.
        recruit.SetData(otter, null, oneMoreEnabled: false);

        var holder = new Engine.GameObject("Recruit");
        var button = holder.AddComponent<Engine.UI.Button>();
        holder.AddComponent<OtterRecruit>().Button = button;
        // Button is assigned only after AddComponent has returned, so frames run before the click
        // to let the component connect to it.
        game.Frames(2);

        button.OnClick.Invoke();
        game.Frames(30);
        Assert.True(recruit.IsOpen);
        Assert.Same(otter, recruit.OtterData);

        // Once the holder is destroyed, OtterRecruit must have taken its listener off the button,
        // leaving a count of zero.
        Engine.EngineObject.Destroy(holder);
        game.Frames(2);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
