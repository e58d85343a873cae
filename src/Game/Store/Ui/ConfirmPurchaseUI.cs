/*
 * Runs one purchase from start to finish on a panel of five pages. Buy opens the panel and SetData
 * either asks IAPManager for the offer or, given no offer, goes straight to the rewards already
 * queued. The store answers through a callback that ends in Confirm or ShowFailure, and a
 * failure's reason arrives separately by event and waits in _failureReason until the callback
 * reads it. After Confirm, each OK press runs NextReward, which shows one reward per page and has
 * the store hand out the queue after the last. ConfirmPurchaseViews fills the internal fields, and
 * they must be set before Start binds the buttons.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>
/// Every purchase for money goes through here: it asks the store, waits, then steps through what was granted.
/// A purchase that does not happen says why, and that nothing was taken.
/// </summary>
public sealed class ConfirmPurchaseUI : PanelUI
{
    /// <summary>
    /// The PAGE_ values index the pages in the order ConfirmPurchaseViews.Build passes them to
    /// SetPages, so a page moved there must be renumbered here.
    /// </summary>
    public const int PAGE_WAITING = 0;
    public const int PAGE_CONFIRMED = 1;
    public const int PAGE_ITEM = 2;
    public const int PAGE_OTTER = 3;
    public const int PAGE_FAILED = 4;

    internal Button[] _okButtons = [];
    internal Button? _failedOkButton;
    internal Image? _foodImage;
    internal GameObject? _bagOfShell;
    internal Label? _foodRewardText;
    internal GameObject? _otterHolder;
    internal Label? _otterName;
    internal Label? _failedText;
    internal PurchaseSheetView? _sheet;
    private PurchaseReward[] _rewards = [];
    /// <summary>
    /// Index of the next reward to show. It moves on as a page is filled, so while the first reward
    /// is on screen it already reads 1.
    /// </summary>
    private int _rewardIndex;
    private bool _isPurchaseConfirmed;
    private bool _isPopup;
    /// <summary>
    /// Null means no failure so far, while an empty string is a failure without a stated reason.
    /// HandleBackPressed relies on that difference.
    /// </summary>
    private string? _failureReason;

    public bool IsPurchaseConfirmed => _isPurchaseConfirmed;

    /// <summary>The simulated store's purchase sheet drawn over this panel.</summary>
    public PurchaseSheetView? Sheet => _sheet;

    public int RewardIndex => _rewardIndex;

    public IReadOnlyList<PurchaseReward> Rewards => _rewards;

    /// <summary>Opens the panel and buys the offer (or, without one, shows the rewards already queued).</summary>
    public static void Buy(InAppPurchaseData? data, bool isPopup)
    {
        if (UIManager.Instance?.Open<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase) is { } panel)
        {
            panel.SetData(data, isPopup);
        }
        else
        {
            // Reached when there is no UI manager or it returns no panel, so the press still gets
            // a visible response.
            HubScreens.OpenComingSoon(true);
        }
    }

    public void SetData(InAppPurchaseData? data, bool isPopup)
    {
        _isPurchaseConfirmed = false;
        _isPopup = isPopup;
        _failureReason = null;
        if (data is null)
        {
            // Without an offer there is nothing to pay for. Video rewards come this way, already
            // queued by the time the panel opens.
            Confirm();
            return;
        }

        if (!data.IsRunning)
        {
            // Opened from a card whose countdown ran out meanwhile: the old price is gone.
            ShowFailure(IAPManager.OFFER_ENDED);
            IAPManager.Instance?.UpdateIAP();
            return;
        }

        if (IAPManager.Instance is not { } store)
        {
            ShowFailure("");
            return;
        }

        CloseAllPages();
        OpenPage(PAGE_WAITING);
        if (_sheet is not null)
        {
            // The store must hold the sheet before Purchase is called, since that call is what may
            // need to show it.
            store.Sheet = _sheet;
        }

        // Removing the handler first keeps it subscribed once, even if an earlier purchase never
        // answered. Removing a handler that is not there does nothing.
        store.OnPurchaseFailedWithReason -= OnFailedWithReason;
        store.OnPurchaseFailedWithReason += OnFailedWithReason;
        store.Purchase(data.Id, success =>
        {
            store.OnPurchaseFailedWithReason -= OnFailedWithReason;
            if (success)
            {
                Confirm();
            }
            else
            {
                // The reason is whatever the event left behind. If the event did not fire, the
                // empty string selects the general failure text.
                ShowFailure(_failureReason ?? "");
            }
        });
    }

    /// <summary>
    /// Acts on OK and on the back key. With two queued rewards, the first press shows reward 0, the
    /// second shows reward 1, and the third finds index 2 equal to the length, closes and hands out
    /// the queue.
    /// </summary>
    public void NextReward()
    {
        if (!_isPurchaseConfirmed)
        {
            Close();
            return;
        }

        while (true)
        {
            if (_rewardIndex >= _rewards.Length)
            {
                // A popup closes only itself and leaves the screen beneath it open; otherwise the
                // whole UI stack is closed.
                if (_isPopup)
                {
                    Close();
                }
                else
                {
                    UIManager.Instance?.CloseAll();
                }

                IAPManager.Instance?.GiveAllQueuedRewards();
                return;
            }

            // The index advances before the type is looked at, so a reward that matches no case is
            // skipped by the next turn of the loop instead of stopping it.
            var reward = _rewards[_rewardIndex++];
            switch (reward.Data)
            {
                case OtterData otter:
                    Set(_otterName, otter.Asset?.DisplayName ?? otter.Id);
                    ShowOtter(otter);
                    CloseAllPages();
                    OpenPage(PAGE_OTTER);
                    return;
                case FoodData food:
                    ShowItem(food.Asset?.Icon is { } icon ? new Sprite(icon) : null, shells: false);
                    // An amount of 5 reads "name x 5" for food, while currency below puts the
                    // number first, as in "500 name". An entry without an asset shows its id.
                    Set(_foodRewardText, string.Format(CultureInfo.InvariantCulture, "{0} x {1}", food.Asset?.DisplayName ?? food.Id, food.Amount));
                    CloseAllPages();
                    OpenPage(PAGE_ITEM);
                    return;
                case CurrencyData currency:
                    ShowItem(null, shells: true);
                    Set(_foodRewardText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", currency.Amount, currency.Asset is { } asset ? asset.DisplayName : currency.Id));
                    CloseAllPages();
                    OpenPage(PAGE_ITEM);
                    return;
            }
        }
    }

    // The key is kept while the store has not answered, so the panel cannot be left mid-purchase.
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Here && binds tighter than ||. The page test matters because the failure event can set
        // the reason before the callback has replaced the waiting page.
        if (_isPurchaseConfirmed || _failureReason is not null && !IsPageOpen(PAGE_WAITING))
        {
            NextReward();
        }

        return true;
    }

    protected override void Start()
    {
        foreach (var button in _okButtons)
        {
            ButtonBinding.Bind(button, NextReward);
        }

        ButtonBinding.Bind(_failedOkButton, Close);
    }

    protected override void OnDestroy()
    {
        foreach (var button in _okButtons)
        {
            ButtonBinding.Unbind(button, NextReward);
        }

        ButtonBinding.Unbind(_failedOkButton, Close);
        if (IAPManager.Instance is { } store)
        {
            // Covers a panel destroyed while a purchase is pending, when the store would otherwise
            // keep a reference to it.
            store.OnPurchaseFailedWithReason -= OnFailedWithReason;
        }
    }

    private bool IsPageOpen(int index) => index < Pages.Count && Pages[index] is { ActiveSelf: true };

    private void OnFailedWithReason(string productId, string reason) => _failureReason = reason;

    private void Confirm()
    {
        _isPurchaseConfirmed = true;
        if (!_isPopup)
        {
            UIManager.Instance?.CloseOthers(UIManager.Panel.ConfirmPurchase);
        }

        // A copy of the queue, so later changes to it cannot shift the index during the walk. With
        // no store the array is empty and the first OK finishes.
        _rewards = IAPManager.Instance?.RewardQueue.ToArray() ?? [];
        _rewardIndex = 0;
        CloseAllPages();
        OpenPage(PAGE_CONFIRMED);
    }

    private void ShowFailure(string reason)
    {
        _failureReason = reason;
        _isPurchaseConfirmed = false;
        var term = "loc_purchase_fail_" + reason;
        var text = Terms.Get(term);
        // A lookup that gives back the key itself counts as a missing translation, so a reason
        // without its own text gets the general one and the player never sees a raw key.
        Set(_failedText, reason.Length == 0 || text == term ? Terms.Get("loc_purchase_fail_other") : text);
        CloseAllPages();
        OpenPage(PAGE_FAILED);
    }

    private void ShowItem(Sprite? icon, bool shells)
    {
        if (_foodImage is not null)
        {
            _foodImage.Sprite = icon;
            // The picture and the shell bag share one spot on the page, so exactly one of them is
            // switched on.
            _foodImage.GameObject.SetActive(!shells);
        }

        _bagOfShell?.SetActive(shells);
    }

    private void ShowOtter(OtterData otter)
    {
        if (_otterHolder is null)
        {
            return;
        }

        // The list is copied first because destroying children while walking the live collection
        // could disturb the loop. Clearing them keeps otters from earlier rewards from piling up.
        foreach (var child in _otterHolder.Transform.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        var go = GameObject.CreateUi("Otter " + otter.Id, _otterHolder.Transform);
        go.RectTransform!.FillParent();
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Sprite = OtterPortraits.For(otter.Asset);
        // With no portrait, the blank image is coloured with the otter's tint so the holder is not
        // left plain.
        if (image.Sprite is null && otter.Asset is { } asset)
        {
            image.Color = OtterPortraits.Tint(asset);
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
