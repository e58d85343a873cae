using System.Text.Json.Serialization;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Notifications;
using Kelpharbor.Services.Platform;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Social;
using Kelpharbor.Services.Store;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Services;

/// <summary>
/// The services' file types described at build time: no reflection and no code generated at run time, which the
/// natively compiled game cannot do, and on a first start each first read cost milliseconds. The naming, enum and
/// layout settings come from <see cref="ServiceJson.Options"/>; every type it reads or writes must be listed here, and
/// every enum in them needs its converter there. Members with an initial value are settable, not init-only: described
/// at build time, an init-only member missing from a file would lose its initial value.
/// </summary>
[JsonSerializable(typeof(AchievementFile))]
[JsonSerializable(typeof(PlatformPlayerFile))]
[JsonSerializable(typeof(SavedGameRecord))]
[JsonSerializable(typeof(StoreLedgerFile))]
[JsonSerializable(typeof(ReceiptsFile))]
[JsonSerializable(typeof(UnfinishedPurchasesFile))]
[JsonSerializable(typeof(NotificationScheduleFile))]
[JsonSerializable(typeof(BackEndAccount))]
[JsonSerializable(typeof(BackEndLinks))]
[JsonSerializable(typeof(SocialSessionStore.UserFile))]
[JsonSerializable(typeof(SocialSessionStore.SessionsFile))]
[JsonSerializable(typeof(SocialDeviceSession))]
[JsonSerializable(typeof(AnalyticsEvent))]
[JsonSerializable(typeof(AttributionEvent))]
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceJsonContext : JsonSerializerContext;
