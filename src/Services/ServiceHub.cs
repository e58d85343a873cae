using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Ads;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Connectivity;
using Kelpharbor.Services.External;
using Kelpharbor.Services.Notifications;
using Kelpharbor.Services.Platform;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Social;
using Kelpharbor.Services.Store;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Services;

/// <summary>
/// The whole set of stand-in services for one host, made from the settings. The game's managers wrap these.
/// The hub registers itself in the host's singletons, so <c>host.Singletons.Get&lt;ServiceHub&gt;()</c> finds it.
/// </summary>
public sealed class ServiceHub : IDisposable
{
    private readonly List<IDisposable> _owned = [];
    private bool _disposed;

    private ServiceHub(GameHost host, ServiceSettings settings, ServiceFolders folders, ServiceDispatcher dispatcher)
    {
        Host = host;
        Settings = settings;
        Folders = folders;
        Dispatcher = dispatcher;
    }

    public GameHost Host { get; }

    public ServiceSettings Settings { get; }

    public ServiceFolders Folders { get; }

    public ServiceDispatcher Dispatcher { get; }

    public IPlatformGameService Platform { get; private init; } = null!;

    public IBackEndService BackEnd { get; private init; } = null!;

    public ISocialNetworkService Social { get; private init; } = null!;

    public IAdsService Ads { get; private init; } = null!;

    public IStoreService Store { get; private init; } = null!;

    public IAnalyticsService Analytics { get; private init; } = null!;

    public IAttributionService Attribution { get; private init; } = null!;

    public INotificationService Notifications { get; private init; } = null!;

    public IExternalActions External { get; private init; } = null!;

    public IConnectivityProbe Connectivity { get; private init; } = null!;

    /// <summary>
    /// Makes the set for a host. Settings default to "services.json" of the host's data folder; the cloud folder is
    /// the settings' one (the app sets it from --cloud-dir) or "cloud" under the data folder.
    /// </summary>
    /// <param name="achievementIds">The game's achievement ids, as the game service's console would list them.</param>
    /// <param name="connectivity">A probe to use instead of the configured one (tests).</param>
    /// <param name="time">The wall clock for saved-game times and records; the system clock when null.</param>
    public static ServiceHub Create(
        GameHost host,
        ServiceSettings? settings = null,
        IEnumerable<string>? achievementIds = null,
        IConnectivityProbe? connectivity = null,
        TimeProvider? time = null)
    {
        var dataDirectory = host.Storage.DataDirectory;
        var resolved = (settings ?? ServiceSettings.Load(dataDirectory)).Normalized();
        var folders = new ServiceFolders(dataDirectory, resolved.CloudDirectory);
        var clock = time ?? TimeProvider.System;
        var dispatcher = new ServiceDispatcher(host);
        HttpConnectivityProbe? ownedProbe = null;
        if (connectivity is null)
        {
            ownedProbe = new HttpConnectivityProbe(dispatcher, resolved.Connectivity);
            connectivity = ownedProbe;
        }

        var hub = new ServiceHub(host, resolved, folders, dispatcher)
        {
            Platform = new LocalPlatformGameService(dispatcher, resolved.Platform, folders, clock, achievementIds),
            BackEnd = new LocalBackEndService(dispatcher, resolved.BackEnd, folders, clock),
            Social = new LocalSocialNetworkService(dispatcher, resolved.Social, folders, clock),
            Ads = new LocalAdsService(dispatcher, resolved.Ads),
            Store = new LocalStoreService(dispatcher, resolved.Store, folders, clock),
            Analytics = new LocalAnalyticsService(folders, clock),
            Attribution = new LocalAttributionService(folders, clock),
            Notifications = new LocalNotificationService(folders),
            External = new LocalExternalActions(dispatcher, resolved.External, clock, host.Storage.OpenUrl),
            Connectivity = connectivity,
        };
        if (ownedProbe is not null)
        {
            hub._owned.Add(ownedProbe);
        }

        hub._owned.Add(dispatcher);
        host.Singletons.Set(hub);
        Log.Info($"Services ready; cloud folder {folders.CloudDirectory}");
        return hub;
    }

    /// <summary>Stops every answer still queued and releases the probe.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Host.Singletons.Remove(this);
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }
    }
}
