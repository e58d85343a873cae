using System.Text.Json;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>Two data folders sharing one cloud folder are two devices of one player.</summary>
public sealed class TwoDeviceSyncTests
{
    [Fact]
    public void ProgressOfOneDeviceReachesTheOtherAtStartUpButDoesNotOverwriteItsBetterArea()
    {
        using var folders = new OnlineFolders();

        // Device B has played the second area on its own before it ever met this player's cloud.
        using (var b = new OnlineDevice(folders.Device("b"), folders.Device("b-cloud")))
        {
            b.StartToHub();
            b.GrantOtters("r1_coral", "r2_finn", "r3_pearl");
            b.SaveWithUpload();
        }

        int shellsOfA;
        using (var a = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            a.StartToHub();
            a.GrantOtters("c2_badboy", "c3_pebble", "c4_kelpie");
            a.Data.Add(new CurrencyData(PlayerSaveData.SOFT_CURRENCY_ID, 500));
            shellsOfA = a.Data.PlayerData.SoftCurrency.Amount;
            a.SaveWithUpload();
        }

        using var log = new ThreadLogSink();
        using var device = new OnlineDevice(folders.Device("b"), folders.Cloud);
        device.StartToHub();

        Assert.Subset(device.OwnedOtters(0).ToHashSet(), new HashSet<string> { "c2_badboy", "c3_pebble", "c4_kelpie" });
        Assert.Subset(device.OwnedOtters(1).ToHashSet(), new HashSet<string> { "r1_coral", "r2_finn", "r3_pearl" });
        Assert.Equal(shellsOfA, device.Data.PlayerData.SoftCurrency.Amount);
        Assert.Equal(1, log.Count("Overriding area Data 0"));
        Assert.Equal(0, log.Count("Overriding area Data 1"));
        Assert.Equal(1, log.Count("Overriding player data"));

        // The merged documents went straight back to the cloud, so it now holds the best of both.
        using var payload = JsonDocument.Parse(OnlineDevice.ReadCloudPayload(folders.Cloud)!);
        Assert.Contains("c4_kelpie", payload.RootElement.GetProperty(DataManager.AreaKey(0)).GetString(), StringComparison.Ordinal);
        Assert.Contains("r3_pearl", payload.RootElement.GetProperty(DataManager.AreaKey(1)).GetString(), StringComparison.Ordinal);
    }
}
