/*
 * Drives the otter screens inside a running game: the paged menu with its detail page, the recruit
 * panel and the notice shown when no otter is available. Tests open a panel through the game's Ui,
 * run frames so that it can build or animate, then call its handlers or invoke its buttons and
 * read the widgets. Grants go through the real game data, so the checks also cover how an open
 * screen follows the owned otters.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Otters;

public class OtterScreenTests
{
    [Fact]
    public void TheMenuPagesNineOttersAtATimeAndTurnsACellIntoAPortraitWhenTheOtterArrives()
    {
        using var game = new OtterGame();
        var ids = game.Area.ValidOtterIdList;
        Assert.Equal(11, ids.Count);
        var menu = game.Game.Ui.Open<OtterMenuUI>(UIManager.Panel.OtterMenu)!;
        game.Game.Frames(2);

        var pages = menu._horizontalScrollSnap!.ChildObjects;
        // Eleven otters at nine to a page give one full page and one of two, and the pagination
        // gets one child for each.
        Assert.Equal([9, 2], pages.Select(p => p.GetComponentsInChildren<OtterSelectionUI>().Count));
        Assert.Equal(2, menu._horizontalScrollSnap.Pagination!.ChildCount);
        // Cells follow the area's id list across the pages, whether or not the otter is owned.
        Assert.Equal(ids, pages.SelectMany(p => p.GetComponentsInChildren<OtterSelectionUI>()).Select(c => c.OtterId));
        Assert.Equal("1/11", menu._otterCounter!.Text);

        var cell = pages[0].GetComponentsInChildren<OtterSelectionUI>().Single(c => c.OtterId == "c3_pebble");
        Assert.Equal(OtterSelectionUI.UNKNOWN_NAME, cell._otterName!.Text);
        Assert.True(cell._otterUnknown!.ActiveSelf);

        game.Grant("c3_pebble");
        // No frame has run since the grant and the cell is the one fetched before it, so the open
        // menu must update in place rather than rebuild its pages.
        Assert.Equal("2/11", menu._otterCounter.Text);
        Assert.Equal("Pebble", cell._otterName.Text);
        Assert.False(cell._otterUnknown.ActiveSelf);
        Assert.NotNull(cell._otterGraphic!.Sprite);
        Assert.Equal(2, menu._horizontalScrollSnap.ChildObjects.Count);

        menu._horizontalScrollSnap.NextScreen();
        Assert.Equal(1, menu._horizontalScrollSnap.CurrentPage);
        // Already on the last page, so stepping on changes nothing.
        menu._horizontalScrollSnap.NextScreen();
        Assert.Equal(1, menu._horizontalScrollSnap.CurrentPage);
    }

    [Fact]
    public void TheDetailPageStepsOverOttersNotOwnedAndTheBackKeyReturnsToTheGrid()
    {
        using var game = new OtterGame();
        game.Grant("c4_kelpie");
        var menu = game.Game.Ui.Open<OtterMenuUI>(UIManager.Panel.OtterMenu)!;
        game.Game.Frames(2);
        var detail = menu._otterDetailPage!;

        // A cell whose otter is not owned does not open the detail page.
        menu.OnOtterClick("c3_pebble");
        Assert.False(detail.IsOpen);

        menu.OnOtterClick("c1_base");
        game.Game.Frames(2);
        Assert.True(detail.IsOpen);
        Assert.Equal("Coby", detail._otterName!.Text);
        Assert.Contains("Coby", detail._otterDescription!.Text);
        Assert.Equal("Every dive with this otter brings back 5 more shells.", detail._otterSkillDescription!.Text);
        // Only c1_base and c4_kelpie are owned here. Coby is the first of them and has no back
        // arrow; one step forward reaches Kelpie, where the forward arrow goes.
        Assert.False(detail._arrowBackButton!.GameObject.ActiveSelf);
        Assert.True(detail._arrowForwardButton!.GameObject.ActiveSelf);
        // Coby has two favourite foods, so the third slot is hidden.
        Assert.Equal([true, true, false], detail._favouriteFoods.Select(f => f.foodHolder!.ActiveSelf));

        detail.OnArrowForwardButtonClicked();
        Assert.Equal("Kelpie", detail._otterName.Text);
        Assert.True(detail._arrowBackButton.GameObject.ActiveSelf);
        Assert.False(detail._arrowForwardButton.GameObject.ActiveSelf);
        detail.OnArrowBackButtonClicked();
        Assert.Equal("Coby", detail._otterName.Text);

        // True means the menu used up the key, here to close the detail page. Back on the grid it
        // returns false, leaving the key to the caller.
        Assert.True(menu.HandleBackPressed());
        game.Game.Settle();
        Assert.False(detail.IsOpen);
        Assert.True(menu.GetPage(0)!.ActiveSelf);
        Assert.False(menu.HandleBackPressed());
    }

    [Fact]
    public void TheRecruitPanelRevealsOnceThenTheBackKeyGrantsTheQueuedOtter()
    {
        using var game = new OtterGame();
        var record = (OtterData)DataFactory.CreateData("c10_sunny")!;
        // The queue and the panel get the same record. The panel only shows it; the grant comes
        // from the queue.
        RewardManager.Instance!.QueueReward(new Reward(record, "spot"));
        var recruit = game.Game.Ui.Open<OtterRecruitUI>(UIManager.Panel.OtterRecruit)!;
        recruit.SetData(record, null, oneMoreEnabled: false);
        game.Game.Frames(1);

        // The first back press reveals the otter instead of closing the panel, so a player cannot
        // leave without seeing it.
        Assert.True(recruit.HandleBackPressed());
        Assert.False(recruit.GetPage(0)!.ActiveSelf);
        game.Game.Frames(60);

        recruit._unlockButton!.OnClick.Invoke();
        // A second unlock must do nothing, as the first has removed the listeners.
        recruit._unlockButton.OnClick.Invoke();
        Assert.Equal(0, recruit._unlockButton.OnClick.ListenerCount);
        Assert.Equal("Sunny", recruit._otterName!.Text);
        Assert.Equal("A new <color=#D1C372>unique</color> otter\njoined your harbour!", recruit._otterRarity!.Text);
        Assert.True(recruit._normalButtonGroup!.ActiveSelf);
        Assert.False(recruit._oneMoreButtonGroup!.ActiveSelf);
        Assert.NotNull(recruit._otterHolder!.GetComponentInChildren<OtterUI>());
        // Still not owned after the reveal: the grant waits until the panel is left.
        Assert.Null(game.Area.OtterDataCollection.GetByID("c10_sunny"));
        game.Game.Frames(60);

        // This press closes the panel and gives the queued reward, so the otter is owned, swims in
        // the world and the queue is empty.
        Assert.True(recruit.HandleBackPressed());
        game.Game.Settle();
        Assert.NotNull(game.Area.OtterDataCollection.GetByID("c10_sunny"));
        Assert.NotNull(game.Otters.FindOtterWithId("c10_sunny"));
        Assert.False(game.Game.Ui.IsUIOpen);
        Assert.Empty(RewardManager.Instance.RewardQueue);
    }

    /// <summary>
    /// Common stays without a colour tag. Unique is covered by the recruit test above.
    /// </summary>
    [Theory]
    [InlineData(OtterAsset.OtterRarity.Common, "A new common otter\njoined your harbour!")]
    [InlineData(OtterAsset.OtterRarity.Rare, "A new <color=#B36ECB>rare</color> otter\njoined your harbour!")]
    public void TheRarityLineColoursOnlyRareAndUniqueOtters(OtterAsset.OtterRarity rarity, string expected)
    {
        using var game = new OtterGame();
        Assert.Equal(expected, OtterRecruitUI.RarityLine(rarity));
    }

    [Fact]
    public void TheNoOtterNoticeLeavesBackToTheHub()
    {
        using var game = new OtterGame();
        var notice = game.Game.Ui.Open<NoOtterAvailableUI>(UIManager.Panel.NoOtterAvailable)!;
        game.Game.Settle();
        Assert.True(game.Game.Ui.IsUIOpen);
        notice._exitButtons[0].OnClick.Invoke();
        game.Game.Settle();
        Assert.False(game.Game.Ui.IsUIOpen);
    }
}
