/*
 * Applies the game's display, time, logging and ad defaults and holds the controls of the cheat
 * panel. Start keeps the controller across scene loads, records the base resolution and prefills
 * some inputs; Init applies the defaults and refreshes the pick lists, and may be called
 * repeatedly. Slider handlers convert a position to a real value and hand it to a setter, which
 * applies it and updates the label. The reset methods move a slider silently and call the same
 * setter. The commands in the class's other part read the inputs and id lists kept here.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Debug;

/// <summary>
/// The developers' panel and the display defaults every game initialisation sets. The panel is reachable only in
/// debug builds (F1 opens and closes it); its start-up work and <see cref="Init"/> run in every build.
/// </summary>
public sealed partial class CheatController : MonoSingleton<CheatController>
{
    public const float DEFAULT_PAN_DURATION = 0.5f;
    public const Key PANEL_KEY = Key.F1;
    public const string SOFT_CURRENCY = PlayerSaveData.SOFT_CURRENCY_ID;
    public const string HARD_CURRENCY = PlayerSaveData.HARD_CURRENCY_ID;

    // The base of the resolution factor: the screen as the game first opened it.
    private static Vector2 _defaultResolution;

    private readonly LogManager _logger = new();
    /// <summary>
    /// Turns the time slider's position into a time scale; built once per controller.
    /// </summary>
    private readonly AnimationCurve _timeScaleCurve = CheatSliders.TimeScaleCurve();
    /// <summary>
    /// Set after the first Init, so that later calls leave the log, frame rate and ad choices
    /// alone.
    /// </summary>
    private bool _init;

    /// <summary>
    /// The controls may all be null: the code checks each before use, so settings still apply when
    /// a control, or the whole panel, is absent.
    /// </summary>
    public GameObject? _panelCanvas;
    public GameObject? _cheatPanel;
    public Slider? _resolutionSlider;
    public Label? _resolutionValue;
    public Slider? _renderScaleSlider;
    public Label? _renderScaleValue;
    public Slider? _timeScaleSlider;
    public Label? _timeScaleValue;
    public Slider? _panDurationSlider;
    public Label? _panDurationValue;
    public Toggle? _logsToggle;
    public Toggle? _highFpsToggle;
    public Toggle? _onlyShowFakeAdsToggle;
    public InputField? _configIndex;
    public InputField? _fastforwardTimeInput;
    public InputField? _simulateOfflineTimeInput;
    public Dropdown? giveCurrencySelectType;
    public InputField? giveCurrencyInputAmount;
    public Dropdown? _diveSpotSelect;
    public Dropdown? _diveSpotPrintRewardsSelect;
    public InputField? _diveSpotPrintRewardsInputAmount;
    public Dropdown? _otterSelect;
    public InputField? _frienshipInputAmount;
    public Label? _confirmText;
    public GameObject? _confirmRow;

    public float _defaultRenderScale = 1f;
    public float _defaultResolutionMultiplier = 1f;
    /// <summary>
    /// Start overwrites this with the debug-build option, so a value set earlier doesn't last.
    /// </summary>
    public bool _defaultLogsEnabled;
    public bool _defaultHighFpsEnabled = true;
    public bool _defaulOnlyShowFakeAdsEnabled;

    /// <summary>
    /// This list and the two below run parallel to their dropdowns: the picked position is the
    /// index of the id here. FillPickLists must refill both sides together.
    /// </summary>
    public List<string> CurrencyTypes { get; } = [];

    public List<string> DiveSpotSelectIds { get; } = [];

    public List<string> OtterSelectIds { get; } = [];

    /// <summary>True while the panel shows.</summary>
    public bool IsPanelOpen => _cheatPanel is { ActiveSelf: true };

    private IDisplaySettings Display => Host.Backend.Display;

    /// <summary>
    /// The three switches are set only the first time, so a choice made in the panel outlives later
    /// calls. Time scale, resolution, render scale and pan duration go back to their defaults on
    /// each call, and the pick lists are rebuilt for the area then loaded.
    /// </summary>
    public void Init()
    {
        if (!_init)
        {
            EnableLogs(_defaultLogsEnabled);
            EnableHighFPS(_defaultHighFpsEnabled);
            EnableOnlyShowFakeAds(_defaulOnlyShowFakeAdsEnabled);
            _init = true;
        }

        ResetTimeScale();
        ResetResolution();
        ResetRenderScale();
        ResetPanDuration();
        FillPickLists();
    }

    public void OpenCheatPanel() => _cheatPanel?.SetActive(true);

    public void CloseCheatPanel()
    {
        // Drops a waiting delete, so that reopening the panel doesn't offer a confirmation for an
        // old request.
        CancelDelete();
        _cheatPanel?.SetActive(false);
    }

    /// <summary>Info lines on or off, for the game's loggers and the engine's output alike; warnings and errors always show.</summary>
    public void EnableLogs(bool enabled)
    {
        LogManager.LogsEnabled = enabled;
        Host.InfoLogsEnabled = enabled;
        // Shows the state without raising the toggle's change event, which could otherwise call
        // back into this method.
        _logsToggle?.SetIsOnWithoutNotify(enabled);
    }

    /// <summary>On: 60 frames a second without vertical sync; off: 30 with it.</summary>
    public void EnableHighFPS(bool enabled)
    {
        Display.VSync = !enabled;
        Display.TargetFrameRate = enabled ? 60 : 30;
        _highFpsToggle?.SetIsOnWithoutNotify(enabled);
    }

    public void EnableOnlyShowFakeAds(bool enabled)
    {
        // Without an ad manager only the toggle changes; the choice isn't kept for a manager that
        // appears later.
        if (AdManager.Instance is { } ads)
        {
            ads.OnlyShowFakeAds = enabled;
        }

        _onlyShowFakeAdsToggle?.SetIsOnWithoutNotify(enabled);
    }

    public void SetResolutionMultiplier(float multiplier)
    {
        // Init may get here before Start has recorded the size, so it is taken now if still unset.
        // It must be read before the first SetResolution call, which would change what the screen
        // reports.
        if (_defaultResolution == Vector2.Zero)
        {
            _defaultResolution = Display.ScreenSize;
        }

        // Scales the first size, not the current one, so repeated changes don't add up. The cast
        // drops fractions: 1366x768 at 0.75 gives 1024x576.
        var width = (int)(_defaultResolution.X * multiplier);
        var height = (int)(_defaultResolution.Y * multiplier);
        Display.SetResolution(width, height, fullScreen: true);
        SetLabel(_resolutionValue, string.Format(CultureInfo.InvariantCulture, "Current Resolution: {0}x{1}", width, height));
    }

    public void ResetResolution()
    {
        // The slider holds a position from 0 to 1, so the factor is converted back to one. It
        // moves silently, and the setter below gets the exact factor rather than one that went
        // through the slider mapping.
        _resolutionSlider?.SetValueWithoutNotify(CheatSliders.FactorSliderValue(_defaultResolutionMultiplier));
        SetResolutionMultiplier(_defaultResolutionMultiplier);
    }

    /// <summary>
    /// A target that can't be scaled brings a warning only if the request differs from 1 by more
    /// than 0.001, a margin for float rounding: 0.5 warns, 1 doesn't.
    /// </summary>
    public void SetRenderScale(float scale)
    {
        // Without a scalable target the picture stays at scale 1: asking for 1 (the reset every start makes) is no fault.
        if (!Display.TrySetRenderScale(scale) && MathF.Abs(scale - 1f) > 0.001f)
        {
            _logger.LogWarning("No render pipeline set: the render scale stays as it is");
        }

        SetLabel(_renderScaleValue, string.Format(CultureInfo.InvariantCulture, "Current Render Scale: {0:f2} ", scale));
    }

    public void ResetRenderScale()
    {
        _renderScaleSlider?.SetValueWithoutNotify(CheatSliders.FactorSliderValue(_defaultRenderScale));
        SetRenderScale(_defaultRenderScale);
    }

    public void SetTimeScale(float scale)
    {
        Host.Clock.TimeScale = scale;
        // Reads the scale back from the clock, so the label shows what the clock now holds.
        SetLabel(_timeScaleValue, string.Format(CultureInfo.InvariantCulture, "Current Time Scale: {0:f2}", Host.Clock.TimeScale));
    }

    /// <summary>The slider back to its middle and the run's own pace (--time-scale), 1 unless given.</summary>
    public void ResetTimeScale()
    {
        _timeScaleSlider?.SetValueWithoutNotify(0.5f);
        SetTimeScale(Host.Options.TimeScale);
    }

    public void SetPanDuration(float value)
    {
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.PanDuration = value;
        }

        SetLabel(_panDurationValue, string.Format(CultureInfo.InvariantCulture, "Current Pan Duration: {0:f2}", value));
    }

    public void ResetPanDuration()
    {
        // The constant serves as slider position and as duration, so the two agree only while
        // CheatSliders.PanDuration maps 0.5 to 0.5.
        _panDurationSlider?.SetValueWithoutNotify(DEFAULT_PAN_DURATION);
        SetPanDuration(DEFAULT_PAN_DURATION);
    }

    /// <summary>The slider handlers: a value from 0 to 1 through each slider's mapping.</summary>
    public void OnResolutionSlider(float v) => SetResolutionMultiplier(CheatSliders.ResolutionMultiplier(v));

    public void OnRenderScaleSlider(float v) => SetRenderScale(CheatSliders.RenderScale(v));

    public void OnTimeScaleSlider(float v) => SetTimeScale(_timeScaleCurve.Evaluate(v));

    public void OnPanDurationSlider(float v) => SetPanDuration(CheatSliders.PanDuration(v));

    /// <summary>Analytics off while a quiet command runs; the skip switch is the opposite of the value.</summary>
    public void SetAnalyticsEnabled(bool value)
    {
        // Does nothing without an analytics manager. Quiet calls this with false when a command
        // begins and with true when the outermost one ends.
        if (Telemetry.AnalyticsManager.Instance is { } analytics)
        {
            analytics.SkipAnalytics = !value;
        }
    }

    protected override void Start()
    {
        // An instance that isn't the registered one stops here, so it neither outlives its scene
        // nor overwrites the settings.
        if (!IsRegisteredInstance)
        {
            return;
        }

        Host.Scenes.DontDestroyOnLoad(GameObject);
        if (_defaultResolution == Vector2.Zero)
        {
            _defaultResolution = Display.ScreenSize;
        }

        // Init uses this value only on its first run, so Start must come before it for debug
        // builds to show info lines.
        _defaultLogsEnabled = Host.Options.DebugBuild;
        _configIndex?.SetTextWithoutNotify((Online.RemoteConfigsManager.Instance?.ConfigIndex ?? 0).ToString(CultureInfo.InvariantCulture));
        // In seconds, so three hours; the minutes in the next field make one hour.
        _simulateOfflineTimeInput?.SetTextWithoutNotify("10800");
        _fastforwardTimeInput?.SetTextWithoutNotify("60");
        if (_panelCanvas is { } canvas)
        {
            // Kept separately from the controller's own object, so that the panel also survives
            // the scene change of a reload.
            Host.Scenes.DontDestroyOnLoad(canvas);

            // Hidden for good in a release build: nothing there opens the panel.
            canvas.SetActive(Host.Options.DebugBuild);
        }
    }

    protected override void Update()
    {
        // Reacts to the press only, so holding the key doesn't make the panel flicker. Closing
        // goes through CloseCheatPanel to drop a waiting delete as well.
        if (Host.Options.DebugBuild && Host.Input.KeyPressedThisFrame(PANEL_KEY))
        {
            if (IsPanelOpen)
            {
                CloseCheatPanel();
            }
            else
            {
                OpenCheatPanel();
            }
        }
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Runs with each Init and puts the three amounts back to 1000, 50 and 100, replacing what was
    /// typed. Before the data has loaded, the spot and otter lists are empty, so Picked gives null
    /// and their commands do nothing.
    /// </summary>
    private void FillPickLists()
    {
        CurrencyTypes.Clear();
        CurrencyTypes.AddRange([SOFT_CURRENCY, HARD_CURRENCY]);
        Fill(giveCurrencySelectType, CurrencyTypes);
        giveCurrencyInputAmount?.SetTextWithoutNotify("1000");

        var area = DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData : null;
        DiveSpotSelectIds.Clear();
        DiveSpotSelectIds.AddRange(area?.ValidDiveSpotIdList ?? []);
        Fill(_diveSpotSelect, DiveSpotSelectIds);
        // Both spot dropdowns show the same list, so one set of ids serves the two.
        Fill(_diveSpotPrintRewardsSelect, DiveSpotSelectIds);
        _diveSpotPrintRewardsInputAmount?.SetTextWithoutNotify("50");

        OtterSelectIds.Clear();
        OtterSelectIds.AddRange(area?.ValidOtterIdList ?? []);
        Fill(_otterSelect, OtterSelectIds);
        _frienshipInputAmount?.SetTextWithoutNotify("100");
    }

    private static void Fill(Dropdown? dropdown, List<string> entries)
    {
        if (dropdown is null)
        {
            return;
        }

        // Clearing first keeps positions and ids in step on a repeated Init: the two currencies
        // would otherwise show as four options, and positions 2 and 3 would have no id.
        dropdown.ClearOptions();
        dropdown.AddOptions(entries);
    }
}
