/*
 * Opens the mailbox from the settings of a game without mail and checks that the count of 0 has a
 * caption. The caption is found by where it lies on the screen, not by a field, so the check
 * follows the layout the player sees.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards.Mail;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Rewards;

public class MailboxCountTests
{
    [Fact]
    public void AnEmptyMailboxSaysWhatItsCountCounts()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var settings = game.Ui.Open<SettingsUI>(UIManager.Panel.Settings)!;
        game.Frames(20);
        settings.MailButtonClick();
        game.Frames(30);
        var mailbox = settings.GameObject.GetComponentInChildren<MailboxUI>(includeInactive: true)!;
        Assert.True(mailbox.GameObject.ActiveInHierarchy);
        Assert.Equal("0", mailbox._mailCount!.Text);

        // The count is not a lone number: a caption on its row says what it counts.
        var count = mailbox._mailCount.RectTransform.Rect;
        // A label qualifies if its centre lies within half the count's height and its right edge
        // ends at the count's left edge, with 1 unit to spare. Exactly one may remain.
        var captions = mailbox.GameObject.GetComponentsInChildren<Label>(includeInactive: false)
            .Where(l => l != mailbox._mailCount && l.Text.Trim().Length > 0)
            .Where(l => Math.Abs(l.RectTransform.Rect.Center.Y - count.Center.Y) < count.Height / 2f && l.RectTransform.Rect.Right <= count.X + 1f)
            .Select(l => l.Text)
            .ToList();
        Assert.Equal(["Messages:"], captions);
    }
}
