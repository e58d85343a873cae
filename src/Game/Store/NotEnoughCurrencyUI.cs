/*
 * Shows the player a single coin offer when shells run short. Each Open refills the cards from the
 * current area's active coin offers, then switches between two slots: the video card if the first
 * offer is a video whose cooldown is over, otherwise the paid card. SetViews has to run before
 * Start, because Start binds Close to the buttons it hands over.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store;

/// <summary>Offers shells when a market purchase falls short: the video offer while one is ready, else a paid one.</summary>
public sealed class NotEnoughCurrencyUI : UI
{
    public const int VIDEO_SLOT = 0;
    public const int PAID_SLOT = 1;

    internal Button? _exitButton;
    internal NotEnoughCurrencyCoinCard[] _coinIAP = [];

    /// <summary>Tells a video offer from a paid one.</summary>
    public Func<InAppPurchaseAsset, bool> IsVideoOffer { get; set; } = a => a.IsAd;

    public IReadOnlyList<NotEnoughCurrencyCoinCard> Cards => _coinIAP;

    public void SetViews(Button exitButton, params NotEnoughCurrencyCoinCard[] cards)
    {
        _exitButton = exitButton;
        _coinIAP = cards;
    }

    public override void Open()
    {
        base.Open();
        Fill();
    }

    // The market underneath keeps the key: this panel never answers it.
    public override bool HandleBackPressed() => false;

    protected override void Start()
    {
        ButtonBinding.Bind(_exitButton, Close);
        // Each card binds its own purchase to the same button, so one tap both starts the purchase
        // and closes this panel.
        foreach (var card in _coinIAP)
        {
            ButtonBinding.Bind(card.Button, Close);
        }
    }

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_exitButton, Close);
        foreach (var card in _coinIAP)
        {
            ButtonBinding.Unbind(card.Button, Close);
        }
    }

    private void Fill()
    {
        // Without loaded data the cards keep their previous offers and visibility.
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var offers = data.CurrentActiveCoinIAPList;
        for (var i = 0; i < offers.Count && i < _coinIAP.Length; i++)
        {
            _coinIAP[i].SetData(offers[i]);
        }

        if (offers.Count == 0)
        {
            _logger.Log("No shell offer on sale in this area");
        }

        // A cooldown end equal to the present time counts as ready: 500 - 500 = 0 passes, 501 -
        // 500 = 1 does not.
        var videoReady = offers.Count > 0 && offers[0].Asset is { } first && IsVideoOffer(first)
            && offers[0].CooldownEndTime - SaveClock.NowFileTime() <= 0;
        SetCardShown(VIDEO_SLOT, videoReady);
        SetCardShown(PAID_SLOT, !videoReady);
    }

    private void SetCardShown(int slot, bool shown)
    {
        if (slot < _coinIAP.Length)
        {
            _coinIAP[slot].GameObject.SetActive(shown);
        }
    }
}
