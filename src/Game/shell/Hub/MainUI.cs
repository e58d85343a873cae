/*
 * Keeps the hub's two currency labels equal to the player's balances and turns the back key into
 * the quit question. Start waits for the game's initialisation, or catches up if it has already
 * ended, and only then binds to the player's currencies. From there each balance change runs
 * Refresh, as does each opening of the panel. OnDestroy releases the game manager and both
 * currencies.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Shell.Flow;
using Kelpharbor.Game.Shell.Screens;

namespace Kelpharbor.Game.Shell.Hub;

/// <summary>
/// The hub: shown whenever no panel covers it. For now it shows the player's shells and pearls; the back key on
/// it asks whether to quit.
/// </summary>
public sealed class MainUI : UI
{
    private Label? _softCurrencyText;
    private Label? _hardCurrencyText;
    /// <summary>
    /// The currency objects subscribed to, kept so that Unbind detaches from these same objects
    /// even if the player data has been replaced.
    /// </summary>
    private CurrencyData? _boundSoft;
    private CurrencyData? _boundHard;
    private bool _shownReported;

    public void SetCurrencyLabels(Label? softCurrencyText, Label? hardCurrencyText)
    {
        _softCurrencyText = softCurrencyText;
        _hardCurrencyText = hardCurrencyText;
    }

    public override bool HandleBackPressed()
    {
        // A closed hub reports the key as not handled, so it opens no quit question while another
        // panel is in front.
        if (!IsOpen)
        {
            return false;
        }

        UIManager.Instance?.Open(UIManager.Panel.QuitGame);
        return true;
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
            game.OnGameInitializationCompleted += OnGameInitializationCompleted;
            // The event may have been raised before this Start ran; without this check the labels
            // would never be bound.
            if (game.GameInitializationCompleted)
            {
                OnGameInitializationCompleted();
            }
        }
    }

    protected override void LateUpdate()
    {
        // The first frame the player can use the hub; the start-up benchmark reads this line.
        if (!_shownReported && IsOpen && GameManager.Instance is { GameInitializationCompleted: true })
        {
            // Set before logging, so the line is written once in this component's life, however
            // often the hub is reopened.
            _shownReported = true;
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Hub shown {0:0} ms after start, frame {1}", sinceStart.TotalMilliseconds, Clock.FrameCount));
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        Unbind();
    }

    private void OnGameInitializationCompleted()
    {
        // Drops any earlier binding first, so a repeated completion doesn't leave Refresh attached
        // twice or tied to old player data.
        Unbind();
        if (DataManager.Instance?.PlayerData is { } player)
        {
            _boundSoft = player.SoftCurrency;
            _boundHard = player.HardCurrency;
            _boundSoft.OnDataChanged += Refresh;
            _boundHard.OnDataChanged += Refresh;
        }

        Refresh();
    }

    private void Unbind()
    {
        if (_boundSoft is not null)
        {
            _boundSoft.OnDataChanged -= Refresh;
        }

        if (_boundHard is not null)
        {
            _boundHard.OnDataChanged -= Refresh;
        }

        _boundSoft = null;
        _boundHard = null;
    }

    private void Refresh()
    {
        var player = DataManager.Instance?.PlayerData;
        if (player is null)
        {
            return;
        }

        if (_softCurrencyText is not null)
        {
            // The invariant culture groups digits with commas on every device: 1234567 shows as
            // 1,234,567.
            _softCurrencyText.Text = player.SoftCurrency.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (_hardCurrencyText is not null)
        {
            _hardCurrencyText.Text = player.HardCurrency.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
