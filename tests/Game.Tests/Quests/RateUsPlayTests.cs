/*
 * Plays the rating prompt and its two ways out, and checks which links may leave the game. Adding
 * otters moves the player towards the prompt's target; like leads to a review and dislike to a
 * support mail. Nothing is really opened: the service hub's external actions are recorded, and the
 * tests read them back by kind. The link theory and the escaping test cover the helpers behind the
 * mail.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.RateUs;
using Kelpharbor.Game.Support;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Quests;

public class RateUsPlayTests
{
    [Fact]
    public void ThePromptComesAtTheThirdOtterAndNotAgainAfterAReview()
    {
        using var game = new QuestGame();
        var record = game.Game.Data.PlayerData.RateUsData;
        Assert.Equal(3, record.OtterCountTarget);
        var prompt = game.Game.Ui.GetScreen<RateUsUI>(UIManager.Panel.RateUs)!;

        AddOtter(game, "c2_badboy");
        game.Game.Frames(5);
        Assert.False(prompt.IsOpen, "two otters are too few");

        AddOtter(game, "c3_pebble");
        Assert.True(game.Game.RunUntil(() => prompt.IsOpen, 120), "the third otter brought no prompt");
        // Showing the prompt moves the target from 3 to 4, so the same otter count does not ask
        // again.
        Assert.Equal(4, record.OtterCountTarget);
        game.Game.Settle();

        game.Game.Tap(prompt._likeButton);
        Assert.True(game.Game.RunUntil(() => !prompt.IsOpen, 300), "the review did not finish");
        Assert.True(record.HasReviewed);
        var external = game.Game.Host.Singletons.Get<ServiceHub>()!.External;
        Assert.Contains(external.Actions, a => a.Kind == "reviewLaunch");

        // This is the fourth otter and meets the new target of 4, so the review already given is
        // what must keep the prompt closed.
        AddOtter(game, "c4_kelpie");
        game.Game.Frames(30);
        Assert.False(prompt.IsOpen, "a player who reviewed is not asked again");

        // The settings' rate button still opens it.
        RateUsManager.Instance!.Show();
        Assert.True(game.Game.RunUntil(() => prompt.IsOpen, 120));
    }

    [Fact]
    public void ADislikeLeadsToTheSupportMailWhoseDiagnosticsCarryNoSecret()
    {
        using var game = new QuestGame();
        RateUsManager.Instance!.Show();
        var prompt = game.Game.Ui.GetScreen<RateUsUI>(UIManager.Panel.RateUs)!;
        Assert.True(game.Game.RunUntil(() => prompt.IsOpen, 120));
        game.Game.Settle();

        game.Game.Tap(prompt._dislikeButton);
        Assert.True(prompt._sendFeedbackGroup!.ActiveSelf);
        game.Game.Tap(prompt._sendFeedbackButtons[0]);

        var external = game.Game.Host.Singletons.Get<ServiceHub>()!.External;
        // The recorded target is percent-encoded, so it is decoded before its text is compared.
        // Last picks the newest link.
        var mail = Uri.UnescapeDataString(external.Actions.Last(a => a.Kind == "url").Target);
        Assert.StartsWith("mailto:" + FeedbackUtility.SUPPORT_ADDRESS + "?subject=Support For Kelpharbor&body=--------DO NOT DELETE!--------", mail);
        Assert.EndsWith("--------DO NOT DELETE!--------\nDear Varrowen, ", mail);
        // This looks at the raw target, not the decoded mail: a space sent as a plus sign could
        // show up as a plus in the mail program.
        Assert.DoesNotContain("+", external.Actions.Last(a => a.Kind == "url").Target);

        // The device id signs in to the account: only its fingerprint travels.
        var deviceId = game.Game.Host.Storage.DeviceId;
        Assert.DoesNotContain(deviceId, mail);
        Assert.Contains("Device ID:" + FeedbackUtility.DeviceFingerprint(deviceId) + "\n", mail);
        Assert.Contains("Config Index:", mail);
        // Writing to support is not a review, so the record must stay open for a later prompt.
        Assert.False(game.Game.Data.PlayerData.RateUsData.HasReviewed);
    }

    [Theory]
    [InlineData("https://kelpharbor.example/privacy-policy", true)]
    [InlineData("mailto:someone@kelpharbor.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailLinksAreOpened(string url, bool opened)
    {
        using var game = new QuestGame();
        var external = game.Game.Host.Singletons.Get<ServiceHub>()!.External;
        var before = external.Actions.Count;
        Assert.Equal(opened, ExternalLinks.Open(url));
        // A refused link must leave no trace among the actions, while an accepted one adds exactly
        // one.
        Assert.Equal(opened ? before + 1 : before, external.Actions.Count);
    }

    [Fact]
    public void SpacesAreEscapedAsPercentTwenty()
    {
        // A literal plus becomes %2B, which keeps it apart from an escaped space.
        Assert.Equal("Support%20For%20a%2Bb", FeedbackUtility.CustomEscapeURL("Support For a+b"));
    }

    private static void AddOtter(QuestGame game, string id) => game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));
}
