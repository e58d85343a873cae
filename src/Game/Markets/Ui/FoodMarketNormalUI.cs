/*
 * Runs the plain market view, which shows the first rotation list and a countdown. Start waits for
 * game initialisation; the handler then subscribes to the food market manager and draws the cards.
 * A market reset rebuilds the whole set through UpdateFoodSelection, while a single added food
 * goes through SpawnFood, which appends one card. Taps are passed to the owning FoodMarketUI.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The market as a new player sees it: the first holder's foods and the time to the next reroll.</summary>
public sealed class FoodMarketNormalUI : Component
{
    public FoodMarketUI? _foodMarketUI;
    public Label? _timer;
    public GameObject? _foodHolder;
    public Template? _foodCardTemplate;
    private readonly FoodCardList _cards = new();
    private FoodMarketManager? _market;

    public IReadOnlyList<FoodSelectionUI> Cards => _cards.Cards;

    public void UpdateFoodSelection()
    {
        _cards.Clear();
        // The old cards are already gone at this point, so missing data or no lists leaves the
        // holder empty.
        if (FoodMarketManager.MarketData?.RotationLists is { Count: > 0 } lists)
        {
            foreach (var slot in lists[0].List)
            {
                SpawnCard(slot);
            }
        }
    }

    public void SpawnFood(FoodMarketItemData slot)
    {
        // The event can concern a slot of another list, which this view does not show; the
        // membership check drops it.
        if (FoodMarketManager.MarketData?.RotationLists is { Count: > 0 } lists && lists[0].List.Contains(slot))
        {
            SpawnCard(slot);
        }
    }

    protected override void Start()
    {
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
        Unsubscribe();
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    private void OnGameInitializationCompleted()
    {
        // Keeps a repeated initialisation from subscribing twice, which would give each added food
        // two cards.
        Unsubscribe();
        _market = FoodMarketManager.Instance;
        if (_market is not null)
        {
            _market.OnFoodMarketReset += UpdateFoodSelection;
            _market.OnFoodAdded += SpawnFood;
        }

        UpdateFoodSelection();
    }

    private void Unsubscribe()
    {
        // Uses the remembered instance, because the handlers must come off the object they were
        // put on.
        if (_market is not null)
        {
            _market.OnFoodMarketReset -= UpdateFoodSelection;
            _market.OnFoodAdded -= SpawnFood;
        }
    }

    private void SpawnCard(FoodMarketItemData slot) => _cards.Add(_foodCardTemplate, _foodHolder, slot, s => _foodMarketUI?.OpenFoodDetailPage(s));
}
