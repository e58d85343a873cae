/*
 * Keeps two player statistics on the back end in step with the saved totals. Init follows the
 * current area's otter and puzzle-piece collections and sends both totals once; after that an
 * addition sends only the total it affects. Values are absolute totals read from DataManager at
 * the time of sending, so a later update makes up for one that was lost.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Achievements;

/// <summary>Posts the otter and puzzle-piece totals to the back end as player statistics.</summary>
public sealed class LeaderboardManager : MonoSingleton<LeaderboardManager>, IGameInitializable
{
    public const string STATISTIC_OTTER_COUNT = "OtterCount";
    public const string STATISTIC_PUZZLE_PIECE_COUNT = "PuzzlePieceCount";

    private OtterDataCollection? _otters;
    private PuzzlePieceDataCollection? _pieces;

    public GameInitializationStep InitializationStep => GameInitializationStep.Leaderboard;

    private static DataManager? Data => DataManager.Instance is { LocalDataLoaded: true } data ? data : null;

    public void Init()
    {
        // Leaves the previously followed collections first, so a repeated Init neither doubles the
        // handlers nor keeps listening to an area that is no longer current.
        Unfollow();
        var area = Data?.CurrentAreaData;
        _otters = area?.OtterDataCollection;
        _otters?.OnCollectionAdded += OnOtterAdded;
        _pieces = area?.PuzzlePieceDataCollection;
        _pieces?.OnCollectionAdded += OnPuzzlePieceAdded;
        // Sends what the save already holds, since no event is raised here for items collected
        // earlier.
        UpdateAllStatistics();
    }

    public void UpdateAllStatistics()
    {
        // Nothing is sent before the local save is loaded, so an unloaded save cannot be posted as
        // a total.
        if (Data is { } data)
        {
            Send(new Dictionary<string, int>
            {
                [STATISTIC_PUZZLE_PIECE_COUNT] = data.TotalPuzzlePiecesCollectedCount,
                [STATISTIC_OTTER_COUNT] = data.TotalOttersCollectedCount,
            });
        }
    }

    public void UpdateOtterCountStatistic()
    {
        if (Data is { } data)
        {
            Send(new Dictionary<string, int> { [STATISTIC_OTTER_COUNT] = data.TotalOttersCollectedCount });
        }
    }

    public void UpdatePuzzlePieceCountStatistic()
    {
        if (Data is { } data)
        {
            Send(new Dictionary<string, int> { [STATISTIC_PUZZLE_PIECE_COUNT] = data.TotalPuzzlePiecesCollectedCount });
        }
    }

    public void OnOtterAdded(OtterData otter) => UpdateOtterCountStatistic();

    public void OnPuzzlePieceAdded(PuzzlePieceData piece) => UpdatePuzzlePieceCountStatistic();

    protected override void OnDestroy() => Unfollow();

    /// <summary>
    /// Without a back-end manager the update is dropped and not queued; the next send carries the
    /// full total anyway.
    /// </summary>
    private static void Send(Dictionary<string, int> statistics) => BackEndManager.Instance?.UpdatePlayerStatistics(statistics);

    private void Unfollow()
    {
        _otters?.OnCollectionAdded -= OnOtterAdded;
        _pieces?.OnCollectionAdded -= OnPuzzlePieceAdded;
    }
}
