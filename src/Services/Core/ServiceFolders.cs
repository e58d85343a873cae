namespace Kelpharbor.Services;

/// <summary>Where the stand-ins keep their files: device files under the data folder, player files in the cloud folder.</summary>
public sealed class ServiceFolders
{
    /// <summary>Name of the cloud folder under the data folder when none is given.</summary>
    public const string DEFAULT_CLOUD_FOLDER = "cloud";

    /// <summary>Name of the folder of device-side service files under the data folder.</summary>
    public const string DEVICE_FOLDER = "services";

    public ServiceFolders(string dataDirectory, string? cloudDirectory = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        CloudDirectory = Path.GetFullPath(string.IsNullOrWhiteSpace(cloudDirectory)
            ? Path.Combine(DataDirectory, DEFAULT_CLOUD_FOLDER)
            : cloudDirectory);
    }

    /// <summary>The game's persistent data folder (one device).</summary>
    public string DataDirectory { get; }

    /// <summary>The folder that stands for the player's online storage; shared by every device of the player.</summary>
    public string CloudDirectory { get; }

    /// <summary>Device-side files of the services.</summary>
    public string DeviceDirectory => Path.Combine(DataDirectory, DEVICE_FOLDER);

    public string Device(string fileName) => Path.Combine(DeviceDirectory, fileName);

    public string Cloud(params string[] parts) => Path.Combine([CloudDirectory, .. parts]);
}
