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
    private FoodCardList[] _cards = [];
    private FoodMarketManager? _market;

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

        UpdateIAP();
        UpdateFoodSelection();
    }

    private void Unsubscribe()
    {
        if (_market is not null)
        {
            _market.OnFoodMarketReset -= UpdateFoodSelection;
            _market.OnIAPMarketUpdate -= UpdateIAP;
        }
    }
}
