using System.Text;
using System.Text.Json;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Tests.StorePanels;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>
/// The real game started headless on one device: its own data folder, a cloud folder that other devices of the
/// same player may share, and optional service answers in "services.json".
/// </summary>
internal sealed class OnlineDevice : IDisposable
{
    public const int MAX_FRAMES = 60 * 60;

    public OnlineDevice(string dataDirectory, string cloudDirectory, string? servicesJson = null)
    {
        Directory.CreateDirectory(dataDirectory);
        var settings = Path.Combine(dataDirectory, "services.json");
        if (servicesJson is not null)
        {
            File.WriteAllText(settings, servicesJson);
        }
        else if (!File.Exists(settings))
        {
            // No test may depend on the machine's network.
            File.WriteAllText(settings, """{ "connectivity": { "answer": "online" } }""");
        }

        Harness = new HeadlessHarness(new HostOptions { DebugBuild = true, DataDirectory = dataDirectory });
        Clock = OnlineClock.ForCloud(cloudDirectory);
        Clock.Drive(Host);
        GameBootstrap.Start(Host, new GameBootstrapOptions { CloudDirectory = cloudDirectory, Time = Clock, Consent = ConsentAnswers.Granted });
        CloudDirectory = cloudDirectory;
    }

    public HeadlessHarness Harness { get; }

    public GameHost Host => Harness.Host;

    public string CloudDirectory { get; }

    /// <summary>The player's fake wall clock, shared by every device on this cloud folder.</summary>
    public OnlineClock Clock { get; }

    public DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("No data manager");

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("No screen manager");

    public PlatformManager Platform => PlatformManager.Instance ?? throw new InvalidOperationException("No platform manager");

    public BackEndManager BackEnd => BackEndManager.Instance ?? throw new InvalidOperationException("No back-end manager");

    public SocialNetworkManager Social => SocialNetworkManager.Instance ?? throw new InvalidOperationException("No social manager");

    public ServiceHub Services => Host.Singletons.Get<ServiceHub>() ?? throw new InvalidOperationException("No services");

    public bool IsAtHub => GameManager.Instance is { GameInitializationCompleted: true } && LoadingManager.Instance is { IsLoading: false };

    public bool RunUntil(Func<bool> condition, int maxFrames = MAX_FRAMES)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
        }

        return condition();
    }

    public void Frames(int count) => Harness.Frames(count);

    public void StartToHub()
    {
        Assert.True(RunUntil(() => IsAtHub), "the game never finished starting");
        StartOffer.Close(RunUntil);
    }

    /// <summary>Grants otters through the grant path, as rewards would.</summary>
    public void GrantOtters(params string[] otterIds)
    {
        foreach (var id in otterIds)
        {
            Data.Add(new OtterData(OtterDB.Instance.GetAssetById(id) ?? throw new InvalidOperationException("No otter " + id)));
        }
    }

    /// <summary>Goes to the background (which saves and uploads), waits for the uploads and comes back.</summary>
    public void SaveWithUpload()
    {
        Harness.Window.SendToBackground();
        Frames(2);
        DataManager.FlushSaves();
        Assert.True(RunUntil(() => Data.SavesInProgress == 0), "the save and its uploads never finished");
        Frames(2);
        Harness.Window.BringToForeground();
        Frames(2);
    }

    public IReadOnlyList<string> OwnedOtters(int area) => Data.AreaDatas[area].OtterDataCollection.DataList.Select(o => o.Id).ToList();

    /// <summary>The cloud saved game's payload as the service keeps it; null when there is none.</summary>
    public static string? ReadCloudPayload(string cloudDirectory)
    {
        var path = SavedGamePath(cloudDirectory);
        if (!File.Exists(path))
        {
            return null;
        }

        using var record = JsonDocument.Parse(File.ReadAllText(path));
        return Encoding.UTF8.GetString(Convert.FromBase64String(record.RootElement.GetProperty("data").GetString()!));
    }

    /// <summary>Puts a saved game into the cloud folder as another device would have left it.</summary>
    public static void WriteCloudPayload(string cloudDirectory, byte[] payload)
    {
        var path = SavedGamePath(cloudDirectory);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // Written as another device's commit would be: one past the copy it replaces.
        long count = 0;
        if (File.Exists(path) && JsonDocument.Parse(File.ReadAllText(path)).RootElement.TryGetProperty("saveCount", out var previous))
        {
            count = previous.GetInt64();
        }

        var record = new Dictionary<string, object>
        {
            ["saveCount"] = count + 1,
            ["name"] = PlatformManager.SAVEGAME_NAME,
            ["description"] = "Saved game by a test",
            ["savedAtUtc"] = OnlineClock.ForCloud(cloudDirectory).UtcNow,
            ["data"] = Convert.ToBase64String(payload),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(record));
    }

    public static void WriteCloudPayload(string cloudDirectory, string payload) => WriteCloudPayload(cloudDirectory, Encoding.UTF8.GetBytes(payload));

    public static string SavedGamePath(string cloudDirectory) =>
        Path.Combine(cloudDirectory, "platform", "savedgames", PlatformManager.SAVEGAME_NAME + ".json");

    public void Dispose() => Harness.Dispose();
}
