/*
 * Carries out what the cheat panel's buttons ask for, reading the typed amounts and picked ids
 * from the panel's controls and changing the loaded save data or the managers directly. Most
 * commands run inside Quiet, which holds analytics back and counts nesting so that one command can
 * call others. Commands do nothing when the data, manager or input they need is missing. Deleting
 * takes two steps: AskDelete stores the wish, and ConfirmDelete carries it out and ends by
 * quitting, while CancelDelete drops it. ReloadGame resets the display and time scale and loads
 * the current area again.
 */
using System.Collections;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Story.Managers;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Debug;

/// <summary>The console's commands. Quiet ones keep analytics off until the outermost of them ends.</summary>
public sealed partial class CheatController
{
    /// <summary>
    /// How many Quiet calls are running inside one another; 0 means none.
    /// </summary>
    private int _quietDepth;
    /// <summary>
    /// The analytics service's own setting, recorded by the outermost Quiet call and given back
    /// when that call ends.
    /// </summary>
    private bool _submissionBeforeQuiet = true;
    private DeleteKind _pendingDelete;

    /// <summary>What a delete button asked for, waiting for its confirmation.</summary>
    public enum DeleteKind
    {
        None,
        Local,
        LocalAndOnline,
    }

    public DeleteKind PendingDelete => _pendingDelete;

    /// <summary>
    /// The current area's save data, or null until the local data has loaded. It is looked up on
    /// each use, so it follows a change of area.
    /// </summary>
    private static AreaSaveData? Area => DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData : null;

    /// <summary>The first tap of a delete button: nothing is deleted until <see cref="ConfirmDelete"/>.</summary>
    public void AskDelete(DeleteKind kind)
    {
        // A second request replaces the first, so only the latest kind can be confirmed. Asking
        // for None hides the row again.
        _pendingDelete = kind;
        _confirmRow?.SetActive(kind != DeleteKind.None);
        SetLabel(_confirmText, kind == DeleteKind.LocalAndOnline
            ? "Delete the local and the online save, then quit?"
            : "Delete the local save, then quit?");
    }

    public void ConfirmDelete()
    {
        // Copied before CancelDelete sets the field to None; the switch would otherwise find
        // nothing to do. Confirming with nothing pending only hides the row.
        var kind = _pendingDelete;
        CancelDelete();
        switch (kind)
        {
            case DeleteKind.Local:
                DeleteLocalSave();
                break;
            case DeleteKind.LocalAndOnline:
                DeleteLocalAndOnlineSave();
                break;
        }
    }

    public void CancelDelete()
    {
        _pendingDelete = DeleteKind.None;
        _confirmRow?.SetActive(false);
    }

    /// <summary>Deletes the save files (only the game's own keys in its data folder), stops saving and quits.</summary>
    public void DeleteLocalSave()
    {
        // Works without a DataManager instance. Automatic saving goes off before quitting so that
        // it doesn't write the deleted files anew.
        DataManager.Delete();
        if (DataManager.Instance is { } data)
        {
            data.AutoSave = false;
        }

        _logger.Log("Local save deleted; quitting");
        Host.Quit();
    }

    /// <summary>
    /// Runs as a routine because the online deletions report back through callbacks, and frames
    /// must go on until they do.
    /// </summary>
    public void DeleteLocalAndOnlineSave() => StartRoutine(DeleteLocalAndOnlineSaveRoutine());

    public void ReloadGame() => ReloadGame(true);

    /// <summary>Saves without upload, puts the display back and runs the whole start again from the loading screen.</summary>
    public void ReloadGame(bool save)
    {
        if (save && DataManager.Instance is { LocalDataLoaded: true } data)
        {
            // Started on the data manager and not waited for: the resets below follow at once.
            data.StartRoutine(data.SaveCoroutine(false, null));
        }

        ResetTimeScale();
        ResetResolution();
        ResetRenderScale();
        // Skipped while a load is already running, so pressing twice doesn't start a second one.
        if (LoadingManager.Instance is { IsLoading: false } loading && DataManager.Instance is { } manager)
        {
            loading.LoadArea(manager.CurrentAreaIndex);
        }
    }

    /// <summary>
    /// An empty or unreadable index counts as 0. The reload, with its save, follows even when there
    /// is no config manager.
    /// </summary>
    public void UpdateConfigs()
    {
        if (RemoteConfigsManager.Instance is { } configs)
        {
            configs.UpdateConfigs(ReadInt(_configIndex) ?? 0);
        }

        ReloadGame();
    }

    public void SkipTutorial() => Quiet(() =>
    {
        // Emptied first, so that nothing already queued comes up after the tutorial has been
        // skipped.
        QueueManager.Instance?.ClearQueue();
        // The main tutorial goes first. The hide-and-seek one is looked at only when the main one
        // is completed or there is no GameManager, so one call ends at most one of them.
        if (GameManager.Instance is { IsTutorialCompleted: false })
        {
            Host.Singletons.Get<ITutorialCheats>()?.SkipTutorial();
        }
        else if (HideAndSeekTutorialManager.Instance is { IsInTutorial: true } hideAndSeek)
        {
            hideAndSeek.EndTutorial();
        }
    });

    /// <summary>
    /// Touches only unlocked spots with a dive under way; idle and locked spots stay as they are.
    /// </summary>
    public void FinishAllDiveSpots() => Quiet(() =>
    {
        foreach (var spot in Area?.ValidDiveSpotDataList ?? [])
        {
            if (!spot.IsLocked && spot.State == DiveSpotData.DiveSpotState.Diving)
            {
                spot.SetDiveComplete();
            }
        }
    });

    public void RefillOttersHearts() => Quiet(() =>
    {
        foreach (var otter in Area?.ValidOtterDataList ?? [])
        {
            // The full amount comes from the asset, so an otter without one is left alone.
            if (otter.Asset is { } asset)
            {
                otter.SetEnergy(asset.MaxEnergy);
            }
        }
    });

    /// <summary>The desktop has no developer console or ads mediation debugger to open; both only say so.</summary>
    public void OpenConsole() => _logger.Log("No developer console on this platform");

    public void OpenAdsDebugger() => _logger.Log("No mediation debugger: ads are served locally");

    public void UnloadUnusedAssets()
    {
        _logger.Log("Releasing unused resources");
        Display.ReleaseUnusedResources();
    }

    public void UnlockAllDiveSpots() => Quiet(() =>
    {
        if (Area is not { } area || DataManager.Instance is not { } data)
        {
            return;
        }

        // Spots that have no save record yet get one first, because the loop below can only unlock
        // records. With valid ids A, B and C and a record for A alone, B and C are added here and
        // then all three are unlocked.
        foreach (var id in area.ValidDiveSpotIdList)
        {
            if (area.DiveSpotDataCollection.GetByID(id) is null)
            {
                data.Add(DataFactory.CreateData(id));
            }
        }

        foreach (var spot in area.ValidDiveSpotDataList)
        {
            spot.SetLocked(false);
        }
    });

    /// <summary>
    /// Unlocking the spots comes first because it creates the missing records whose rewards the
    /// loop then grants. The commands called here are quiet themselves; the nesting count keeps
    /// analytics off until this one ends.
    /// </summary>
    public void UnlockAll() => Quiet(() =>
    {
        UnlockAllDiveSpots();
        foreach (var spot in Area?.ValidDiveSpotDataList ?? [])
        {
            UnlockAllRewardsForDiveSpot(spot);
        }

        SkipTutorial();
        DialogueManager.Instance?.SkipAll();
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.HasOpenedTikiGate = true;
        }
    });

    public void FinishCurrenctQuest() => Quiet(() =>
    {
        if (Area?.CampaignData.ActiveQuest is { } quest)
        {
            // Raises the count to the target and leaves it to the quest to react; a quest already
            // there is simply set to the same number.
            quest.SetTaskCount(quest.TaskCountTarget);
        }
    });

    public void SkipHideAndSeek() => Quiet(() => HideAndSeekManager.Instance?.SkipToNextDay());

    /// <summary>
    /// Adds the typed amount to the picked currency. A minus sign is allowed, so -200 on a balance
    /// of 1000 asks for 800. A pick that is neither currency changes nothing.
    /// </summary>
    public void GiveCurrency() => Quiet(() =>
    {
        if (ReadInt(giveCurrencyInputAmount) is not { } amount || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var currency = Picked(giveCurrencySelectType, CurrencyTypes) switch
        {
            HARD_CURRENCY => data.PlayerData.HardCurrency,
            SOFT_CURRENCY => data.PlayerData.SoftCurrency,
            _ => null,
        };
        currency?.SetAmount(currency.Amount + amount);
    });

    /// <summary>
    /// Adds to the friendship of the picked otter, which must have a save record in the current
    /// area; a negative amount lowers it.
    /// </summary>
    public void GiveFrienship() => Quiet(() =>
    {
        if (ReadInt(_frienshipInputAmount) is not { } amount || Picked(_otterSelect, OtterSelectIds) is not { } id)
        {
            return;
        }

        if (Area?.OtterDataCollection.GetByID(id) is { } otter)
        {
            otter.SetFriendshipAmount(otter.FriendshipAmount + amount);
        }
    });

    public void UnlockAllForSelectedDiveSpot() => Quiet(() =>
    {
        if (Picked(_diveSpotSelect, DiveSpotSelectIds) is not { } id || Area is not { } area || DataManager.Instance is not { } data)
        {
            return;
        }

        if (area.DiveSpotDataCollection.GetByID(id) is null)
        {
            data.Add(DataFactory.CreateData(id));
        }

        // Looked up again because the record may have been added just above; without one there is
        // nothing to unlock.
        if (area.DiveSpotDataCollection.GetByID(id) is not { } spot)
        {
            return;
        }

        if (spot.IsLocked)
        {
            spot.SetLocked(false);
        }

        UnlockAllRewardsForDiveSpot(spot);
    });

    /// <summary>Offers the offline earnings for the typed seconds through the manager that pays real absences.</summary>
    public void SimulateOfflineTime() => Quiet(() =>
    {
        if (ReadInt(_simulateOfflineTimeInput) is { } seconds && OfflineRewardManager.Instance is { } offline)
        {
            offline.CheckForReward(seconds);
        }
    });

    /// <summary>Moves the game clock, and every timer read through it, by the typed minutes (not saved).</summary>
    public void FastforwardTime() => Quiet(() =>
    {
        // Adds to the offset already there: 60 entered twice moves the clock by 120 minutes, and
        // -60 takes an hour back.
        if (ReadInt(_fastforwardTimeInput) is { } minutes)
        {
            TimeUtility.TimeOffset += minutes;
        }
    });

    public void PrintDiveSpotRewards() => Quiet(() =>
    {
        if (ReadInt(_diveSpotPrintRewardsInputAmount) is not { } count || DiveSpotManager.Instance is not { } dives)
        {
            return;
        }

        // The asset comes from the content database, not from the save, so the lookup also works
        // for a spot without a save record.
        if (Picked(_diveSpotPrintRewardsSelect, DiveSpotSelectIds) is { } id && DiveSpotDB.Instance.GetAssetById(id) is { } asset)
        {
            dives.Debug_SimulateDiveSpotRewards(asset, count);
        }
    });

    public void SpawnRandomOtter() => Quiet(() =>
    {
        if (Area is not { } area || DataManager.Instance is not { } data)
        {
            return;
        }

        // Only otters without a record in this area are candidates, which avoids duplicates; once
        // all are owned the list is empty and nothing is drawn.
        var missing = OtterDB.Instance.Assets.Where(o => area.OtterDataCollection.GetByID(o.Id) is null).ToList();
        if (missing.Count > 0)
        {
            data.Add(DataFactory.CreateData(missing[Host.Random.Range(0, missing.Count)]));
        }
    });

    public void RefreshFoodMarket() => Quiet(() => Area?.FoodMarketData.ForceRefresh());

    public void ShowRewardedAd() => Quiet(() =>
        AdManager.Instance?.ShowRewardedAd(AdPlacement.Default, success => _logger.Log("Rewarded ad: " + success)));

    /// <summary>
    /// Loads the area with index 1, whichever area is current.
    /// </summary>
    public void LoadNextWorld() => Quiet(() => LoadingManager.Instance?.LoadArea(1));

    /// <summary>Grants every reward still in the spot's pools, then frees its otters.</summary>
    public void UnlockAllRewardsForDiveSpot(DiveSpotData diveSpotData)
    {
        // Doesn't silence analytics itself; the commands calling it in this class already run
        // inside Quiet.
        if (DataManager.Instance is not { } data || DiveSpotManager.Instance is not { } dives)
        {
            return;
        }

        foreach (var group in diveSpotData.DiveRewardGroups ?? [])
        {
            // Loops over a copy, because RemoveReward takes ids out of the spot's pools while the
            // loop is running.
            foreach (var id in group.RewardIdList.ToList())
            {
                data.Add(DataFactory.CreateData(id));
                dives.RemoveReward(diveSpotData, id);
            }
        }

        diveSpotData.ResetDiving();
        // Comes after ResetDiving so that the spot in the scene shows the otters as freed; a spot
        // that isn't found there is skipped.
        dives.FindDiveSpotWithId(diveSpotData.Id)?.UpdateOtterHolders();
    }

    /// <summary>
    /// Takes digits with an optional sign. An absent field, an empty text, spaces, "1.5", "1,000"
    /// and values outside the int range all give null, which callers treat as no input.
    /// </summary>
    private static int? ReadInt(Engine.UI.InputField? field) =>
        field is not null && int.TryParse(field.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>
    /// Turns the dropdown's position into the id at the same place in the list, so both must have
    /// been filled in the same order. A position outside the list, as with an empty one, gives
    /// null.
    /// </summary>
    private static string? Picked(Engine.UI.Dropdown? dropdown, List<string> ids) =>
        dropdown is not null && dropdown.Value >= 0 && dropdown.Value < ids.Count ? ids[dropdown.Value] : null;

    /// <summary>
    /// Silences analytics for as long as the command itself runs; work it leaves to a later frame
    /// or callback is no longer covered. UnlockAll takes the count to 1, each quiet command inside
    /// it to 2 and back to 1, and only the return to 0 switches analytics on again.
    /// </summary>
    private void Quiet(Action command)
    {
        // Senders below the analytics manager (otter and dive watchers) do not read its skip switch: the service
        // itself takes no events until the outermost quiet command ends, then gets its own setting back.
        var service = Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()?.Analytics;
        // Tests the count before raising it. Only the outermost call may record the setting: a
        // nested one would read the false written here and later restore that.
        if (_quietDepth++ == 0 && service is not null)
        {
            _submissionBeforeQuiet = service.SubmissionEnabled;
            service.SubmissionEnabled = false;
        }

        SetAnalyticsEnabled(false);
        try
        {
            command();
        }
        finally
        {
            // In a finally block, so a command that throws doesn't leave analytics off or the
            // count too high.
            if (--_quietDepth == 0)
            {
                SetAnalyticsEnabled(true);
                if (service is not null)
                {
                    service.SubmissionEnabled = _submissionBeforeQuiet;
                }
            }
        }
    }

    private IEnumerator DeleteLocalAndOnlineSaveRoutine()
    {
        DataManager.Delete();
        // Both start as done, so a service that isn't ready or signed in isn't waited for.
        var backEndDone = true;
        var cloudDone = true;
        if (BackEndManager.Instance is { IsInitialized: true } backEnd)
        {
            // Cleared before the call: if the callback ran during the call and this came after it,
            // the flag would stay false and the loop below would not end.
            backEndDone = false;
            backEnd.DeleteOnlineData(() => backEndDone = true);
        }

        if (PlatformManager.Instance is { IsUserSignedIn: true } platform)
        {
            cloudDone = false;
            // The callback's argument is ignored, so quitting depends on the answer arriving and
            // not on what it says.
            platform.DeleteCloudSave(_ => cloudDone = true);
        }

        if (DataManager.Instance is { } data)
        {
            data.AutoSave = false;
        }

        yield return null;
        while (!backEndDone || !cloudDone)
        {
            yield return null;
        }

        _logger.Log("Local and online saves deleted; quitting");
        Host.Quit();
    }
}
