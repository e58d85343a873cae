namespace Kelpharbor.Services.BackEnd;

/// <summary>
/// The back end: login by device or by social-network token, the account's user data (string keys and values)
/// and player statistics. Every request is answered, success or failure, on the main thread in a later frame.
/// </summary>
public interface IBackEndService
{
    bool IsLoggedIn { get; }

    /// <summary>The logged-in account's id; empty when not logged in.</summary>
    string AccountId { get; }

    /// <summary>Statistics updates sent in this run, oldest first.</summary>
    IReadOnlyList<StatisticsUpdate> RecordedStatistics { get; }

    /// <summary>
    /// Logs in with the device's identifier, creating an anonymous account when asked. The answer carries the user
    /// data of <paramref name="userDataKeys"/> (null: every key).
    /// </summary>
    void LoginWithDeviceId(DeviceDescription device, bool createAccount, IReadOnlyList<string>? userDataKeys, Action<ServiceResult<BackEndLogin>> answer);

    /// <summary>Logs in with a social-network access token; an unknown token fails.</summary>
    void LoginWithSocialToken(string accessToken, bool createAccount, IReadOnlyList<string>? userDataKeys, Action<ServiceResult<BackEndLogin>> answer);

    /// <summary>Links the device to the logged-in account; with <paramref name="forceLink"/> a link to another account moves.</summary>
    void LinkDeviceId(DeviceDescription device, bool forceLink, Action<ServiceResult<bool>> answer);

    /// <summary>Reads user data of the given keys (null: every key); absent keys are left out of the answer.</summary>
    void GetUserData(IReadOnlyList<string>? keys, Action<ServiceResult<IReadOnlyDictionary<string, string>>> answer);

    /// <summary>Writes user data; a null value deletes its key.</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string?> data, Action<ServiceResult<bool>> answer);

    /// <summary>Sets player statistics by name.</summary>
    void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action<ServiceResult<bool>> answer);

    /// <summary>A page of the accounts ranked by a statistic, from <paramref name="startPosition"/>, at most <paramref name="maxResultsCount"/> entries.</summary>
    void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<ServiceResult<LeaderboardPage>> answer);
}
