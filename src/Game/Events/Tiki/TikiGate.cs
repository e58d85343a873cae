/*
 * Shows the gate in the world as open or closed from one saved player flag, and decides where a
 * tap leads. UpdateUI applies the flag to the two gate objects, and Update repeats it whenever the
 * shown state no longer agrees.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>The tiki gate in the world: closed, a tap opens its lock; once solved, a tap leads into the cave.</summary>
public sealed class TikiGate : MonoSingleton<TikiGate>, ITikiGateHook
{
    public WorldTap? _button;
    public GameObject? _gateOpen;
    public GameObject? _gateClose;

    public GameObject? GateClose => _gateClose;

    /// <summary>
    /// Reads as closed until the local data has loaded, so callers need no check of their own.
    /// </summary>
    public static bool IsGateOpen => DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.AnalyticsData.HasOpenedTikiGate;

    public void UpdateUI()
    {
        var open = IsGateOpen;
        // Both objects follow the same value, so the open and the closed gate are not shown
        // together.
        _gateOpen?.SetActive(open);
        _gateClose?.SetActive(!open);
    }

    public void OnGateButtonClick()
    {
        if (UIManager.Instance is not { } ui)
        {
            return;
        }

        if (!IsGateOpen)
        {
            ui.Open(UIManager.Panel.TikiGate);
            return;
        }

        // The cave load is handed over as a callback, so it starts when the loading screen calls
        // it and not on the tap itself.
        ui.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading)?.SetCallback(() => LoadingManager.Instance?.LoadCave());
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<ITikiGateHook>(this);
        }
    }

    protected override void Start()
    {
        if (_button is not null)
        {
            _button.OnTapped += OnGateButtonClick;
        }

        UpdateUI();
    }

    protected override void Update()
    {
        // The flag comes with the documents, which load after the scene starts.
        var open = IsGateOpen;
        // Compares with what is shown, so the objects are touched only on a change and not on
        // every frame.
        if (_gateOpen is not null && _gateOpen.ActiveSelf != open)
        {
            UpdateUI();
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.OnTapped -= OnGateButtonClick;
        }

        Host.Singletons.Remove<ITikiGateHook>(this);
        base.OnDestroy();
    }
}
