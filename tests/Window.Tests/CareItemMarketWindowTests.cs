/*
 * Opens the food market inside a running game window, switches it to the care tab, checks that it
 * is monetised and shows two cards, and exports the frame as a picture. WindowGame.Run receives
 * two callbacks: one plays the test against the host and backend, the other writes a save and
 * service settings into the run's folder.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The market's care-item tab under a real window, with the store running; the exported frame is checked.</summary>
[Collection(WindowCollection.NAME)]
public class CareItemMarketWindowTests
{
    private readonly ITestOutputHelper _output;

    public CareItemMarketWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheMarketShowsItsCareItemTabWithTheAreasItems()
    {
        WindowGame.Run(
            _output,
            3,
            (host, backend, folder) =>
            {
                var area = DataManager.Instance!.CurrentAreaData!;
                // The spot and the currency are set, and a few frames run, before the market
                // opens, so it is opened with both already in place.
                area.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
                DataManager.Instance.PlayerData.SoftCurrency.SetAmount(240);
                WindowGame.Frames(host, 5);
                var market = UIManager.Instance!.Open<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
                market.SetTab(OtterCareTabEnum.Care);
                WindowGame.Frames(host, 60);
                Assert.True(market.IsMonetised);
                Assert.Equal(2, market.CareItemCards.Count);
                WindowGame.Shoot(backend, folder, "market.png", "KELPHARBOR_MARKET_PNG");
            },
            folder =>
            {
                File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
                File.WriteAllText(Path.Combine(folder, "services.json"), "{ \"connectivity\": { \"answer\": \"online\" } }");
            });
    }
}
