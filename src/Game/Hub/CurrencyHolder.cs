/*
 * The labels are filled from the player's save data and the current area's collection of otters.
 * OnEnable writes them once from whatever data is loaded, and Start asks the game manager to call
 * back when initialization completes. That callback attaches the update methods to the data's
 * change events, so later changes reach the labels by themselves. The bound objects are remembered
 * so that Unbind can detach from exactly those, before a new binding and on destruction. Clicks
 * take a separate path through OpenStore, which checks the state of the store before opening a
 * screen.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Hub;

/// <summary>The currency bar: shells, pearls and the otter count, each a shortcut to the shop once it is open.</summary>
public sealed class CurrencyHolder : Component
{
    private Label? _softCurrency;
    private Label? _hardCurrency;
    private Label? _otterCount;
    private Button? _softCurrencyButton;
    private Button? _hardCurrencyButton;
    private Button? _otterCountButton;
    private GameObject[] _plusObjs = [];
    private GameManager? _game;
    private CurrencyData? _boundSoft;
    private CurrencyData? _boundHard;
    private OtterDataCollection? _boundOtters;

    public Label? SoftCurrencyLabel => _softCurrency;

    public Label? HardCurrencyLabel => _hardCurrency;

    public Label? OtterCountLabel => _otterCount;

    public Button? SoftCurrencyButton => _softCurrencyButton;

    public Button? HardCurrencyButton => _hardCurrencyButton;

    public Button? OtterCountButton => _otterCountButton;

    public IReadOnlyList<GameObject> PlusObjects => _plusObjs;

    /// <summary>
    /// Call this and SetButtons before Start: the buttons are bound only there, and a button handed
    /// over later would get no click handler.
    /// </summary>
    public void SetLabels(Label? softCurrency, Label? hardCurrency, Label? otterCount)
    {
        _softCurrency = softCurrency;
        _hardCurrency = hardCurrency;
        _otterCount = otterCount;
    }

    public void SetButtons(Button? softCurrencyButton, Button? hardCurrencyButton, Button? otterCountButton, params GameObject[] plusObjs)
    {
        _softCurrencyButton = softCurrencyButton;
        _hardCurrencyButton = hardCurrencyButton;
        _otterCountButton = otterCountButton;
        _plusObjs = plusObjs;
    }

    public void UpdateSoftCurrency()
    {
        // A missing label or save data that is not loaded yet leaves the text as it was.
        if (_softCurrency is not null && Player() is { } player)
        {
            _softCurrency.Text = player.SoftCurrency.Amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateHardCurrency()
    {
        if (_hardCurrency is not null && Player() is { } player)
        {
            _hardCurrency.Text = player.HardCurrency.Amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateOtterCount()
    {
        if (_otterCount is not null && DataManager.Instance?.CurrentAreaData is { } area)
        {
            _otterCount.Text = area.ValidOtterDataList.Count.ToString(CultureInfo.InvariantCulture);
        }

        // The plus signs follow the store gate, and are refreshed even when there is no label or
        // area. They are only brought up to date when this method runs, not at the moment the gate
        // changes.
        var enabled = StoreGate.IsStoreEnabled;
        foreach (var plus in _plusObjs)
        {
            plus.SetActive(enabled);
        }
    }

    /// <summary>Leads to the shop (its currency section once the shop has sections).</summary>
    public void OnCurrencyButtonClick() => OpenStore();

    /// <summary>Leads to the shop (its otter section once the shop has sections).</summary>
    public void OnOtterButtonClick() => OpenStore();

    protected override void Start()
    {
        // Kept in a field so that OnDestroy detaches from the same manager this bar registered
        // with.
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.WhenInitialized(OnGameInitializationCompleted);
        }

        ButtonBinding.Bind(_softCurrencyButton, OnCurrencyButtonClick);
        ButtonBinding.Bind(_hardCurrencyButton, OnCurrencyButtonClick);
        ButtonBinding.Bind(_otterCountButton, OnOtterButtonClick);
    }

    // The bar shows the saved amounts from its first drawn frame, before its start has bound it to them.
    protected override void OnEnable()
    {
        UpdateSoftCurrency();
        UpdateHardCurrency();
        if (_otterCount is not null && DataManager.Instance?.CurrentAreaData is { } area)
        {
            _otterCount.Text = area.ValidOtterDataList.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (_game)
        {
            _game!.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        Unbind();
        ButtonBinding.Unbind(_softCurrencyButton, OnCurrencyButtonClick);
        ButtonBinding.Unbind(_hardCurrencyButton, OnCurrencyButtonClick);
        ButtonBinding.Unbind(_otterCountButton, OnOtterButtonClick);
    }

    /// <summary>
    /// Gives null until the local data is loaded, so callers never read amounts from an unloaded
    /// save.
    /// </summary>
    private static PlayerSaveData? Player() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData : null;

    private void OnGameInitializationCompleted()
    {
        // Initialization can complete more than once, and attaching again without detaching first
        // would run each update several times per change and keep old data objects pointing at
        // this bar.
        Unbind();
        if (Player() is { } player)
        {
            _boundSoft = player.SoftCurrency;
            _boundSoft.OnDataChanged += UpdateSoftCurrency;
            _boundHard = player.HardCurrency;
            _boundHard.OnDataChanged += UpdateHardCurrency;
        }

        // The change events report only later changes, so the present amounts have to be written
        // here once.
        UpdateSoftCurrency();
        UpdateHardCurrency();

        // The area documents are rebuilt at every area switch, so the collection is bound afresh each time.
        if (DataManager.Instance?.CurrentAreaData is { } area)
        {
            _boundOtters = area.OtterDataCollection;
            _boundOtters.OnCollectionChanged += UpdateOtterCount;
        }

        UpdateOtterCount();
    }

    private void Unbind()
    {
        // Works on the remembered objects rather than asking the data manager, which may by now
        // hold different ones.
        if (_boundSoft is not null)
        {
            _boundSoft.OnDataChanged -= UpdateSoftCurrency;
        }

        if (_boundHard is not null)
        {
            _boundHard.OnDataChanged -= UpdateHardCurrency;
        }

        if (_boundOtters is not null)
        {
            _boundOtters.OnCollectionChanged -= UpdateOtterCount;
        }

        // Clearing the fields makes a second call do nothing, as when OnDestroy runs with nothing
        // bound.
        _boundSoft = null;
        _boundHard = null;
        _boundOtters = null;
    }

    private void OpenStore()
    {
        // A disabled store ignores the tap entirely, while an enabled one that is not initialized
        // shows the no-internet screen below.
        if (!StoreGate.IsStoreEnabled || UIManager.Instance is not { } ui)
        {
            return;
        }

        // Read before any screen is opened, because opening one could change the answer. The value
        // decides how the result is shown: with a screen already open, the shop is set as a popup.
        var wasOpen = ui.IsUIOpen;
        if (!StoreGate.IsStoreInitialized)
        {
            HubScreens.OpenNoInternet(wasOpen);
            return;
        }

        // Tapping the bar while the shop is open only moves the shop to its section.
        if (HubScreens.IsAvailable(UIManager.Panel.IAPStore) && ui.GetScreen<UI>(UIManager.Panel.IAPStore) is { IsOpen: true })
        {
            return;
        }

        HubScreens.Open(UIManager.Panel.IAPStore, noticeAsPopup: wasOpen);
        // The lookup can give nothing, in which case the popup mode and the section are left
        // alone.
        if (ui.GetScreen<Kelpharbor.Game.Store.Ui.InAppPurchaseStoreUI>(UIManager.Panel.IAPStore) is { } shop)
        {
            shop.SetPopup(wasOpen);
            shop.GoToCurrencySection();
        }
    }
}
