using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The pack page's card for food-store packs: the store's card with the pictures of the foods in the pack.</summary>
public sealed class FoodPackUI : InAppPurchaseUI
{
    public Image[] _foodIcons = [];

    /// <summary>Clears the pictures at every start of the game, before any pack is bound.</summary>
    public void Init() => FoodOfferIcons.Clear(_foodIcons);

    public override void UpdateUI()
    {
        FoodOfferIcons.Fill(_foodIcons, _data?.Asset);
        base.UpdateUI();
    }

    protected override void Start()
    {
        base.Start();
        GameManager.Instance?.WhenInitialized(OnGameInitializationCompleted);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    // The card starts on its first showing, after the page bound it: the bound pack is drawn again.
    private void OnGameInitializationCompleted()
    {
        Init();
        if (_data is not null)
        {
            UpdateUI();
        }
    }
}
