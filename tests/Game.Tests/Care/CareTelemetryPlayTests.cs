/*
 * Follows care events from the panel to the local analytics file. ReadFile turns that file into
 * name and value pairs, and the test compares its contents before and after one cure, one feeding
 * and one visit to the market. The same steps run with consent and without: the player's own
 * counters rise in both runs, while the file grows in the first alone.
 */
using System.Text.Json;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Services;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>What feeding and curing through the care panel leave in the analytics file of the data folder.</summary>
public class CareTelemetryPlayTests
{
    private static List<(string Name, double? Value)> ReadFile(CareGame game)
    {
        // The cast fails if the hub runs another analytics service, since the test depends on this
        // one's file path.
        var service = (LocalAnalyticsService)game.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        // A missing file counts as no events, which is what a run without consent may leave.
        if (!File.Exists(service.FilePath))
        {
            return [];
        }

        // The file holds one JSON object to a line. The spread reads them at once, and name and
        // value are taken out before each document is disposed.
        return [.. File.ReadAllLines(service.FilePath).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var name = GetProperty(root, "Name").GetString()!;
            var value = GetProperty(root, "Value");
            return (name, value.ValueKind == JsonValueKind.Number ? value.GetDouble() : (double?)null);
        })];
    }

    /// <summary>
    /// Ignores the case of property names; First throws if the property is missing, so a changed
    /// file format fails loudly.
    /// </summary>
    private static JsonElement GetProperty(JsonElement root, string name) =>
        root.EnumerateObject().First(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)).Value;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FeedingAndCuringWriteTheirEventsToTheFileOnlyWithConsent(bool consent)
    {
        using var game = new CareGame();
        CareTimerPlayTests.GrantOtters(game, 3);
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        // Set before the first reading, so what the game wrote while starting is skipped by count
        // and does not mix with the events under test.
        analytics.AnalyticsEnabled = consent;
        var before = ReadFile(game).Count;

        // Curing: a sick otter takes the medicine on the Care tab its panel opens on.
        var otter = game.Otter();
        otter.SetEnergy(0);
        otter.SetOtterCareState(OtterData.OtterCareState.Sick);
        game.TapOtterInWorld();
        Assert.Equal(OtterCareTabEnum.Care, game.Care.CurrentTabType);
        game.Game.Tap(game.Care.CareCards.Single(c => c.CareItemData?.Id == "care_medicine_1")._button);
        Assert.Equal(OtterData.OtterCareState.Idle, otter.CareState);
        Assert.Equal(1, analytics.CuredCount);

        // Feeding: hungry again, it eats from the stock on the Food tab, whose market button leads to more food.
        otter.SetEnergy(0);
        // Two shrimps for one meal, so the stock is not empty afterwards.
        game.GiveFood("food_shrimp", 2);
        game.Game.Frames(40);
        game.Game.Tap(game.Care._tabs[(int)OtterCareTabEnum.Food]._button);
        game.TapCard("food_shrimp");
        // Counted with or without consent, like the cure above: consent governs what is written,
        // not what the save counts.
        Assert.Equal(1, analytics.FedFoodCount);
        game.Game.Frames(40);
        game.Game.Tap(game.Care._shopButton);
        Assert.True(game.Game.Ui.GetScreen<UI>(UIManager.Panel.FoodMarket)!.IsOpen);

        var written = ReadFile(game).Skip(before).ToList();
        if (!consent)
        {
            Assert.Empty(written);
            return;
        }

        // The single feeding raises its counter but writes no line of its own. The second name
        // joins the panel opened with the place it was opened from.
        Assert.Equal(["otter_cure:1", "ui_panel_open:FoodMarketOtterCare"], written.Select(e => e.Name));
        // Events carry the total play time as their value. The tolerance of 2 covers the time that
        // passes between the writing and this check.
        Assert.All(written, e => Assert.Equal(analytics.TotalPlayTime, e.Value!.Value, 2.0));
    }
}
