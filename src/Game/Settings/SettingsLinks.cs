using System.Text.Json;
using System.Text.Json.Serialization;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Game.Settings;

/// <summary>
/// The maker's web site, under which the settings screen opens the legal pages.
/// Defaults are built in; an optional "links.json" in the data folder overrides it.
/// </summary>
public sealed record SettingsLinks
{
    public const string FILE_NAME = "links.json";
    public const string PRIVACY_POLICY_PATH = "privacy-policy";
    public const string TERMS_OF_SERVICE_PATH = "terms-of-service";

    /// <summary>The maker's web site; the legal pages live under it.</summary>
    public string MakerSite { get; init; } = "https://kelpharbor.example/";

    public string PrivacyPolicy => Under(MakerSite, PRIVACY_POLICY_PATH);

    public string TermsOfService => Under(MakerSite, TERMS_OF_SERVICE_PATH);

    /// <summary>The addresses of the data folder's "links.json", or the defaults; a broken file is logged.</summary>
    public static SettingsLinks Load(string? dataDirectory)
    {
        var path = dataDirectory is null ? null : Path.Combine(dataDirectory, FILE_NAME);
        if (path is null || !File.Exists(path))
        {
            return new SettingsLinks();
        }

        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsLinksJson.Default.SettingsLinks);
            var defaults = new SettingsLinks();
            return read is null ? defaults : new SettingsLinks
            {
                MakerSite = string.IsNullOrWhiteSpace(read.MakerSite) ? defaults.MakerSite : read.MakerSite,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Cannot read {path} ({ex.Message}); using the built-in addresses");
            return new SettingsLinks();
        }
    }

    private static string Under(string site, string page) => site.EndsWith('/') ? site + page : site + "/" + page;
}

/// <summary>The links file described at build time (the natively compiled game has no reflection-made readers).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(SettingsLinks))]
internal sealed partial class SettingsLinksJson : JsonSerializerContext;
