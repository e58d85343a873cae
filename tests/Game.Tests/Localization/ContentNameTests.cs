/*
 * Checks that currency and area records give names in the chosen language while their term
 * properties keep the raw keys.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Tests.Shell;

namespace Kelpharbor.Game.Tests.Localization;

/// <summary>Content names read from their records come in the player's language, never as the raw term.</summary>
public sealed class ContentNameTests
{
    [Theory]
    [InlineData("en", "Shells", "Kelp Forest")]
    [InlineData("de", "Muscheln", "Kelpwald")]
    [InlineData("fr", "Coquillages", "Forêt de varech")]
    public void CurrencyAndAreaNamesAreTranslatedAndKeepTheirTerms(string language, string shells, string area)
    {
        using var game = new ShellGame();
        game.StartToHub();
        // Switches after the game has started, so names must follow the current language and not
        // the one at start-up.
        Assert.True(Terms.SetLanguage(language));

        var currency = CurrencyDB.Instance.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID)!;
        Assert.Equal(shells, currency.DisplayName);
        Assert.Equal("loc_currency_shells", currency.DisplayNameTerm);

        var first = AreaDB.Instance.Assets[0];
        Assert.Equal(area, first.DisplayName);
        Assert.Equal("Area/loc_kelp_forest_name", first.DisplayNameTerm);
        // Both terms checked above contain "loc_", so its absence shows that the description was
        // translated. An empty text would pass too, hence the next check.
        Assert.DoesNotContain("loc_", first.Description, StringComparison.Ordinal);
        Assert.NotEmpty(first.Description);
    }
}
