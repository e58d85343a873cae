/*
 * Fills a scrolling panel with the current pack, feature and coin offers. Open rebuilds the
 * content, reports the impressions and then listens for offer updates, which run Fill again while
 * the panel is open; Close and OnDestroy stop listening. Pack and feature cards are created anew
 * on each fill, while the coin cards are fixed and only get new data. A scroll request just
 * records a start, a target and a time, and Update moves the content over the following frames.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The store panel: the area's pack offers, its feature unlocks and the coin offers in one scroll.</summary>
public sealed class InAppPurchaseStoreUI : PanelUI
{
    public const float SCROLL_TIME = 0.2f;
    public const float MARGIN = 0f;

    internal Button? _exitButton;
    internal GameObject? _iapPackHolder;
    internal GameObject? _iapFeatureHolder;
    /// <summary>
    /// Order matters: index 0 is the packs, index 1 the features, and the last entry is the coin
    /// section that the currency scroll stops at.
    /// </summary>
    internal GameObject[] _sections = [];
    internal InAppPurchaseCoinsUI[] _coinIAP = [];
    internal RectTransform? _scrollContent;
    internal Template? _packTemplate;
    internal Template? _featureTemplate;
    private bool _isPopup;
    /// <summary>
    /// Starting at the full scroll time means no scroll is running, so Update leaves the content
    /// alone until StartScroll sets it to 0.
    /// </summary>
    private float _t = SCROLL_TIME;
    private bool _scrollToCurrency;
    private Vector2 _startAnchoredPosition;
    private Vector2 _targetAnchoredPosition;

    public IReadOnlyList<InAppPurchaseCoinsUI> CoinCards => _coinIAP;

    /// <summary>
    /// Refilled cards stay in the holder until their destruction takes effect; the active check
    /// keeps those hidden ones out of the result.
    /// </summary>
    public IEnumerable<InAppPurchaseUI> OfferCards =>
        new[] { _iapPackHolder, _iapFeatureHolder }.Where(h => h is not null)
            .SelectMany(h => h!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<InAppPurchaseUI>()))
            .OfType<InAppPurchaseUI>();

    public void SetPopup(bool value) => _isPopup = value;

    public override void Open()
    {
        base.Open();
        Fill();
        // Sent once per opening. A later offer update runs only Fill, so it does not report the
        // impressions again.
        SendImpressions();
        if (IAPManager.Instance is { } store)
        {
            // Removing first keeps a single subscription when Open is called twice without a
            // Close; removing an absent handler does nothing.
            store.OnOffersUpdated -= Fill;
            store.OnOffersUpdated += Fill;
        }
    }

    public override void Close()
    {
        if (IAPManager.Instance is { } store)
        {
            store.OnOffersUpdated -= Fill;
        }

        base.Close();
    }

    public void GoToCurrencySection() => StartScroll(true);

    public void GoToOtterSection() => StartScroll(false);

    public void Exit() => PopupExit.Leave(this, ref _isPopup);

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        Exit();
        return true;
    }

    protected override void Start() => ButtonBinding.Bind(_exitButton, Exit);

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_exitButton, Exit);
        if (IAPManager.Instance is { } store)
        {
            store.OnOffersUpdated -= Fill;
        }
    }

    protected override void Update()
    {
        if (!IsOpen || _scrollContent is null || _t >= SCROLL_TIME)
        {
            return;
        }

        _t += Clock.DeltaTime;
        // The cap stops a long frame from overshooting: at 0.05 s k is 0.25, and at 0.3 s it is 1,
        // which lands exactly on the target.
        var k = Math.Min(1f, _t / SCROLL_TIME);
        _scrollContent.AnchoredPosition = Vector2.Lerp(_startAnchoredPosition, _targetAnchoredPosition, k);
    }

    private void StartScroll(bool toCurrency)
    {
        _t = 0f;
        _scrollToCurrency = toCurrency;
        if (_scrollContent is null)
        {
            return;
        }

        // Starting from the present position lets a new request take over a running scroll without
        // a jump.
        _startAnchoredPosition = _scrollContent.AnchoredPosition;
        var y = 0f;
        if (_scrollToCurrency)
        {
            // Sums the heights of the active sections before the last one. With packs 400 high,
            // features 300 high and coins last, y is 700 and the target is -700; if the packs are
            // hidden, it is -300. The otter section skips this and returns to 0.
            for (var i = 0; i < _sections.Length - 1; i++)
            {
                if (_sections[i].ActiveSelf && _sections[i].RectTransform is { } rect)
                {
                    y += rect.SizeDelta.Y;
                }
            }

            y += MARGIN;
        }

        // Screen y grows downwards: the content moves up by the sections above the coins.
        _targetAnchoredPosition = new Vector2(_startAnchoredPosition.X, -y);
    }

    private void Fill()
    {
        // Until the local data is loaded the panel keeps its present content.
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var packs = data.CurrentActivePackList;
        Refill(_iapPackHolder, _packTemplate, packs);
        SetSection(0, packs.Count > 0);

        var areaId = data.CurrentAreaData?.Asset.Id ?? "";
        // A feature with an empty area id is offered in any area, others only in the current one.
        // The player's own record is preferred, and a new record is made from the asset only when
        // the player has none.
        var features = InAppPurchaseDB.Instance.Assets
            .Where(p => p.Type == InAppPurchaseAsset.TYPE_FEATURE && (p.AreaId.Length == 0 || p.AreaId == areaId))
            .Select(p => data.PlayerData.ActiveFeatureIAPCollection.GetByID(p.Id) ?? new InAppPurchaseData(p))
            .ToList();
        Refill(_iapFeatureHolder, _featureTemplate, features);
        SetSection(1, features.Count > 0);

        var coins = data.CurrentActiveCoinIAPList;
        // Stops at the shorter list: with six offers and four cards, the first four offers are
        // bound.
        for (var i = 0; i < coins.Count && i < _coinIAP.Length; i++)
        {
            _coinIAP[i].SetData(coins[i]);
        }

        // Fitting comes after the cards are in place and sections are shown or hidden, and goes
        // from the inner columns out to the section.
        foreach (var section in _sections)
        {
            foreach (var child in section.Transform.Children)
            {
                StoreViews.FitColumn(child.GameObject);
            }

            StoreViews.FitColumn(section);
        }
    }

    private static void Refill(GameObject? holder, Template? template, List<InAppPurchaseData> offers)
    {
        if (holder is null || template is null)
        {
            return;
        }

        // A copy is walked because destroying children may change the holder's own list.
        foreach (var child in holder.Transform.Children.ToList())
        {
            // Hidden at once: it leaves the layout now, though it is destroyed at the end of the frame.
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }

        foreach (var offer in offers)
        {
            var card = template.Instantiate(holder.Transform);
            card.GetComponent<InAppPurchaseUI>()?.SetData(offer);
        }
    }

    private void SetSection(int index, bool shown)
    {
        if (index < _sections.Length)
        {
            _sections[index].SetActive(shown);
        }
    }

    private static void SendImpressions()
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        foreach (var coin in data.CurrentActiveCoinIAPList)
        {
            // A coin record without an asset fails this pattern and is reported as an ordinary
            // coin offer, whereas the feature loop below skips a record without an asset.
            if (coin.Asset is { IsAd: true })
            {
                AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.CoinPage);
            }
            else
            {
                StoreAnalytics.SendAnalyticsEvent_IAPCoinsImpressions(coin.Id);
            }
        }

        foreach (var feature in data.CurrentActiveFeatureIAPList)
        {
            if (feature.Asset is { IsAd: false })
            {
                StoreAnalytics.SendAnalyticsEvent_IAPPackImpressions(feature.Id, false);
            }
        }
    }
}
