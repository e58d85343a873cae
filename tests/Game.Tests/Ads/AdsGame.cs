using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Ads;

/// <summary>The real game on a fresh data folder whose ads mediation answers as the given "ads" settings say.</summary>
internal sealed class AdsGame : IDisposable
{
    public const string SPOT_1 = "kelp_forest_spot_1";

    private readonly string _folder;

    public AdsGame(string adsSettingsJson = "{}")
    {
        _folder = Directory.CreateDirectory(TempFolder.NewPath("ads")).FullName;
        File.WriteAllText(
            Path.Combine(_folder, "services.json"),
            "{ \"connectivity\": { \"answer\": \"online\" }, \"ads\": " + adsSettingsJson + " }");
        // Advertising refused, so no video loads at start: each test asks for its own.
        Dive = new DiveGame(dataFolder: _folder, consent: new ConsentAnswers(false, false));
        Dive.StartToHub();
    }

    public DiveGame Dive { get; }

    public AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("No ad manager");

    public ServiceHub Services => Dive.Host.Singletons.Get<ServiceHub>() ?? throw new InvalidOperationException("No services");

    public FakeAdUI Countdown => Dive.Ui.GetScreen<FakeAdUI>(UIManager.Panel.FakeAd)!;

    public int Watched => Dive.Data.PlayerData.AnalyticsData.RewardedVideoWatchedCount;

    public DiveSpotData Spot1 => Dive.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;

    /// <summary>Asks the mediation for a video and waits until one is ready.</summary>
    public void LoadVideo()
    {
        Ads.LoadRewardedAd();
        Assert.True(Dive.RunUntil(() => Services.Ads.IsRewardedAdReady, 600), "no video was loaded");
    }

    public void Dispose()
    {
        Dive.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
