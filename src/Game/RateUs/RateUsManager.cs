/*
 * Decides when to ask for a rating and queues the prompt. Init listens to the current area's otter
 * collection, and each added otter runs OnOtterCollected, which checks the saved RateUsData
 * against the player's total. If the prompt is due, the next target is raised and Showing goes
 * into the queue, where it opens the panel and waits for it to close. The external service can
 * also hold the prompt back through its own conditions.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Services;

namespace Kelpharbor.Game.RateUs;

/// <summary>Asks for a rating as the otter collection grows: at the third otter and later ones, until the player has reviewed.</summary>
public sealed class RateUsManager : MonoSingleton<RateUsManager>, IGameInitializable
{
    public const int PRIORITY = 10;
    public const string STORE_HOST = "https://store.kelpharbor.example";

    public string _appStoreAppId = "kelpharbor";
    public string _playMarketAppBundleId = "com.kelpharbor.game";

    private readonly LogManager _logger = new();
    private OtterDataCollection? _otters;

    public GameInitializationStep InitializationStep => GameInitializationStep.RateUs;

    /// <summary>The store page of the game.</summary>
    public string StoreAddress => GetReviewUrl(_playMarketAppBundleId);

    /// <summary>
    /// The id is escaped because it goes into a query string, and a null id gives an address with
    /// an empty id instead of an exception.
    /// </summary>
    public static string GetReviewUrl(string appId) => STORE_HOST + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? "");

    public void Init()
    {
        // Init can run again for another area, so the previous collection is released before the
        // field is replaced.
        _otters?.OnCollectionAdded -= OnOtterCollected;
        _otters = DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData?.OtterDataCollection : null;
        _otters?.OnCollectionAdded += OnOtterCollected;
    }

    public void OnOtterCollected(OtterData otter)
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var record = data.PlayerData.RateUsData;
        if (record.HasReviewed)
        {
            return;
        }

        var total = data.TotalOttersCollectedCount;
        // A missing external service gives null, which is not true, so no prompt is shown and the
        // target stays unchanged.
        if (total >= record.OtterCountTarget && record.LikeButtonClickedCount <= 2 && External()?.RatePromptConditionsMet == true)
        {
            // Raising the target before showing prevents a repeat at the same total. At 3 otters
            // the next target is 4, or 5 once the like count is above zero.
            record.OtterCountTarget = total + 1 + (record.LikeButtonClickedCount > 0 ? 1 : 0);
            Show();
        }
    }

    public void Show() => QueueManager.Instance?.Add(Showing(), null, PRIORITY);

    protected override void Start()
    {
        // The prompt's own rules get the store address once.
        External()?.SetUpRatePrompt(StoreAddress);
        _logger.Log(StoreAddress);
    }

    protected override void OnDestroy() => _otters?.OnCollectionAdded -= OnOtterCollected;

    private static Services.External.IExternalActions? External() => GameHost.Current?.Singletons.Get<ServiceHub>()?.External;

    private static IEnumerator Showing()
    {
        var ui = UIManager.Instance;
        var screen = ui?.GetScreen<UI>(UIManager.Panel.RateUs);
        // Ending here without a screen lets the queue entry finish instead of waiting for a panel
        // that cannot open.
        if (ui is null || screen is null)
        {
            yield break;
        }

        ui.Open(UIManager.Panel.RateUs);
        // The routine lasts as long as the panel is open, so its queue entry does not finish while
        // the player is still answering.
        while (screen.IsOpen)
        {
            yield return null;
        }
    }
}
