/*
 * Shows or hides the papa crab, picks his pose from the current area's hide-and-seek data, and
 * opens the board on a tap. Start registers him as a singleton, which is how Find reaches him, and
 * hands Bind to the game's initialization. Bind hooks UpdateUI to data changes and to the end of
 * the tutorial, then refreshes once. Update only drives the wave, and OnDestroy takes back the
 * registration and the handlers.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The papa crab beside the board: turned away while no day is ready, facing the player and waving with an alert
/// while a new day waits to be announced. A tap opens the board and lets the day's crab hide in the world.
/// </summary>
public sealed class CrabPapa : Component
{
    public const float WAVE_SPEED = 6f;
    public const float WAVE_DEGREES = 8f;

    public GameObject? _graphics;
    public WorldTap? _button;
    public GameObject? _alert;
    public GameObject? _crabPapaBack;
    public GameObject? _crabPapaFront;

    private HideAndSeekData? _data;
    private GameManager? _game;
    private float _wave;

    public bool IsWaving => _crabPapaFront is { ActiveInHierarchy: true } && _data is { Notification: true };

    public static CrabPapa? Find(GameHost host) => host.Singletons.Get<CrabPapa>();

    public void OnTapped()
    {
        // Clearing the notification ends the wave, since IsWaving tests it, and it is also one of
        // the conditions under which HideAndSeekManager shows the day's crab.
        UIManager.Instance?.Open(UIManager.Panel.Crab);
        _data?.SetNotification(false);
    }

    public void Bind()
    {
        if (BalanceSettings.Instance.HideAndSeekEnabled && _game is not null)
        {
            // Each handler is removed before it is added, so a second Bind still leaves one
            // subscription. The old record is unhooked before _data moves to the current area's
            // one.
            _game.OnTutorialCompleted -= UpdateUI;
            _game.OnTutorialCompleted += UpdateUI;
            if (_data is not null)
            {
                _data.OnDataChanged -= UpdateUI;
            }

            _data = DataManager.Instance?.CurrentAreaData?.HideAndSeekData;
            if (_data is not null)
            {
                _data.OnDataChanged += UpdateUI;
            }
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        // Read afresh from the current area, not from _data, which stays null when Bind skips its
        // binding.
        var data = DataManager.Instance?.CurrentAreaData?.HideAndSeekData;
        // A missing GameManager does not hide him; only one that reports an unfinished tutorial
        // does.
        var shown = data is not null && BalanceSettings.Instance.HideAndSeekEnabled && HideAndSeekManager.Instance is not null
            && GameManager.Instance is not { IsTutorialCompleted: false };
        _graphics?.SetActive(shown);
        if (data is null)
        {
            return;
        }

        _alert?.SetActive(data.Notification);
        _crabPapaBack?.SetActive(!data.IsReady);
        _crabPapaFront?.SetActive(data.IsReady);
    }

    protected override void Start()
    {
        Host.Singletons.Set(this);
        if (_button is not null)
        {
            _button.OnTapped += OnTapped;
        }

        _game = GameManager.Instance;
        _game?.WhenInitialized(Bind);
    }

    protected override void Update()
    {
        if (_crabPapaFront is null)
        {
            return;
        }

        // The phase grows by 6 radians a second, so one swing to both sides takes about 1.05
        // seconds. When the waving stops the phase returns to 0, whose sine is 0, and he stands
        // straight again.
        _wave = IsWaving ? _wave + (Clock.DeltaTime * WAVE_SPEED) : 0f;
        _crabPapaFront.Transform.LocalRotation = MathF.Sin(_wave) * WAVE_DEGREES;
    }

    protected override void OnDestroy()
    {
        Host.Singletons.Remove(this);
        if (_button is not null)
        {
            _button.OnTapped -= OnTapped;
        }

        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= Bind;
            _game.OnTutorialCompleted -= UpdateUI;
        }

        if (_data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
        }
    }
}
