/*
 * Serves logins, user data, statistics and leaderboards from stored accounts, with answers
 * delivered through the dispatcher in a later frame. Public methods copy the collections they are
 * given, then hand a delegate to Login or Request, which apply the configured answer and delay and
 * run the delegate at delivery. Login sets the session's account id; Request needs that id and
 * reads the account from storage anew, so a delegate that changes the account must write it back.
 * Guard turns storage exceptions into failed results. A login has to be delivered before the
 * requests that depend on it.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Social;

namespace Kelpharbor.Services.BackEnd;

/// <summary>The back end kept in the cloud folder; social tokens are checked against the social network's sessions.</summary>
public sealed class LocalBackEndService : IBackEndService
{
    private const string NOT_LOGGED_IN = "Not logged in";

    // Real back ends cap a page; so does this one, so a caller never relies on more.
    public const int MAX_LEADERBOARD_RESULTS = 100;

    private readonly ServiceDispatcher _dispatcher;
    private readonly BackEndSettings _settings;
    private readonly TimeProvider _time;
    private readonly SocialSessionStore _socialSessions;
    /// <summary>
    /// Grows only after a statistics write has succeeded; RecordedStatistics exposes this same
    /// list, so its holder sees later additions.
    /// </summary>
    private readonly List<StatisticsUpdate> _statistics = [];
    /// <summary>
    /// The whole session state: set or emptied when a login is delivered, not when it is requested.
    /// </summary>
    private string _accountId = "";

    public LocalBackEndService(ServiceDispatcher dispatcher, BackEndSettings settings, ServiceFolders folders, TimeProvider time)
    {
        _dispatcher = dispatcher;
        _settings = settings;
        _time = time;
        Accounts = new BackEndAccountStore(folders, time);
        _socialSessions = new SocialSessionStore(folders, time);
    }

    /// <summary>The storage behind this back end.</summary>
    public BackEndAccountStore Accounts { get; }

    public bool IsLoggedIn => _accountId.Length > 0;

    public string AccountId => _accountId;

    public IReadOnlyList<StatisticsUpdate> RecordedStatistics => _statistics;

    public void LoginWithDeviceId(DeviceDescription device, bool createAccount, IReadOnlyList<string>? userDataKeys, Action<ServiceResult<BackEndLogin>> answer)
    {
        // The work runs in a later frame, so the keys are copied now and a caller may reuse its
        // list. Null stays null and means every key.
        var keys = userDataKeys?.ToArray();
        Login(answer, () =>
        {
            if (string.IsNullOrWhiteSpace(device.DeviceId))
            {
                return ServiceResult<BackEndLogin>.Failed("Missing device id");
            }

            var created = false;
            // Null covers two cases, no link for the device and a link whose account cannot be
            // found in storage; both continue as "no account".
            var account = Accounts.FindAccountByDevice(device.DeviceId) is { } id ? Accounts.Read(id) : null;
            if (account is null)
            {
                if (!createAccount)
                {
                    return ServiceResult<BackEndLogin>.Failed("No account for this device");
                }

                account = Accounts.Create();
                Accounts.LinkDevice(device.DeviceId, account.AccountId);
                created = true;
            }

            // The description is refreshed on each device login, known account or new, which is
            // why the account is written even when nothing was created.
            account.Devices[device.DeviceId] = $"{device.Model}; {device.OperatingSystem}";
            Accounts.Write(account);
            return ServiceResult<BackEndLogin>.Ok(new BackEndLogin(account.AccountId, created, Select(account.UserData, keys)));
        });
    }

    public void LoginWithSocialToken(string accessToken, bool createAccount, IReadOnlyList<string>? userDataKeys, Action<ServiceResult<BackEndLogin>> answer)
    {
        var keys = userDataKeys?.ToArray();
        Login(answer, () =>
        {
            // The token only leads to a user id; accounts are linked to that id, so a different
            // token for the same user reaches the same account.
            if (_socialSessions.Resolve(accessToken) is not { } userId)
            {
                return ServiceResult<BackEndLogin>.Failed("Invalid access token");
            }

            var created = false;
            var account = Accounts.FindAccountBySocialUser(userId) is { } id ? Accounts.Read(id) : null;
            if (account is null)
            {
                if (!createAccount)
                {
                    return ServiceResult<BackEndLogin>.Failed("No account for this user");
                }

                account = Accounts.Create();
                Accounts.LinkSocialUser(userId, account.AccountId);
                created = true;
            }

            // Unlike a device login, this one changes nothing on an existing account, so there is
            // no write here.
            return ServiceResult<BackEndLogin>.Ok(new BackEndLogin(account.AccountId, created, Select(account.UserData, keys)));
        });
    }

    public void LinkDeviceId(DeviceDescription device, bool forceLink, Action<ServiceResult<bool>> answer) =>
        Request(answer, account =>
        {
            if (string.IsNullOrWhiteSpace(device.DeviceId))
            {
                return ServiceResult<bool>.Failed("Missing device id");
            }

            var linked = Accounts.FindAccountByDevice(device.DeviceId);
            // Linking again to the same account passes without forceLink; only a link held by a
            // different account needs it.
            if (linked is not null && linked != account.AccountId && !forceLink)
            {
                return ServiceResult<bool>.Failed("The device is linked to another account");
            }

            Accounts.LinkDevice(device.DeviceId, account.AccountId);
            account.Devices[device.DeviceId] = $"{device.Model}; {device.OperatingSystem}";
            Accounts.Write(account);
            return ServiceResult<bool>.Ok(true);
        });

    public void GetUserData(IReadOnlyList<string>? keys, Action<ServiceResult<IReadOnlyDictionary<string, string>>> answer)
    {
        var wanted = keys?.ToArray();
        Request(answer, account => ServiceResult<IReadOnlyDictionary<string, string>>.Ok(Select(account.UserData, wanted)));
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string?> data, Action<ServiceResult<bool>> answer)
    {
        // Copied because the changes are applied at delivery, when the caller may already have
        // altered its dictionary.
        var changes = new Dictionary<string, string?>(data);
        Request(answer, account =>
        {
            BackEndAccountStore.Apply(account.UserData, changes);
            Accounts.Write(account);
            return ServiceResult<bool>.Ok(true);
        });
    }

    public void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action<ServiceResult<bool>> answer)
    {
        var values = new Dictionary<string, int>(statistics);
        Request(answer, account =>
        {
            foreach (var (name, value) in values)
            {
                // Values replace, they do not add up: a stored 3 and a sent 5 give 5. Statistics
                // not named in the request keep their value.
                account.Statistics[name] = value;
            }

            Accounts.Write(account);
            // Recorded after the write, so a request that storage refused leaves no entry. The
            // time is that of delivery, not of the call.
            _statistics.Add(new StatisticsUpdate(account.AccountId, values, _time.GetUtcNow().UtcDateTime));
            Log.Info("Player statistics: " + string.Join(", ", values.Select(v => $"{v.Key}={v.Value}")));
            return ServiceResult<bool>.Ok(true);
        });
    }

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<ServiceResult<LeaderboardPage>> answer) =>
        Request(answer, _ =>
        {
            if (string.IsNullOrEmpty(statisticName))
            {
                return ServiceResult<LeaderboardPage>.Failed("Missing statistic name");
            }

            if (startPosition < 0 || maxResultsCount < 0)
            {
                return ServiceResult<LeaderboardPage>.Failed("The page starts or ends before the first place");
            }

            // A request for 250 entries gets at most 100; a request for 0 succeeds with an empty
            // page.
            var count = Math.Min(maxResultsCount, MAX_LEADERBOARD_RESULTS);
            // Positions are numbered before Skip, so they count from the top of the whole ranking:
            // a page starting at 20 begins with Position 20. Equal values get separate positions,
            // ordered by account id, which keeps pages consistent between calls on unchanged data.
            // Accounts without the statistic are left out, and a start past the end gives an empty
            // page.
            var ranked = Accounts.ReadAll()
                .Where(a => a.Statistics.ContainsKey(statisticName))
                .OrderByDescending(a => a.Statistics[statisticName])
                .ThenBy(a => a.AccountId, StringComparer.Ordinal)
                .Select((a, i) => new LeaderboardEntry(i, a.AccountId, a.Statistics[statisticName]))
                .Skip(startPosition)
                .Take(count)
                .ToList();
            return ServiceResult<LeaderboardPage>.Ok(new LeaderboardPage(statisticName, ranked));
        });

    /// <summary>
    /// Returns a new dictionary, never the account's own. Distinct is needed because ToDictionary
    /// throws on a repeated key: keys a, a, c on data holding a and b give just a.
    /// </summary>
    private static IReadOnlyDictionary<string, string> Select(Dictionary<string, string> data, string[]? keys) =>
        keys is null
            ? new Dictionary<string, string>(data)
            : keys.Where(data.ContainsKey).Distinct().ToDictionary(k => k, k => data[k]);

    private void Login(Action<ServiceResult<BackEndLogin>> answer, Func<ServiceResult<BackEndLogin>> work)
    {
        // Read at the call, so changing the login setting later does not affect a login already
        // queued.
        var setting = _settings.Login;
        if (setting.Answer == ServiceAnswer.Never)
        {
            // Nothing is queued: the callback is never called and the current session stays as it
            // was.
            return;
        }

        _dispatcher.Post(
            () =>
            {
                var result = setting.Answer == ServiceAnswer.Fail ? ServiceResult<BackEndLogin>.Failed(_settings.Error) : Guard(work);
                // A failed login also ends an earlier session. The id is set before the answer
                // runs, so the callback already sees the new state.
                _accountId = result.Success ? result.Value!.AccountId : "";
                if (result.Success)
                {
                    Log.Info($"Back-end login to {_accountId}");
                }
                else
                {
                    Log.Warning($"Back-end login failed: {result.Error}");
                }

                answer(result);
            },
            setting.SafeDelay);
    }

    /// <summary>
    /// Runs work on the logged-in account. Login state is checked at delivery: a login and a
    /// request posted in the same frame without delay run in posting order, so the request finds
    /// the account. If the login takes 2 seconds and the request none, the request fails as not
    /// logged in.
    /// </summary>
    private void Request<T>(Action<ServiceResult<T>> answer, Func<BackEndAccount, ServiceResult<T>> work)
    {
        var setting = _settings.Requests;
        if (setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        _dispatcher.Post(
            () =>
            {
                ServiceResult<T> result;
                if (setting.Answer == ServiceAnswer.Fail)
                {
                    result = ServiceResult<T>.Failed(_settings.Error);
                }
                else if (!IsLoggedIn)
                {
                    result = ServiceResult<T>.Failed(NOT_LOGGED_IN);
                }
                else
                {
                    // The account is read inside Guard, so a failing read becomes a failed answer
                    // just like a failing write.
                    result = Guard(() => Accounts.Read(_accountId) is { } account
                        ? work(account)
                        : ServiceResult<T>.Failed("The account no longer exists"));
                }

                if (!result.Success)
                {
                    Log.Warning($"Back-end request failed: {result.Error}");
                }

                // Called outside Guard, so an exception thrown by the caller's callback is not
                // mistaken for a storage failure.
                answer(result);
            },
            setting.SafeDelay);
    }

    private static ServiceResult<T> Guard<T>(Func<ServiceResult<T>> work)
    {
        try
        {
            return work();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Back-end storage failed: {ex.Message}");
            return ServiceResult<T>.Failed("The back end could not store the request");
        }
    }
}
