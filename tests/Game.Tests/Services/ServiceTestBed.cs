/*
 * Builds a GameHost over a HeadlessBackend and a ServiceHub over that host, so that a test can
 * drive the services by hand. The constructor runs no frame; Step and StepUntil do, on the calling
 * thread, and answers that need a frame arrive there. To play several runs of the game, a test
 * makes one folder with NewFolder, hands it to one bed after another and removes it with TryDelete
 * at the end.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Services;
using Kelpharbor.Services.Connectivity;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>A headless host on a temporary data folder with the service set; stepped by hand.</summary>
internal sealed class ServiceTestBed : IDisposable
{
    private readonly bool _ownsFolder;

    public ServiceTestBed(
        ServiceSettings? settings = null,
        string? dataDirectory = null,
        ManualTimeProvider? time = null,
        IConnectivityProbe? probe = null,
        IEnumerable<string>? achievementIds = null,
        float frameStep = 0.1f)
    {
        // A bed deletes just the folder it made itself; a folder passed in stays with the caller,
        // who may open the next bed on it.
        _ownsFolder = dataDirectory is null;
        DataDirectory = dataDirectory ?? NewFolder();
        Backend = new HeadlessBackend { FrameStep = frameStep };
        Host = new GameHost(Backend, new HostOptions { DataDirectory = DataDirectory, Seed = 1 });
        Time = time ?? new ManualTimeProvider();
        // Null settings are passed on as null, which is how a test lets a services.json in the
        // data folder take effect.
        Hub = ServiceHub.Create(Host, settings, achievementIds, probe, Time);
    }

    public string DataDirectory { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public ManualTimeProvider Time { get; }

    public ServiceHub Hub { get; }

    /// <summary>Settings with a cloud folder of their own and answers near zero.</summary>
    public static ServiceSettings Fast(string? cloud = null) => new ServiceSettings
    {
        CloudDirectory = cloud,
        Ads = new AdsSettings { VideoSeconds = 0.5f },
        Connectivity = new ConnectivitySettings { Answer = ConnectivityAnswer.Online },
    };

    public static string NewFolder()
    {
        var path = TempFolder.NewPath("services");
        Directory.CreateDirectory(path);
        return path;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
        }

        // Looks once more after the last frame, so a condition which that frame made true still
        // counts.
        return condition();
    }

    public void Dispose()
    {
        // Taken down in reverse order of construction, and the folder goes last, after its users
        // are disposed.
        Hub.Dispose();
        Host.Dispose();
        Backend.Dispose();
        if (_ownsFolder)
        {
            TryDelete(DataDirectory);
        }
    }

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
