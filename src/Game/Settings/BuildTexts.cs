using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Online;

namespace Kelpharbor.Game.Settings;

/// <summary>The version line and the player's reference line shown on the settings screen and the build-info labels.</summary>
public static class BuildTexts
{
    public const string VERSION_TERM = "loc_settings_version";
    public const string REFERENCE_TERM = "loc_settings_reference";

    public static string Version() =>
        string.Format(CultureInfo.InvariantCulture, "{0} : {1}.{2}", Terms.Get(VERSION_TERM), GameHost.Current?.Storage.AppVersion ?? "", BuildInfo.Instance.buildNumber);

    /// <summary>The back end's player id after its label; "" without a back end or an id.</summary>
    public static string Reference()
    {
        var id = BackEndManager.Instance?.BackEndId;
        return string.IsNullOrEmpty(id) ? "" : string.Format(CultureInfo.InvariantCulture, "{0} : {1}", Terms.Get(REFERENCE_TERM), id);
    }
}
