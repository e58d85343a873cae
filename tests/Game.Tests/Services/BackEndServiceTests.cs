/*
 * Tests the hub's local back end: device and social logins, user data, statistics, device links
 * and leaderboards. Run sends one request, steps the bed until its callback has fired and hands
 * back the result, successful or not. Login and SocialLogin build on Run, insist on success and
 * leave the bed logged in to the returned account, and the later requests of a test act on that
 * account. Some tests also look at the files under the cloud folder, or change them, to check what
 * is really stored.
 */
using System.Text.Json;
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class BackEndServiceTests
{
    private const string MAILBOX = "_mailbox";
    private static readonly DeviceDescription PHONE = new("phone-id", "Desktop", "Linux");
    private static readonly DeviceDescription TABLET = new("tablet-id", "Desktop", "Linux");

    [Fact]
    public void TheMailboxIsReadThenCleared()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var first = Login(bed, PHONE);
        Assert.True(first.NewlyCreated);
        Assert.Empty(first.UserData);

        const string MAIL = """[{"_title":"Welcome","_gifts":[{"_id":"shells","_parameter":"50"}]}]""";
        // The cast reaches the account store directly, so mail can be put into an account without
        // a request from the player's session.
        var store = ((LocalBackEndService)bed.Hub.BackEnd).Accounts;
        Assert.True(store.SetUserData(first.AccountId, MAILBOX, MAIL));
        Assert.True(store.SetUserData(first.AccountId, "PlayerData", "{}"));

        // The key list limits what the login brings back. The account also holds "PlayerData" by
        // now, yet the expected dictionary has the mailbox alone.
        var second = Login(bed, PHONE, [MAILBOX]);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.AccountId, second.AccountId);
        Assert.Equal(new Dictionary<string, string> { [MAILBOX] = MAIL }, second.UserData);

        // A null value removes the key instead of storing an empty entry, and keys left out of the
        // dictionary keep their values, as "PlayerData" shows below.
        Assert.True(Run<bool>(bed, a => bed.Hub.BackEnd.UpdateUserData(new Dictionary<string, string?> { [MAILBOX] = null }, a)).Success);

        // A null key list places no limit on the keys, so the missing mailbox means it is gone and
        // not that it was left unasked for.
        var after = Run<IReadOnlyDictionary<string, string>>(bed, a => bed.Hub.BackEnd.GetUserData(null, a));
        Assert.True(after.Success);
        Assert.False(after.Value!.ContainsKey(MAILBOX));
        Assert.Equal("{}", after.Value["PlayerData"]);
    }

    [Fact]
    public void EachAccountIsOneJsonFileInTheCloudFolderAndStatisticsAreRecorded()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var login = Login(bed, PHONE);
        var result = Run<bool>(bed, a => bed.Hub.BackEnd.UpdatePlayerStatistics(new Dictionary<string, int> { ["OtterCount"] = 4, ["PuzzlePieceCount"] = 9 }, a));
        Assert.True(result.Success);
        // This second update replaces OtterCount and leaves the statistic it does not name alone.
        // The file therefore holds 5, not 4 + 5 = 9, next to the earlier PuzzlePieceCount of 9.
        Run<bool>(bed, a => bed.Hub.BackEnd.UpdatePlayerStatistics(new Dictionary<string, int> { ["OtterCount"] = 5 }, a));

        var file = Path.Combine(bed.Hub.Folders.CloudDirectory, "backend", "accounts", login.AccountId + ".json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(5, json.RootElement.GetProperty("statistics").GetProperty("OtterCount").GetInt32());
        Assert.Equal(9, json.RootElement.GetProperty("statistics").GetProperty("PuzzlePieceCount").GetInt32());
        // Three values were sent in two requests, so a list with one entry per value would have
        // three entries here.
        Assert.Equal(2, bed.Hub.BackEnd.RecordedStatistics.Count);
        Assert.Equal(login.AccountId, bed.Hub.BackEnd.RecordedStatistics[0].AccountId);
    }

    [Fact]
    public void ASocialLoginReachesTheSameAccountFromEveryDeviceOfThePlayer()
    {
        // Both beds use this one folder as their cloud folder, which is how the second device
        // finds the first one's account. The beds are declared inside the try block, so they are
        // disposed before the finally block deletes the folder.
        var cloud = ServiceTestBed.NewFolder();
        try
        {
            using var phone = new ServiceTestBed(ServiceTestBed.Fast(cloud));
            using var tablet = new ServiceTestBed(ServiceTestBed.Fast(cloud));
            var phoneAccount = SocialLogin(phone);
            Assert.True(Run<bool>(phone, a => phone.Hub.BackEnd.UpdateUserData(new Dictionary<string, string?> { ["AreaData0"] = "{\"x\":1}" }, a)).Success);

            var tabletLogin = SocialLogin(tablet);

            Assert.Equal(phoneAccount.AccountId, tabletLogin.AccountId);
            Assert.Equal("{\"x\":1}", tabletLogin.UserData["AreaData0"]);
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    [Fact]
    public void AForceLinkedDeviceLogsInToTheSocialAccount()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var anonymous = Login(bed, PHONE);
        var social = SocialLogin(bed);
        Assert.NotEqual(anonymous.AccountId, social.AccountId);

        // PHONE is already linked to the anonymous account, so linking without force is refused.
        // With force the link moves to the account now logged in, the social one, and the next
        // device login ends there.
        Assert.False(Run<bool>(bed, a => bed.Hub.BackEnd.LinkDeviceId(PHONE, false, a)).Success);
        Assert.True(Run<bool>(bed, a => bed.Hub.BackEnd.LinkDeviceId(PHONE, true, a)).Success);

        Assert.Equal(social.AccountId, Login(bed, PHONE).AccountId);
    }

    [Theory]
    [InlineData("not-a-token")]
    [InlineData("")]
    public void AnUnknownSocialTokenIsRefused(string token)
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        // Account creation is allowed here, so the refusal shows that creation does not make up
        // for an unknown token.
        var result = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithSocialToken(token, true, null, a));

        Assert.False(result.Success);
        Assert.Equal("Invalid access token", result.Error);
        Assert.False(bed.Hub.BackEnd.IsLoggedIn);
    }

    [Fact]
    public void ALoggedOutSocialTokenNoLongerLogsIn()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        SocialLogin(bed);
        // SocialLogin has just logged in with this same string, so the log-out is what makes it
        // stop working.
        var token = bed.Hub.Social.AccessToken!.TokenString;
        bed.Hub.Social.LogOut();

        var result = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithSocialToken(token, true, null, a));

        Assert.False(result.Success);
    }

    [Fact]
    public void RequestsBeforeALoginFailAndAFailingBackEndAnswersItsError()
    {
        // The block form disposes this bed before the second one, with the failing settings, is
        // created.
        using (var bed = new ServiceTestBed(ServiceTestBed.Fast()))
        {
            var result = Run<IReadOnlyDictionary<string, string>>(bed, a => bed.Hub.BackEnd.GetUserData(null, a));
            Assert.False(result.Success);
            Assert.Equal("Not logged in", result.Error);
        }

        var failing = ServiceTestBed.Fast() with { BackEnd = new BackEndSettings { Login = ServiceAnswerSetting.Fail(0.2f) } };
        using var down = new ServiceTestBed(failing);
        var login = Run<BackEndLogin>(down, a => down.Hub.BackEnd.LoginWithDeviceId(PHONE, true, null, a));
        Assert.False(login.Success);
        Assert.Equal("The back end is unavailable", login.Error);
        Assert.False(down.Hub.BackEnd.IsLoggedIn);
        // A login set to fail leaves nothing on disk: not even the back end's folder exists
        // afterwards.
        Assert.False(Directory.Exists(Path.Combine(down.Hub.Folders.CloudDirectory, "backend")));
    }

    [Fact]
    public void ADeviceLoginWithoutAccountCreationFindsOnlyAKnownDevice()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        // With creation switched off an unknown device gets a failure. The same call succeeds
        // further down, once Login has created the account.
        Assert.False(Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithDeviceId(TABLET, false, null, a)).Success);

        var created = Login(bed, TABLET);
        var found = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithDeviceId(TABLET, false, null, a));
        Assert.Equal(created.AccountId, found.Value!.AccountId);
    }

    /// <summary>
    /// The rows cover a full page, a page of one from the middle and a start past the last entry.
    /// The last two names show that accounts without the statistic are left out, and that a
    /// statistic nobody has gives an empty page, not an error.
    /// </summary>
    [Theory]
    [InlineData("OtterCount", 0, 10, "phone:9,laptop:7,tablet:4")]
    [InlineData("OtterCount", 1, 1, "laptop:7")]
    [InlineData("OtterCount", 3, 5, "")]
    [InlineData("PuzzlePieceCount", 0, 10, "tablet:2")]
    [InlineData("Unknown", 0, 10, "")]
    public void ALeaderboardPageRanksTheAccountsByTheStatisticHighestFirst(string statistic, int start, int max, string expected)
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var ids = new Dictionary<string, string>();
        // The accounts are created with 4, 7 and 9 otters, the reverse of the expected ranking, so
        // a page in creation order would fail the test. Each Login switches the session, so the
        // update that follows belongs to that device's account.
        foreach (var (device, otters, pieces) in new[] { ("tablet", 4, (int?)2), ("laptop", 7, null), ("phone", 9, null) })
        {
            ids[Login(bed, new DeviceDescription(device + "-id", "Desktop", "Linux")).AccountId] = device;
            var values = new Dictionary<string, int> { ["OtterCount"] = otters };
            if (pieces is int p)
            {
                values["PuzzlePieceCount"] = p;
            }

            Assert.True(Run<bool>(bed, a => bed.Hub.BackEnd.UpdatePlayerStatistics(values, a)).Success);
        }

        // A stray file in the accounts folder is not an account.
        File.WriteAllText(Path.Combine(bed.Hub.Folders.CloudDirectory, "backend", "accounts", "not an account.json"), "{");

        var page = Run<LeaderboardPage>(bed, a => bed.Hub.BackEnd.GetLeaderboard(statistic, start, max, a));
        Assert.True(page.Success, page.Error);
        Assert.Equal(statistic, page.Value!.StatisticName);

        Assert.Equal(expected, string.Join(",", page.Value.Entries.Select(e => $"{ids[e.AccountId]}:{e.Value}")));
        // Positions count from zero over the whole board and not within the page: with start 1 and
        // max 1, laptop is reported at position 1.
        Assert.Equal(Enumerable.Range(start, page.Value.Entries.Count), page.Value.Entries.Select(e => e.Position));
    }

    [Theory]
    [InlineData("", 0, 10)]
    [InlineData("OtterCount", -1, 10)]
    [InlineData("OtterCount", 0, -1)]
    public void ALeaderboardRequestOutsideTheBoardFails(string statistic, int start, int max)
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        // Logging in first keeps a missing login from being the cause of the failure. An empty
        // name and a negative start or count are errors, whereas a start past the end is answered
        // with an empty page.
        Login(bed, PHONE);
        Assert.False(Run<LeaderboardPage>(bed, a => bed.Hub.BackEnd.GetLeaderboard(statistic, start, max, a)).Success);
    }

    /// <summary>
    /// Creates the account when the device is not known yet. Asserting success here, with the back
    /// end's error as the message, lets callers use the returned login without checking it.
    /// </summary>
    private static BackEndLogin Login(ServiceTestBed bed, DeviceDescription device, IReadOnlyList<string>? keys = null)
    {
        var result = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithDeviceId(device, true, keys, a));
        Assert.True(result.Success, result.Error);
        return result.Value!;
    }

    private static BackEndLogin SocialLogin(ServiceTestBed bed)
    {
        var social = bed.Hub.Social;
        // Logging in from the initialization callback keeps the order the social service is used
        // in. The token is read only after the wait below, once IsLoggedIn holds.
        social.Initialize(() => social.LogIn(["public_profile"], _ => { }), null);
        Assert.True(bed.StepUntil(() => social.IsLoggedIn));
        var result = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithSocialToken(social.AccessToken!.TokenString, true, null, a));
        Assert.True(result.Success, result.Error);
        return result.Value!;
    }

    private static ServiceResult<T> Run<T>(ServiceTestBed bed, Action<Action<ServiceResult<T>>> request)
    {
        ServiceResult<T>? answer = null;
        request(r => answer = r);
        // The request must not call back before it returns, so the answer is still null here. A
        // failed result counts as an answer too, so callers have to check Success themselves.
        Assert.Null(answer);
        Assert.True(bed.StepUntil(() => answer is not null));
        return answer!.Value;
    }
}
