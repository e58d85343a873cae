using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Online;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Support;

/// <summary>The support mail: a prepared subject and a body that starts with diagnostics for the support staff.</summary>
public static class FeedbackUtility
{
    public const string SUPPORT_ADDRESS = "support@kelpharbor.example";
    public const string PRODUCT_NAME = "Kelpharbor";
    public const string MARKER = "--------DO NOT DELETE!--------";
    public const string GREETING = "Dear Varrowen, ";

    public static void SendEmail()
    {
        if (GameHost.Current is not { } host)
        {
            return;
        }

        var link = "mailto:" + SUPPORT_ADDRESS + "?subject=" + CustomEscapeURL("Support For " + PRODUCT_NAME) + "&body=" + CustomEscapeURL(Body(host));
        ExternalLinks.Open(link);
    }

    /// <summary>
    /// The diagnostics block and the greeting. It names the device by a fingerprint of its id, never the id itself:
    /// the id alone signs in to the player's account, so it must not travel in a mail.
    /// </summary>
    public static string Body(GameHost host)
    {
        var storage = host.Storage;
        var data = DataManager.Instance;
        var startingVersion = data is { LocalDataLoaded: true } ? data.PlayerData.AnalyticsData.StartingVersion : "";
        var body = new StringBuilder();
        Line(body, MARKER);
        Line(body, " ");
        Line(body, "UTC Time:" + DateTime.UtcNow.ToString(CultureInfo.CurrentCulture));
        Line(body, "Game:" + PRODUCT_NAME);
        Line(body, "Starting Version:" + startingVersion);
        Line(body, "Version:" + storage.AppVersion + "." + BuildInfo.Instance.buildNumber);
        Line(body, "Device ID:" + DeviceFingerprint(storage.DeviceId));
        Line(body, "PlayFab ID:" + (BackEndManager.Instance?.BackEndId ?? ""));
        Line(body, "Config Index:" + (RemoteConfigsManager.Instance?.ConfigIndex ?? -1).ToString(CultureInfo.InvariantCulture));
        Line(body, storage.DeviceModel);
        Line(body, " ");
        Line(body, MARKER);
        body.Append(GREETING);
        return body.ToString();
    }

    /// <summary>Percent-encoding as UTF-8, with spaces as "%20" (the form escape writes "+").</summary>
    public static string CustomEscapeURL(string url) => Uri.EscapeDataString(url ?? "");

    /// <summary>A short one-way fingerprint that support can match against the device without learning its id.</summary>
    public static string DeviceFingerprint(string deviceId) =>
        string.IsNullOrEmpty(deviceId) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)))[..12];

    private static void Line(StringBuilder body, string text) => body.Append(text).Append('\n');
}
