/*
 * Clicks through the otter menu's two pages and checks after each move that an arrow shows just
 * where a page lies in its direction. The screen's scroll object and arrows are fetched once and
 * used again after closing and reopening, so the test also relies on the menu keeping the same
 * instances.
 */
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Tests.Otters;

public class OtterListArrowTests
{
    [Fact]
    public void TheListsArrowsShowOnlyWhereThereIsAPageToGoTo()
    {
        using var game = new OtterGame();
        var menu = game.Game.Ui.Open<OtterMenuUI>(UIManager.Panel.OtterMenu)!;
        game.Game.Frames(5);
        var scroll = menu._horizontalScrollSnap!;
        // Two pages are the smallest list in which both arrows have a turn at being hidden.
        Assert.Equal(2, scroll.ChildObjects.Count);
        var previous = scroll._previousArrow!;
        var next = scroll._nextArrow!;

        // The list does not wrap: no way back from the first page, none on from the last.
        Assert.Equal(0, scroll.CurrentPage);
        Assert.False(previous.ActiveInHierarchy, "the back arrow shows on the first page");
        Assert.True(next.ActiveInHierarchy);

        game.Game.Harness.Pointer.Click(next.RectTransform!.Rect.Center);
        // The page and arrows are checked after 20 frames, which gives the click and the scroll
        // time to finish.
        game.Game.Frames(20);
        Assert.Equal(1, scroll.CurrentPage);
        Assert.True(previous.ActiveInHierarchy);
        Assert.False(next.ActiveInHierarchy, "the forward arrow shows on the last page");

        game.Game.Harness.Pointer.Click(previous.RectTransform!.Rect.Center);
        game.Game.Frames(20);
        Assert.Equal(0, scroll.CurrentPage);
        Assert.False(previous.ActiveInHierarchy);

        // Reopened, the list starts on its first page again with the same arrows.
        game.Game.Ui.CloseAll();
        game.Game.Frames(5);
        game.Game.Ui.Open(UIManager.Panel.OtterMenu);
        game.Game.Frames(10);
        Assert.Equal(0, scroll.CurrentPage);
        Assert.False(previous.ActiveInHierarchy);
        Assert.True(next.ActiveInHierarchy);
    }
}
