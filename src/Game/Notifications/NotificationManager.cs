/*
 * Schedules local reminders when the app is paused and removes them when it resumes.
 * OnApplicationPause drives it: a pause after Init, with notifications enabled in the balance
 * settings, sets _away and calls ScheduleReminders, which picks assets and hands their texts to
 * SendNotification for a fire time. Any other pause signal clears _away and cancels the schedule.
 * While _away holds, Update asks the service at intervals to show what has come due.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services;
using Kelpharbor.Services.Notifications;

namespace Kelpharbor.Game.Notifications;

/// <summary>
/// Calls the player back while the game is away: five one-off reminders and the repeating ones are scheduled when
/// the game goes to the background and all cancelled when it comes back and at every initialisation, so none
/// fires while the game is played.
/// </summary>
public sealed class NotificationManager : MonoSingleton<NotificationManager>, IGameInitializable
{
    public const string CHANNEL_ID = "_defaultChannel";
    public const string OTTER_SICK_NOTIFICATION_ID = "noti_sickOtter";
    public const int NOTIFICATIONS_COUNT = 5;
    public const double DUE_CHECK_SECONDS = 30;

    private readonly LogManager _logger = new();
    private bool _init;
    private bool _away;
    private double _nextDueCheck;

    public GameInitializationStep InitializationStep => GameInitializationStep.Notification;

    /// <summary>The device's local time (not the game clock); tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public static NotificationDB.NotificationSettings Settings => NotificationDB.Instance.Settings;

    public bool IsAway => _away;

    private INotificationService? Service => Host.Singletons.Get<ServiceHub>()?.Notifications;

    public void Init()
    {
        // From here on a pause may schedule; the cancel that follows clears reminders an earlier
        // run left behind.
        _init = true;
        CancelAllNotifications();
    }

    public void CancelAllNotifications() => Service?.CancelAll();

    public DateTime SendNotification(string content, int hourSpan, bool randomTimeSlot, bool repeat)
    {
        // The same hourSpan is the delay before a slot is sought and, for a repeating reminder,
        // the interval; a null interval marks a one-off. With 24 on Monday at 10:00, the slot is
        // sought from Tuesday 10:00.
        var t = Now().AddHours(hourSpan);
        var fireTime = randomTimeSlot ? GetRandomTimeSlot(t) : GetNextAvailableTimeSlot(t);
        Service?.Schedule(new LocalNotification(content, fireTime, CHANNEL_ID, repeat ? TimeSpan.FromHours(hourSpan) : null));
        return fireTime;
    }

    public DateTime GetRandomTimeSlot(DateTime time)
    {
        // Only the date of the given time counts here; the hour comes from the drawn slot.
        var slots = Settings.timeSlots;
        var slot = slots[Host.Random.Range(0, slots.Length)];
        return GetRandomDate(At(time.Date, slot.minHour), At(time.Date, slot.maxHour));
    }

    public DateTime GetNextAvailableTimeSlot(DateTime time)
    {
        // The first slot that has not ended by the given hour wins, so the settings must list
        // slots in ascending order. With slots 9 to 12 and 18 to 21, hour 14 takes 18 to 21 the
        // same day, and hour 22 falls through to 9 to 12 the next day.
        var slots = Settings.timeSlots;
        foreach (var slot in slots)
        {
            if (slot.maxHour >= time.Hour)
            {
                return GetRandomDate(At(time.Date, slot.minHour), At(time.Date, slot.maxHour));
            }
        }

        var first = slots[0];
        var next = time.Date.AddDays(1);
        return GetRandomDate(At(next, first.minHour), At(next, first.maxHour));
    }

    /// <summary>
    /// A drawn fraction of the span is added to its start: 0.5 between 9:00 and 12:00 gives 10:30.
    /// </summary>
    public DateTime GetRandomDate(DateTime from, DateTime to) => from + ((to - from) * Host.Random.Range(0f, 1f));

    protected override void Start()
    {
        Service?.RegisterChannel(new NotificationChannel(CHANNEL_ID, "Default Channel", "Generic notifications")
        {
            Importance = NotificationImportance.Default,
            ShowBadge = false,
            EnableLights = false,
            EnableVibration = false,
            CanBypassDoNotDisturb = false,
            LockScreenPrivate = true,
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !_init || !BalanceSettings.Instance.NotificationsEnabled)
        {
            _away = false;
            CancelAllNotifications();
            return;
        }

        _away = true;
        _nextDueCheck = Clock.RealtimeSinceStartup + DUE_CHECK_SECONDS;
        ScheduleReminders();
    }

    protected override void Update()
    {
        // Only an app in the background shows what came due; in front the schedule waits to be cancelled.
        if (!_away || Clock.RealtimeSinceStartup < _nextDueCheck)
        {
            return;
        }

        _nextDueCheck = Clock.RealtimeSinceStartup + DUE_CHECK_SECONDS;
        Service?.ShowDue(Now());
    }

    private static DateTime At(DateTime date, int hour) => date.AddHours(hour);

    private void ScheduleReminders()
    {
        var assets = NotificationDB.Instance.Assets;
        for (var i = 0; i < NOTIFICATIONS_COUNT; i++)
        {
            // Each reminder has its own try, so one with bad settings or content is logged and the
            // others are still scheduled.
            try
            {
                // An asset whose EnabledList is too short for index i counts as disabled for that
                // reminder.
                var candidates = assets.Where(a => a.EnabledList.Count > i && a.EnabledList[i]).ToList();
                if (candidates.Count == 0)
                {
                    continue;
                }

                // Among several candidates the first in asset order that qualifies is taken; if
                // none does, First throws and the catch below logs the reminder as not scheduled.
                var chosen = candidates.Count == 1 ? candidates[0] : candidates.First(Qualifies);
                // Reminder 0 goes to the next available slot, the later ones to a random slot of
                // their target day.
                SendNotification(RandomText(chosen), Settings.notificationHourTimes[i], i != 0, false);
            }
            catch (Exception ex)
            {
                _logger.LogError($"Reminder {i} not scheduled: {ex.Message}");
            }
        }

        foreach (var asset in assets.Where(a => a.Repeat))
        {
            try
            {
                SendNotification(RandomText(asset), Settings.repeatNotificationHourTime, true, true);
            }
            catch (Exception ex)
            {
                _logger.LogError($"Repeating reminder {asset.Id} not scheduled: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// A missing data manager or area yields null, which the comparison with true turns into false.
    /// </summary>
    private static bool Qualifies(NotificationAsset asset) =>
        asset.Id != OTTER_SICK_NOTIFICATION_ID || DataManager.Instance?.CurrentAreaData?.IsOtterCareEnabled("medicine") == true;

    private string RandomText(NotificationAsset asset) => Terms.Get(asset.ContentList[Host.Random.Range(0, asset.ContentList.Count)]);
}
