using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

public class TimeScalePlayTests
{
    [Fact]
    public void AFasterRunSpeedsUpDivesAndStampsTheScaledTime()
    {
        using var game = new DiveGame(timeScale: 20f);
        game.StartToHub();

        // The game's initialisation keeps the run's pace.
        Assert.Equal(20f, game.Host.Clock.TimeScale);

        game.StartDive("kelp_forest_spot_1", "c1_base");
        var record = game.Area.DiveSpotDataCollection.GetByID("kelp_forest_spot_1")!;
        Assert.Equal(DiveSpotData.DiveSpotState.Diving, record.State);

        // Two seconds of the device are forty of the game: the 31-second dive is done.
        game.Pass(TimeSpan.FromSeconds(2));
        Assert.Equal(DiveSpotData.DiveSpotState.Complete, record.State);

        // Three minutes more are an hour, and what is saved carries the game's time.
        game.Pass(TimeSpan.FromMinutes(3));
        var gameNow = TimeUtility.GetTimeUTC();
        Assert.Equal(DiveGame.START + TimeSpan.FromSeconds(3640), gameNow);
        game.Data.Save();
        Assert.Equal(gameNow, TimeUtility.FromFileTimeUtc(game.Data.PlayerData.AnalyticsData.LastPlayTime));
        Assert.Equal(0, game.Data.PlayerData.AnalyticsData.OfflineTime);
    }

    [Theory]
    [InlineData(20.0, 180, 3600)]
    [InlineData(1.0, 180, 180)]
    [InlineData(0.0, 180, 0)]
    [InlineData(double.NaN, 60, 60)]
    public void TheScaledClockRunsItsFactorFasterFromWhereItStarted(double scale, int deviceSeconds, int gameSeconds)
    {
        var device = new ManualTimeSource(DiveGame.START);
        var clock = new ScaledTimeSource(device, scale);
        Assert.Equal(DiveGame.START, clock.UtcNow);
        device.Advance(TimeSpan.FromSeconds(deviceSeconds));
        Assert.Equal(DiveGame.START.AddSeconds(gameSeconds), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
