/*
 * Stores a player's play times, event counts and consent or already-shown flags as saved fields,
 * behind properties that assign them directly, with no lock and no change event. The constructors
 * stamp the first start and set the new-player flag; other code moves a counter by assigning its
 * new total. The offline span and the total span are not stored but computed from the two saved
 * times on each read. Read the offline span before assigning LastPlayTime, because that assignment
 * overwrites the time it is measured from.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The counters and consent flags the player document keeps for analytics, achievements and consent.</summary>
public sealed partial class AnalyticsData
{
    /// <summary>
    /// File time in 100-nanosecond ticks, hence the division by TimeSpan.TicksPerSecond in the
    /// spans: a now that is 36,000,000,000 ticks later gives a TotalPlayTimeAt of 3,600 seconds.
    /// </summary>
    [Saved]
    private long _firstPlayTime;

    [Saved]
    private string _startingVersion = "";

    /// <summary>
    /// Neither constructor sets this, so it is 0 in a new record. The offline span then runs from
    /// the file-time epoch in 1601, more than 13 billion seconds, and the clamp turns it into
    /// int.MaxValue, 2,147,483,647.
    /// </summary>
    [Saved]
    private long _lastPlayTime;

    [Saved]
    private int _fedFoodCount;

    [Saved]
    private int _fedFavouriteFoodCount;

    [Saved]
    private int _foodPurchasedCount;

    [Saved]
    private int _timedRewardCollectedCount;

    [Saved]
    private int _pufferfishRewardCollectedCount;

    [Saved]
    private int _shellsCollectedCount;

    [Saved]
    private bool _isNewPlayer;

    [Saved]
    private int _groomCount;

    /// <summary>
    /// Backs both CureCount and CuredCount, so a cure must be added through one of them only;
    /// adding it through both counts it twice.
    /// </summary>
    [Saved]
    private int _cureCount;

    [Saved]
    private int _sickCount;

    [Saved]
    private int _dirtyCount;

    [Saved]
    private bool _showedWorldSurvey;

    [Saved]
    private bool _showedDiveRewardInfo;

    [Saved]
    private bool _showedQuest;

    [Saved]
    private int _sessionCount;

    [Saved]
    private int _hideAndSeekFoundCount;

    [Saved]
    private bool _analyticsEnabled;

    [Saved]
    private bool _gdprConsent;

    [Saved]
    private bool _gdprConsentDialogShown;

    // These two field names are keys of the saved document and stay as existing saves spell them.
    [Saved]
    private bool _hasLoggedInWithFacebook;

    [Saved]
    private bool _hasOpenedInstagram;

    [Saved]
    private int _rewardedVideoWatchedCount;

    [Saved]
    private bool _hasOpenedTikiGatePanel;

    [Saved]
    private bool _hasOpenedTikiGate;

    /// <summary>
    /// Starts as an empty list, so readers of a new record can loop over it without a null check.
    /// </summary>
    [Saved]
    private List<int> _friendshipRewardCollectedCountList = [];

    [Saved]
    private List<string> _enteredAreaIdList = [];

    [Saved]
    private int _notEnoughShellsCount;

    /// <summary>A new player's record: first play time now, new-player flag set.</summary>
    public AnalyticsData()
        : this(SaveClock.NowFileTime())
    {
    }

    /// <summary>
    /// Takes the start time from the caller, which gives a repeatable record when the clock must
    /// not be read. Counters stay 0, the other flags false and the lists empty.
    /// </summary>
    public AnalyticsData(long firstPlayTime)
    {
        // Updating the play times or the session count does not clear this flag; it takes an
        // assignment to IsNewPlayer.
        _isNewPlayer = true;
        _firstPlayTime = firstPlayTime;
    }

    /// <summary>Whole seconds from the last play time to the given now; negative when the clock is behind.</summary>
    public int OfflineTimeAt(long nowFileTime) =>
        (int)Math.Clamp((nowFileTime - _lastPlayTime) / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    /// <summary>Whole seconds from the last play time to the game clock's now.</summary>
    public int OfflineTime => OfflineTimeAt(SaveClock.NowFileTime());

    /// <summary>Whole seconds from the first start to the given now: time since the first start, not time played.</summary>
    public int TotalPlayTimeAt(long nowFileTime) =>
        (int)Math.Clamp((nowFileTime - _firstPlayTime) / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    /// <summary>Whole seconds from the first start to the game clock's now; every analytics event carries it.</summary>
    public int TotalPlayTime => TotalPlayTimeAt(SaveClock.NowFileTime());

    /// <summary>
    /// Assigning a later time shortens TotalPlayTime at once, since the span is worked out on each
    /// read.
    /// </summary>
    public long FirstPlayTime
    {
        get => _firstPlayTime;
        set => _firstPlayTime = value;
    }

    public string StartingVersion
    {
        get => _startingVersion;
        // Null becomes an empty string, so an assignment here cannot leave null in the saved
        // field.
        set => _startingVersion = value ?? "";
    }

    /// <summary>
    /// Assigning the current time brings OfflineTime down to about zero.
    /// </summary>
    public long LastPlayTime
    {
        get => _lastPlayTime;
        set => _lastPlayTime = value;
    }

    /// <summary>
    /// The setter takes the new total, not an increment, and stores it unchecked, negative values
    /// included. The other counters work the same way.
    /// </summary>
    public int FedFoodCount
    {
        get => _fedFoodCount;
        set => _fedFoodCount = value;
    }

    public int FedFavouriteFoodCount
    {
        get => _fedFavouriteFoodCount;
        set => _fedFavouriteFoodCount = value;
    }

    public int FoodPurchasedCount
    {
        get => _foodPurchasedCount;
        set => _foodPurchasedCount = value;
    }

    public int TimedRewardCollectedCount
    {
        get => _timedRewardCollectedCount;
        set => _timedRewardCollectedCount = value;
    }

    public int PufferfishRewardCollectedCount
    {
        get => _pufferfishRewardCollectedCount;
        set => _pufferfishRewardCollectedCount = value;
    }

    public int ShellsCollectedCount
    {
        get => _shellsCollectedCount;
        set => _shellsCollectedCount = value;
    }

    public bool IsNewPlayer
    {
        get => _isNewPlayer;
        set => _isNewPlayer = value;
    }

    public int GroomCount
    {
        get => _groomCount;
        set => _groomCount = value;
    }

    public int CureCount
    {
        get => _cureCount;
        set => _cureCount = value;
    }

    /// <summary>The cures counted, under the name the achievements read.</summary>
    public int CuredCount
    {
        get => _cureCount;
        set => _cureCount = value;
    }

    public int SickCount
    {
        get => _sickCount;
        set => _sickCount = value;
    }

    public int DirtyCount
    {
        get => _dirtyCount;
        set => _dirtyCount = value;
    }

    public bool ShowedWorldSurvey
    {
        get => _showedWorldSurvey;
        set => _showedWorldSurvey = value;
    }

    public bool ShowedDiveRewardInfo
    {
        get => _showedDiveRewardInfo;
        set => _showedDiveRewardInfo = value;
    }

    public bool ShowedQuest
    {
        get => _showedQuest;
        set => _showedQuest = value;
    }

    public int SessionCount
    {
        get => _sessionCount;
        set => _sessionCount = value;
    }

    public int HideAndSeekFoundCount
    {
        get => _hideAndSeekFoundCount;
        set => _hideAndSeekFoundCount = value;
    }

    public bool AnalyticsEnabled
    {
        get => _analyticsEnabled;
        set => _analyticsEnabled = value;
    }

    /// <summary>
    /// Independent of AnalyticsEnabled and GdprConsentDialogShown: setting one leaves the others as
    /// they are. The flag starts false, so false alone does not tell an unanswered question from a
    /// refusal.
    /// </summary>
    public bool GdprConsent
    {
        get => _gdprConsent;
        set => _gdprConsent = value;
    }

    public bool GdprConsentDialogShown
    {
        get => _gdprConsentDialogShown;
        set => _gdprConsentDialogShown = value;
    }

    /// <summary>
    /// The property name differs from the field's because the field name is the save key; the
    /// property can be renamed without touching saves, the field cannot.
    /// </summary>
    public bool HasLoggedInWithSocialNetwork
    {
        get => _hasLoggedInWithFacebook;
        set => _hasLoggedInWithFacebook = value;
    }

    public bool HasOpenedPhotoPage
    {
        get => _hasOpenedInstagram;
        set => _hasOpenedInstagram = value;
    }

    public int RewardedVideoWatchedCount
    {
        get => _rewardedVideoWatchedCount;
        set => _rewardedVideoWatchedCount = value;
    }

    public bool HasOpenedTikiGatePanel
    {
        get => _hasOpenedTikiGatePanel;
        set => _hasOpenedTikiGatePanel = value;
    }

    public bool HasOpenedTikiGate
    {
        get => _hasOpenedTikiGate;
        set => _hasOpenedTikiGate = value;
    }

    /// <summary>
    /// Hands out the live saved list, so a caller's edits go straight into the record.
    /// </summary>
    public List<int> FriendshipRewardCollectedCountList => _friendshipRewardCollectedCountList;

    /// <summary>
    /// Also the live list. It accepts duplicates, so a caller that wants each area once must check
    /// before adding.
    /// </summary>
    public List<string> EnteredAreaIdList => _enteredAreaIdList;

    public int NotEnoughShellsCount
    {
        get => _notEnoughShellsCount;
        set => _notEnoughShellsCount = value;
    }
}
