using System.Text.Json.Serialization;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Notifications;
using Kelpharbor.Services.Platform;
using Kelpharbor.Services.Social;
using Kelpharbor.Services.Store;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Services;

/// <summary>
/// The services' file types described at build time: the first read or write of each then costs no reflection and
/// no code generated at run time, which on a first start were tens of milliseconds on the main thread. The naming,
/// enum and layout settings still come from <see cref="ServiceJson.Options"/>. Types with init-only members (the
/// settings records) stay with reflection: described this way, members missing from a file lose their initial values.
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
internal sealed partial class ServiceJsonContext : JsonSerializerContext;
