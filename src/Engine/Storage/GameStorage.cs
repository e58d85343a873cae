using System.Runtime.InteropServices;

namespace Kelpharbor.Engine.Storage;

/// <summary>The persistent data folder, player preferences and device facts.</summary>
public sealed class GameStorage
{
    /// <summary>File in the data folder that keeps the device id.</summary>
    public const string DEVICE_ID_FILE = "device_id";

    private readonly GameHost _host;
    private string? _deviceId;

    internal GameStorage(GameHost host, HostOptions options)
    {
        _host = host;
        DataDirectory = DataFolder.Resolve(options.DataDirectory);
        WriteProblem = DataFolder.CheckWritable(DataDirectory);
        if (WriteProblem is not null)
        {
            Logging.Log.Error($"Data folder {DataDirectory} cannot be written ({WriteProblem}): progress is not kept this session");
        }

        Preferences = new Preferences(Path.Combine(DataDirectory, Preferences.FILE_NAME));
        AppVersion = options.AppVersion;
        IsDebugBuild = options.DebugBuild;
    }

    /// <summary>Full path of the folder for saves, preferences and logs (created at start).</summary>
    public string DataDirectory { get; }

    /// <summary>
    /// False when the data folder could not be written at start: saves fail, so progress is not kept.
    /// The game tells the player; <see cref="WriteProblem"/> says why.
    /// </summary>
    public bool IsWritable => WriteProblem is null;

    /// <summary>Why the data folder cannot be written, or null when it can.</summary>
    public string? WriteProblem { get; }

    public Preferences Preferences { get; }

    public string AppVersion { get; }

    public bool IsDebugBuild { get; }

    /// <summary>A short description of the machine, e.g. "Linux X64 desktop".</summary>
    public string DeviceModel => $"{OsName()} {RuntimeInformation.OSArchitecture} desktop";

    /// <summary>An id made once for this data folder and kept in its own file.</summary>
    public string DeviceId => _deviceId ??= LoadOrCreateDeviceId();

    /// <summary>A path inside the data folder.</summary>
    public string PathFor(string fileName) => Path.Combine(DataDirectory, fileName);

    /// <summary>Asks the window to open a web or mail link; other schemes are refused. True when the desktop opened it.</summary>
    public bool OpenUrl(string url)
    {
        if (!Platform.OpenableLinks.TryGet(url, out var target))
        {
            Logging.Log.Error($"Refusing to open {url}: only web and mail links are opened");
            return false;
        }

        Logging.Log.Info($"Opening URL {target}");
        try
        {
            return _host.Backend.Window.OpenUrl(target);
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, $"Opening {url} failed");
            return false;
        }
    }

    /// <summary>Ends the game through the host's quit path.</summary>
    public void Quit() => _host.Quit();

    private static string OsName() =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    private string LoadOrCreateDeviceId()
    {
        var path = PathFor(DEVICE_ID_FILE);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length is > 0 and <= 64 && text.All(char.IsAsciiLetterOrDigit))
                {
                    return text;
                }

                var aside = AtomicFile.MoveAside(path);
                Logging.Log.Error($"Device id file {path} is damaged; making a new id, old file kept as {aside ?? "(not moved)"}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Device id file {path} cannot be read: {ex.Message}");
        }

        var id = Guid.NewGuid().ToString("N");
        AtomicFile.TryWriteAllText(path, id);
        return id;
    }
}
