using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Debug;

/// <summary>
/// The developer console's start-up duties: the display defaults at every game initialisation. The info log
/// switch starts from the build kind (see <see cref="GameBootstrap"/>). The console's panel and commands come later.
/// </summary>
public sealed class CheatController : MonoSingleton<CheatController>
{
    public const float DEFAULT_PAN_DURATION = 0.5f;

    private readonly LogManager _logger = new();

    public void Init()
    {
        // The run's own pace (--time-scale) is the default, not 1.
        Host.Clock.TimeScale = Host.Options.TimeScale;
        ResetPanDuration();
    }

    /// <summary>Info lines on or off for this game; warnings and errors are written either way.</summary>
    public void EnableLogs(bool enabled) => Host.InfoLogsEnabled = enabled;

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
