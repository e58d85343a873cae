/*
 * Picks the one card that fits an offer's type, binds the offer to it and hides the other cards.
 * Drawing and buying stay with the card; this page handles selection, leaving and the back button.
 * SetData can run before or after the game's initialization callback: the callback empties the
 * cards' reward lines, then redraws those that already hold data.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The pack detail page: card 0 for the starter pack, card 1 for food-store packs; its buy goes to the confirmation.</summary>
public sealed class InAppPurchaseDetailUI : PanelUI
{
    internal Button? _exitButton;
    internal InAppPurchasePackUI[] _packUI = [];
    private bool _isPopup;

    public IReadOnlyList<InAppPurchasePackUI> Cards => _packUI;

    public void SetData(InAppPurchaseData data, bool isPopup)
    {
        _isPopup = isPopup;
        var index = data.Asset?.Type switch
        {
            InAppPurchaseAsset.TYPE_PACK_STARTER => 0,
            InAppPurchaseAsset.TYPE_PACK_FOODSTORE => 1,
            _ => -1,
        };
        // A missing asset, another type or a card array too short for the index leaves the cards
        // untouched, though _isPopup already has its new value.
        if (index < 0 || index >= _packUI.Length)
        {
            return;
        }

        for (var i = 0; i < _packUI.Length; i++)
        {
            _packUI[i].GameObject.SetActive(i == index);
        }

        _packUI[index].SetData(data);
    }

    public void Exit() => PopupExit.Leave(this, ref _isPopup);

    /// <summary>
    /// False on a closed page leaves the back press unhandled; true claims it after leaving.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        Exit();
        return true;
    }

    protected override void Start()
    {
        ButtonBinding.Bind(_exitButton, Exit);
        GameManager.Instance?.WhenInitialized(OnGameInitializationCompleted);
    }

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_exitButton, Exit);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    // Every start of the game empties the cards; one the start's pop-up has bound already is drawn again.
    private void OnGameInitializationCompleted()
    {
        foreach (var card in _packUI)
        {
            card.Init();
            if (card.Data is not null)
            {
                card.UpdateUI();
            }
        }
    }
}
