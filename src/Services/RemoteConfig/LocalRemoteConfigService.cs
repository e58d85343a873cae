using System.Text.Json;
using Kelpharbor.Engine;

namespace Kelpharbor.Services.RemoteConfig;

/// <summary>
/// Remote configuration answered from local settings. The answer is seen on a frame after the request (and, when
/// late, once the delay in real time has passed), so callers always wait at least one frame as with a real service.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private readonly Clock _clock;
    private bool _requested;
    private long _requestFrame;
    private double _requestTime;
    private bool _arrived;

    public LocalRemoteConfigService(Clock clock, RemoteConfigSettings settings)
    {
        _clock = clock;
        Settings = settings;
    }

    public RemoteConfigSettings Settings { get; }

    /// <summary>Makes a service for the host from the settings given, or those of its data folder, and registers it.</summary>
    public static LocalRemoteConfigService Register(GameHost host, RemoteConfigSettings? settings = null)
    {
        var service = new LocalRemoteConfigService(host.Clock, settings ?? RemoteConfigSettings.Load(host.Storage.DataDirectory));
        host.Singletons.Set<IRemoteConfigService>(service);
        return service;
    }

    /// <summary>Number of requests made, for tests.</summary>
    public int FetchCount { get; private set; }

    public bool IsReady
    {
        get
        {
            if (!_arrived && _requested && Settings.Answer != RemoteConfigAnswer.Never && _clock.FrameCount > _requestFrame)
            {
                var delay = Settings.Answer == RemoteConfigAnswer.Late ? Settings.DelaySeconds : 0;
                _arrived = _clock.UnscaledTime - _requestTime >= delay - 1e-9;
            }

            return _arrived;
        }
    }

    public void Fetch()
    {
        FetchCount++;
        if (_requested)
        {
            return;
        }

        _requested = true;
        _requestFrame = _clock.FrameCount;
        _requestTime = _clock.UnscaledTime;
    }

    public string GetConfigText()
    {
        if (!IsReady)
        {
            return string.Empty;
        }

        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Settings.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public string? GetValue(string key) => IsReady && Settings.Values.TryGetValue(key, out var value) ? value : null;
}
