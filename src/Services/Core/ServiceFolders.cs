using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Services;

/// <summary>
/// Where the stand-ins keep their files: device files under the data folder, player files in the cloud folder.
/// Every part of a path handed out is checked as a file name, so no id read from a file can lead outside.
/// </summary>
public sealed class ServiceFolders
{
    /// <summary>Name of the cloud folder under the data folder when none is given.</summary>
    public const string DEFAULT_CLOUD_FOLDER = "cloud";

    /// <summary>Name of the folder of device-side service files under the data folder.</summary>
    public const string DEVICE_FOLDER = "services";

    /// <param name="cloudDirectory">The cloud folder; a relative one is taken from the data folder, not the working folder.</param>
    public ServiceFolders(string dataDirectory, string? cloudDirectory = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        CloudDirectory = ResolveCloud(DataDirectory, cloudDirectory);
    }

    /// <summary>The game's persistent data folder (one device).</summary>
    public string DataDirectory { get; }

    /// <summary>The folder that stands for the player's online storage; shared by every device of the player.</summary>
    public string CloudDirectory { get; }

    /// <summary>Device-side files of the services.</summary>
    public string DeviceDirectory => Path.Combine(DataDirectory, DEVICE_FOLDER);

    /// <summary>A file of the device folder; throws <see cref="UnsafeFileNameException"/> for an unsafe name.</summary>
    public string Device(params string[] parts) => Inside(DeviceDirectory, parts);

    /// <summary>A file of the cloud folder; throws <see cref="UnsafeFileNameException"/> for an unsafe part.</summary>
    public string Cloud(params string[] parts) => Inside(CloudDirectory, parts);

    private static string Inside(string root, string[] parts)
    {
        foreach (var part in parts)
        {
            SafeFileName.Require(part, "Service file name");
        }

        return Path.Combine([root, .. parts]);
    }

    private static string ResolveCloud(string dataDirectory, string? configured)
    {
        var fallback = Path.Combine(dataDirectory, DEFAULT_CLOUD_FOLDER);
        if (string.IsNullOrWhiteSpace(configured))
        {
            return fallback;
        }

        try
        {
            if (configured.Any(char.IsControl))
            {
                throw new ArgumentException("the folder name holds a control character");
            }

            return Path.GetFullPath(configured, dataDirectory);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Cloud folder {SafeFileName.Describe(configured)} cannot be used ({ex.Message}); using {fallback}");
            return fallback;
        }
    }
}
