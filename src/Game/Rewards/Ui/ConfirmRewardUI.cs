/*
 * Steps through a copy of the reward queue, one reward per press of an OK button or of back.
 * SetData takes the copy and shows the first reward; NextReward then moves the index on until Show
 * accepts a reward or the copy runs out. Only at the end does the panel close and the manager
 * grant what is queued, so showing a reward gives the player nothing by itself. The view must be
 * set before Start, because that is when its buttons are hooked up.
 */
using Kelpharbor.Game.Framework.Localization;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Rewards.Ui;

/// <summary>
/// Walks through a snapshot of the reward queue one reward at a time (mail, friendship gifts, bonuses) and
/// grants the whole queue at the end; kinds it cannot show are granted with the rest.
/// </summary>
public sealed class ConfirmRewardUI : PanelUI
{
    private ConfirmRewardView _view = new();
    private Reward[] _rewards = [];
    private int _rewardIndex;
    private bool _isPopup;

    public ConfirmRewardView View => _view;

    public Reward? ShownReward { get; private set; }

    public string RewardText => _view.RewardText?.Text ?? "";

    public void SetView(ConfirmRewardView view) => _view = view;

    public void SetData(bool isPopup)
    {
        _isPopup = isPopup;
        // ToArray fixes the list for this walk, so rewards queued later do not shift the index.
        // Without a manager the list is empty and NextReward closes the panel at once.
        _rewards = RewardManager.Instance?.RewardQueue.ToArray() ?? [];
        if (!isPopup)
        {
            UIManager.Instance?.CloseOthers(UIManager.Panel.ConfirmReward);
        }

        _rewardIndex = 0;
        NextReward();
    }

    public void NextReward()
    {
        // Loops past rewards that Show rejects. With food, an unknown kind and a toy, the first
        // call shows the food, the second skips index 1 and shows the toy, and the third finds the
        // index at 3 and finishes.
        while (true)
        {
            if (_rewardIndex >= _rewards.Length)
            {
                ShownReward = null;
                if (_isPopup)
                {
                    Close();
                }
                else
                {
                    UIManager.Instance?.CloseAll();
                }

                // This works on the manager's own queue, not on the copy, so skipped kinds and
                // rewards queued during the walk are included.
                RewardManager.Instance?.GiveAllQueuedRewards();
                return;
            }

            var reward = _rewards[_rewardIndex++];
            if (Show(reward))
            {
                ShownReward = reward;
                return;
            }
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Back counts as a press of OK, so it cannot leave the panel before the remaining rewards
        // have been walked through and granted.
        NextReward();
        return true;
    }

    /// <summary>Replaces the otter view with the otter's own portrait.</summary>
    public void SpawnOtterObject(OtterData otterData)
    {
        if (_view.OtterHolder is not { } holder)
        {
            return;
        }

        // Goes over a copy of the children, since destroying one may change the list being
        // enumerated.
        foreach (var child in holder.Transform.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        try
        {
            var go = GameObject.CreateUi("Otter " + otterData.Id, holder.Transform);
            go.RectTransform!.FillParent();
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.Sprite = OtterPortraits.For(otterData.Asset);
            // Without a portrait the image stays a plain block, coloured by the otter's tint if
            // its asset is known.
            if (image.Sprite is null && otterData.Asset is { } asset)
            {
                image.Color = OtterPortraits.Tint(asset);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A portrait that fails to build costs only the picture; the name and page still
            // appear and the queue can go on.
            _logger.LogWarning("Otter view not shown: " + ex.Message);
        }
    }

    public void RenameOtter()
    {
    }

    protected override void Start()
    {
        foreach (var ok in _view.OkButtons)
        {
            ok.OnClick.AddListener(NextReward);
        }

        _view.RenameButton?.OnClick.AddListener(RenameOtter);
        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var ok in _view.OkButtons)
        {
            ok.OnClick.RemoveListener(NextReward);
        }

        _view.RenameButton?.OnClick.RemoveListener(RenameOtter);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    private void OnGameInitializationCompleted()
    {
        if (_view.Image is { } image)
        {
            image.Sprite = null;
        }

        // With no rewards left in the copy, the next call to NextReward goes straight to the
        // closing branch.
        _rewards = [];
        foreach (var child in _view.OtterHolder?.Transform.Children.ToList() ?? [])
        {
            child.GameObject.Destroy();
        }
    }

    /// <summary>
    /// Fills the page that fits the reward's data and returns true, or returns false without
    /// touching the view so that NextReward tries the next one.
    /// </summary>
    private bool Show(Reward reward)
    {
        switch (reward.data)
        {
            case OtterData otter:
                SetText(_view.OtterName, otter.Asset?.DisplayName ?? otter.Id);
                SpawnOtterObject(otter);
                ShowPage(1);
                return true;
            case FoodData food:
                ShowItem(food.Asset?.Icon is { } foodIcon ? new Sprite(foodIcon) : null, string.Format(CultureInfo.InvariantCulture, "{0} x {1}", food.Asset?.DisplayName ?? food.Id, food.Amount));
                return true;
            case ToyData toy:
                // An empty toy name also falls back to the id, whereas the other kinds do so only
                // for a null name.
                ShowItem(toy.Asset?.IconUI is { } toyIcon ? new Sprite(toyIcon) : null, toy.Asset?.DisplayName is { Length: > 0 } toyName ? toyName : toy.Id);
                return true;
            case CurrencyData currency:
                // Items and currency share page 0, so each must hide the other's picture; ShowItem
                // does the reverse of these two lines.
                _view.Image?.GameObject.SetActive(false);
                _view.BagOfShell?.SetActive(true);
                var name = currency.Asset?.DisplayName ?? currency.Id;
                SetText(_view.RewardText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", currency.Amount, name));
                ShowPage(0);
                return true;
            default:
                return false;
        }
    }

    private void ShowItem(Sprite? icon, string text)
    {
        if (_view.Image is { } image)
        {
            image.GameObject.SetActive(true);
            // A null icon is assigned too, so that the previous reward's picture does not remain.
            image.Sprite = icon;
        }

        _view.BagOfShell?.SetActive(false);
        SetText(_view.RewardText, text);
        ShowPage(0);
    }

    private void ShowPage(int page)
    {
        CloseAllPages();
        OpenPage(page);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
