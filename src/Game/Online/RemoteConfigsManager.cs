using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.RemoteConfig;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Waits a limited time of game time for the remote configuration, then applies the content set it names (or,
/// on time-out, the set already selected) and reports <see cref="Done"/>. Kept across scene loads once started.
/// An answer that arrives after the time-out is ignored: the wait has ended and the set stays as applied.
/// </summary>
public sealed class RemoteConfigsManager : MonoSingleton<RemoteConfigsManager>
{
    public const int DEFAULT_TIMEOUT = 10;
    public const string CONFIG_KEY = "Config";

    /// <summary>The timing span of each content import, from reading the tables to the last database filled.</summary>
    public const string CONTENT_IMPORT_SPAN = "content-import";

    private static readonly Color _magenta = new(255, 0, 255);

    private readonly LogManager _logger = new(_magenta);
    private ConfigLibrary? _configs;
    private int _timeout = DEFAULT_TIMEOUT;
    private int _configIndex;
    private float _time;
    private bool _done;
    private bool _stepOn;
    private IRemoteConfigService? _service;

    /// <summary>The content sets; the game's own library unless another is set.</summary>
    public ConfigLibrary Configs
    {
        get => _configs ??= ConfigLibrary.Instance;
        set => _configs = value;
    }

    /// <summary>The remote configuration asked; the one registered with the host unless another is set.</summary>
    public IRemoteConfigService? Service
    {
        get => _service ??= Host.Singletons.Get<IRemoteConfigService>();
        set => _service = value;
    }

    /// <summary>Seconds of game time to wait; 0 switches the remote configuration off.</summary>
    public int Timeout
    {
        get => _timeout;
        set => _timeout = Math.Max(0, value);
    }

    /// <summary>The set applied last, also the one applied on time-out; the scene may author the starting set.</summary>
    public int ConfigIndex
    {
        get => _configIndex;
        set => _configIndex = value;
    }

    /// <summary>Whether the last wait has ended.</summary>
    public bool Done => _done;

    /// <summary>Seconds of the wait still left.</summary>
    public float TimeLeft => _time;

    /// <summary>Starts a wait for the remote configuration.</summary>
    public void LoadConfigurationSettings()
    {
        _done = false;
        _time = _timeout;
        _stepOn = true;
        if (_timeout == 0)
        {
            return;
        }

        if (Service is { } service)
        {
            service.Fetch();
        }
        else
        {
            _logger.LogError("No remote configuration service; waiting for the time-out");
        }
    }

    /// <summary>Applies a content set; on failure the last applied set stays the current one. Ends the wait either way.</summary>
    public void UpdateConfigs(int configIndex)
    {
        _logger.Log(configIndex.ToString(CultureInfo.InvariantCulture));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var applied = Configs.UpdateConfigs(configIndex);
        Host.Marks.Span(CONTENT_IMPORT_SPAN, watch.Elapsed.TotalMilliseconds);
        if (applied)
        {
            _configIndex = configIndex;
        }

        _done = true;
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance)
        {
            return;
        }

        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (!_stepOn)
        {
            return;
        }

        if (_timeout == 0)
        {
            // Switched off: the databases keep the tables they were built with.
            _done = true;
            return;
        }

        var service = Service;
        if (service is { IsReady: true })
        {
            _logger.Log(service.GetConfigText());
            _stepOn = false;
            UpdateConfigs(ConversionUtility.ConvertToInt(service.GetValue(CONFIG_KEY), 0));
            return;
        }

        if (_time <= 0f)
        {
            _logger.Log("Timeout");
            _stepOn = false;
            UpdateConfigs(_configIndex);
            return;
        }

        _time -= Clock.DeltaTime;
    }
}
