using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Debug;

/// <summary>
/// The developer console's start-up duties: its default switches once a run, and the display defaults at every
/// game initialisation. The console's panel and commands come later.
/// </summary>
public sealed class CheatController : MonoSingleton<CheatController>
{
    public const float DEFAULT_PAN_DURATION = 0.5f;

    private readonly LogManager _logger = new();
    private bool _defaultsApplied;

    public void Init()
    {
        if (!_defaultsApplied)
        {
            _defaultsApplied = true;
            EnableLogs(Host.Options.DebugBuild);
        }

        // The run's own pace (--time-scale) is the default, not 1.
        Host.Clock.TimeScale = Host.Options.TimeScale;
        ResetPanDuration();
    }

    public void EnableLogs(bool enabled)
    {
        LogManager.LogsEnabled = enabled;
        Log.Enabled = enabled;
    }

    public void SetPanDuration(float value)
    {
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.PanDuration = value;
        }

        _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Current Pan Duration: {0:f2}", value));
    }

    public void ResetPanDuration() => SetPanDuration(DEFAULT_PAN_DURATION);
}
