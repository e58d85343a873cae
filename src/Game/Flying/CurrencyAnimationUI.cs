/*
 * Keeps one currency's label in step with the player's record and animates grants. Once the game
 * is initialized it finds the record matching its asset and listens to both that record and the
 * RewardManager. A plain change writes the label at once; a rewarded grant goes through OnGranted
 * and Animate, which set the start point and start the flight of the base class. While the flight
 * runs, Update moves the number along the curve, and Cleanup leaves the true amount showing.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Flying;

/// <summary>
/// The counter of one currency: when shells or pearls are granted, icons fly from where they came from to the
/// counter and its number runs from the old amount to the new one while they fly.
/// </summary>
public sealed class CurrencyAnimationUI : TranslationAnimation
{
    private CurrencyAsset? _currencyAsset;
    private CurrencyData? _currencyData;
    private Label? _currencyLabel;
    private Image? _currencyImage;
    /// <summary>
    /// Turns the share of flight time gone by into the share of the amount shown; the default eases
    /// at both ends.
    /// </summary>
    private AnimationCurve _lerpCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private bool _ignoreActiveInHierarchy;
    private GameObject? _currencyPopup;
    private Label? _currencyPopupText;
    /// <summary>
    /// The amount the number runs from. Animate sets it to the balance before the grant, and Update
    /// raises it to the final amount when the run is done.
    /// </summary>
    private int _lastAmount;
    /// <summary>
    /// This and the reward manager are remembered so that OnDestroy can detach from the very
    /// objects that were subscribed to.
    /// </summary>
    private GameManager? _game;
    private RewardManager? _rewards;

    public CurrencyAsset? CurrencyAsset
    {
        get => _currencyAsset;
        set => _currencyAsset = value;
    }

    public CurrencyData? CurrencyData => _currencyData;

    public Label? CurrencyLabel
    {
        get => _currencyLabel;
        set => _currencyLabel = value;
    }

    public Image? CurrencyImage
    {
        get => _currencyImage;
        set => _currencyImage = value;
    }

    public AnimationCurve LerpCurve
    {
        get => _lerpCurve;
        set => _lerpCurve = value;
    }

    /// <summary>Animate grants even while the counter is hidden.</summary>
    public bool IgnoreActiveInHierarchy
    {
        get => _ignoreActiveInHierarchy;
        set => _ignoreActiveInHierarchy = value;
    }

    public GameObject? CurrencyPopup
    {
        get => _currencyPopup;
        set => _currencyPopup = value;
    }

    public Label? CurrencyPopupText
    {
        get => _currencyPopupText;
        set => _currencyPopupText = value;
    }

    public int LastAmount => _lastAmount;

    public override void Cleanup()
    {
        base.Cleanup();
        _currencyPopup?.SetActive(false);
        // Ends on the record's own amount, so a flight cut short does not leave a half-counted
        // number behind.
        ShowAmount(_currencyData?.Amount ?? 0);
    }

    protected override void Start()
    {
        base.Start();
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.WhenInitialized(OnGameInitializationCompleted);
        }

        if (_currencyImage is not null && _currencyAsset?.Icon.GetObject<Sprite>() is { } icon)
        {
            _currencyImage.Sprite = icon;
        }

        // Disabled while no flight runs; Update leaves the label alone in that state, and changes
        // reach it through OnCurrencyChanged.
        Enabled = false;
    }

    protected override void Update()
    {
        base.Update();

        // A flight that ended in this step has already shown the final amount.
        if (_currencyData is null || !Enabled)
        {
            return;
        }

        var total = TotalAnimationTime;
        // A flight without duration counts as finished, which avoids dividing by zero.
        var v = _lerpCurve.Evaluate(total > 0f ? Math.Clamp(ElapsedTime / total, 0f, 1f) : 1f);
        // Read anew each frame, so a balance that changes during the flight moves the end of the
        // run with it.
        var amount = _currencyData.Amount;
        if (v >= 1f)
        {
            _lastAmount = amount;
            ShowAmount(amount);
        }
        else
        {
            // From 100 to 150, a v of 0.5 shows 125; fractions are cut off, so 116.5 shows as 116.
            ShowAmount((int)(_lastAmount + ((amount - _lastAmount) * v)));
        }
    }

    protected override void OnDestroy()
    {
        if (_rewards)
        {
            _rewards!.OnDataRewarded -= OnQueueRewarded;
        }

        if (_game)
        {
            _game!.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        if (_currencyData is not null)
        {
            _currencyData.OnDataChanged -= OnCurrencyChanged;
        }
    }

    private void OnGameInitializationCompleted()
    {
        if (_rewards)
        {
            _rewards!.OnDataRewarded -= OnQueueRewarded;
        }

        _rewards = RewardManager.Instance;
        if (_rewards is not null)
        {
            // Removing a handler that is not attached does nothing, so this pair leaves exactly
            // one subscription however often initialization completes.
            _rewards.OnDataRewarded -= OnQueueRewarded;
            _rewards.OnDataRewarded += OnQueueRewarded;
        }

        var player = DataManager.Instance?.PlayerData;
        CurrencyData? record = null;
        if (player is not null && _currencyAsset is not null)
        {
            // Matched by id, soft currency first. An asset that is neither leaves the record null,
            // and the counter then follows no balance.
            if (player.SoftCurrency.Id == _currencyAsset.Id)
            {
                record = player.SoftCurrency;
            }
            else if (player.HardCurrency.Id == _currencyAsset.Id)
            {
                record = player.HardCurrency;
            }
        }

        // The same record keeps its subscription. A different one, as after reloaded player data,
        // must replace it, or the old record would go on writing to the label.
        if (!ReferenceEquals(record, _currencyData))
        {
            if (_currencyData is not null)
            {
                _currencyData.OnDataChanged -= OnCurrencyChanged;
            }

            _currencyData = record;
            if (record is not null)
            {
                record.OnDataChanged += OnCurrencyChanged;
                ShowAmount(record.Amount);
            }
        }
    }

    private void OnCurrencyChanged() => ShowAmount(_currencyData?.Amount ?? 0);

    private void OnQueueRewarded(Reward reward) => OnGranted(reward, reward.worldSourceId);

    private void OnGranted(Reward reward, string? sourceId)
    {
        // The event reports rewards of other kinds and other currencies too, so anything but a
        // positive amount of this counter's currency is passed over.
        if (reward.data is not CurrencyData granted || granted.Amount <= 0 || _currencyAsset is null || granted.Id != _currencyAsset.Id)
        {
            return;
        }

        Animate(granted.Amount, sourceId);
    }

    private void Animate(int amount, string? sourceId)
    {
        // A hidden counter skips the flight; its label still follows the record through
        // OnCurrencyChanged.
        if (!GameObject.ActiveInHierarchy && !_ignoreActiveInHierarchy)
        {
            return;
        }

        // Comes first because the flight and the popup below both begin at the point it sets.
        PlaceStart(sourceId);
        // Works back from a balance that already includes the grant: 150 now with 50 granted
        // starts the run at 100.
        _lastAmount = (_currencyData?.Amount ?? 0) - amount;
        InitAnimation(amount);
        if (_currencyPopup is not null)
        {
            var from = FromPosition;
            _currencyPopup.Transform.Position = new Vector2(from.X, from.Y);
            if (_currencyPopupText is not null)
            {
                _currencyPopupText.Text = amount.ToString(CultureInfo.InvariantCulture);
            }

            _currencyPopup.SetActive(true);
        }
    }

    /// <summary>
    /// Chooses where the icons start: at the world object that paid, at the last start point if
    /// that object is gone, or at the counter's own holder if the lookup gives neither.
    /// </summary>
    private void PlaceStart(string? sourceId)
    {
        var source = WorldSources.Find(sourceId);
        switch (source)
        {
            case WorldSources.Result.Found found:
                // With no anchor object, the offset alone carries the start point, converted from
                // world to screen; without a camera the world position is used as it is.
                From = null;
                var camera = Camera2D.Main;
                var screen = camera is null ? found.Position : camera.WorldToScreen(found.Position);
                FromOffset = new Vector3(screen.X, screen.Y, 0f);
                break;
            case WorldSources.Result.Gone:
                // The world object went away: the flight keeps its last start point.
                break;
            default:
                From = Holder;
                FromOffset = Vector3.Zero;
                break;
        }
    }

    private void ShowAmount(int amount)
    {
        if (_currencyLabel is not null)
        {
            _currencyLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
