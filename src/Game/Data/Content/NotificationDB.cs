using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The reminders in table order, with the authored timing of the five slots and the repeats.</summary>
public sealed class NotificationDB : DataBase<NotificationAsset>
{
    public const string NOTIFICATION1 = "notification1";
    public const string NOTIFICATION2 = "notification2";
    public const string NOTIFICATION3 = "notification3";
    public const string NOTIFICATION4 = "notification4";
    public const string NOTIFICATION5 = "notification5";
    public const string NOTIFICATION_REPEAT = "notificationRepeat";
    public const string LOCALIZATION_PREFIX = "Notification/loc_";
    public const string CONTENT1 = "_contentText1";
    public const string CONTENT2 = "_contentText2";
    public const string CONTENT3 = "_contentText3";

    private static readonly string[] SLOTS = [NOTIFICATION1, NOTIFICATION2, NOTIFICATION3, NOTIFICATION4, NOTIFICATION5];

    private NotificationSettings _notificationSettings = NotificationSettings.Authored();

    public static new NotificationDB Instance => (NotificationDB)DataBase<NotificationAsset>.Instance;

    public NotificationSettings Settings
    {
        get => _notificationSettings;
        set => _notificationSettings = value ?? NotificationSettings.Authored();
    }

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            var id = TableCells.Cell(row, ID);
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) || id.Length == 0 || GetOrCreateAsset(id) is not { } notification)
            {
                continue;
            }

            notification.ContentList = [LOCALIZATION_PREFIX + id + CONTENT1, LOCALIZATION_PREFIX + id + CONTENT2, LOCALIZATION_PREFIX + id + CONTENT3];
            notification.EnabledList = SLOTS.Select(slot => ConversionUtility.ConvertToBool(TableCells.Cell(row, slot), false)).ToList();
            notification.Repeat = ConversionUtility.ConvertToBool(TableCells.Cell(row, NOTIFICATION_REPEAT), false);
        }
    }

    /// <summary>Hour spans of the day (0 to 23) in which a reminder may fire.</summary>
    public sealed record TimeSlot(int minHour, int maxHour);

    /// <summary>When the reminders fire: the day's time slots, the delay of each of the five slots and the repeat interval, in hours.</summary>
    public sealed record NotificationSettings(TimeSlot[] timeSlots, int[] notificationHourTimes, int repeatNotificationHourTime)
    {
        public static NotificationSettings Authored() => new([new TimeSlot(10, 12), new TimeSlot(18, 20)], [4, 24, 48, 96, 168], 72);
    }
}
