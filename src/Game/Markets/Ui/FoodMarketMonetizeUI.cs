using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The market once the store runs: every holder, covers over the premium ones, and a reroll for a video.</summary>
public sealed class FoodMarketMonetizeUI : Component
{
    public FoodMarketUI? _foodMarketUI;
    public Button? _refreshButton;
    public Label? _timer;
    public GameObject[] _foodHolders = [];
    public GameObject[] _lockedPremiumFoodObjects = [];
    public Template? _foodCardTemplate;
    public GameObject? _careItemHolder;
    public Template? _careItemCardTemplate;
    public GameObject? _foodGroup;
    public GameObject? _careItemGroup;
    public UIController? _foodTab;
    public UIController? _careItemTab;
    public Button[] _tabButtons = [];
    public GameObject[] _tabMarks = [];
    private readonly List<CareItemSelectionUI> _careItemCards = [];
    private FoodCardList[] _cards = [];
    private FoodMarketManager? _market;
    private CareItemMarketManager? _careItemMarket;
    private OtterCareTabEnum _activeTab = OtterCareTabEnum.Food;

    public OtterCareTabEnum ActiveTab => _activeTab;

    public IReadOnlyList<CareItemSelectionUI> CareItemCards => _careItemCards;

    /// <summary>Shows the food group for the food tab and the care-item group for the care tab.</summary>
    public void SetTab(OtterCareTabEnum tab)
    {
        _activeTab = tab;
        _foodGroup?.SetActive(tab == OtterCareTabEnum.Food);
        _careItemGroup?.SetActive(tab == OtterCareTabEnum.Care);
        for (var i = 0; i < _tabMarks.Length; i++)
        {
            _tabMarks[i].SetActive(i == (int)tab);
        }
    }

    /// <summary>After the show transition the other tab's object appears as the tab to switch to.</summary>
    public void OnOpenCompleted()
    {
        switch (_activeTab)
        {
            case OtterCareTabEnum.Food:
                _careItemTab?.Show();
                break;
            case OtterCareTabEnum.Care:
                _foodTab?.Show();
                break;
        }
    }

    public void UpdateCareItemSelection()
    {
        foreach (var card in _careItemCards)
        {
            if (card)
            {
                card.GameObject.Destroy();
            }
        }

        _careItemCards.Clear();
        if (_careItemCardTemplate is null || _careItemHolder is null || CareItemMarketManager.MarketData is not { } market)
        {
            return;
        }

        foreach (var slot in market.Rotation.List)
        {
            if (_careItemCardTemplate.Instantiate(_careItemHolder.Transform).GetComponent<CareItemSelectionUI>() is { } card)
            {
                card.SetInfo(slot, s => _foodMarketUI?.OpenCareItemDetailPage(s));
                _careItemCards.Add(card);
            }
        }
    }

    public IReadOnlyList<FoodSelectionUI> Cards => [.. _cards.SelectMany(c => c.Cards)];

    public IReadOnlyList<FoodSelectionUI> HolderCards(int holder) => holder >= 0 && holder < _cards.Length ? _cards[holder].Cards : [];

    public void UpdateFoodSelection()
    {
        if (_cards.Length != _foodHolders.Length)
        {
            _cards = [.. _foodHolders.Select(_ => new FoodCardList())];
        }

        var lists = FoodMarketManager.MarketData?.RotationLists;
        for (var i = 0; i < _foodHolders.Length; i++)
        {
            _cards[i].Clear();
            if (lists is null || i >= lists.Count)
            {
                continue;
            }

            foreach (var slot in lists[i].List)
            {
                _cards[i].Add(_foodCardTemplate, _foodHolders[i], slot, s => _foodMarketUI?.OpenFoodDetailPage(s));
            }
        }
    }

    public void UpdateIAP()
    {
        var premium = FoodMarketManager.IsPremium;
        foreach (var cover in _lockedPremiumFoodObjects)
        {
            cover.SetActive(!premium);
        }
    }

    public void OnRefreshButtonClicked()
    {
        AdManager.Instance?.ShowRewardedAd(AdPlacement.RefreshMarket, success =>
        {
            if (success)
            {
                FoodMarketManager.Instance?.ResetMarket();
            }
        });
    }

    protected override void Start()
    {
        ButtonBinding.Bind(_refreshButton, OnRefreshButtonClicked);
        if (_tabButtons.Length > 1)
        {
            ButtonBinding.Bind(_tabButtons[0], SelectFoodTab);
            ButtonBinding.Bind(_tabButtons[1], SelectCareTab);
        }

        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void Update()
    {
        if (_timer is not null && FoodMarketManager.Instance is { } market)
        {
            _timer.Text = TimeUtility.ConvertTime(market.RotationTimeLeft);
        }
    }

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_refreshButton, OnRefreshButtonClicked);
        if (_tabButtons.Length > 1)
        {
            ButtonBinding.Unbind(_tabButtons[0], SelectFoodTab);
            ButtonBinding.Unbind(_tabButtons[1], SelectCareTab);
        }

        Unsubscribe();
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    private void OnGameInitializationCompleted()
    {
        Unsubscribe();
        _market = FoodMarketManager.Instance;
        if (_market is not null)
        {
            _market.OnFoodMarketReset += UpdateFoodSelection;
            _market.OnIAPMarketUpdate += UpdateIAP;
        }

        _careItemMarket = CareItemMarketManager.Instance;
        if (_careItemMarket is not null)
        {
            _careItemMarket.OnMarketReset += UpdateCareItemSelection;
        }

        UpdateIAP();
        UpdateFoodSelection();
        UpdateCareItemSelection();
    }

    private void Unsubscribe()
    {
        if (_market is not null)
        {
            _market.OnFoodMarketReset -= UpdateFoodSelection;
            _market.OnIAPMarketUpdate -= UpdateIAP;
        }

        if (_careItemMarket is not null)
        {
            _careItemMarket.OnMarketReset -= UpdateCareItemSelection;
        }
    }

    private void SelectFoodTab() => SetTab(OtterCareTabEnum.Food);

    private void SelectCareTab() => SetTab(OtterCareTabEnum.Care);
}
