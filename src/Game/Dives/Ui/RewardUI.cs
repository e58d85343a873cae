/*
 * Presents one dive result and turns the player's choice into a grant or another dive.
 * SetDiveReward fills the view and picks a setup method by reward type; that method sets picture,
 * texts, button groups, the one-time OK action and the back action. Page 0 shows the reward and
 * page 1 the puzzle. The reward itself stays in RewardManager's queue until GiveRewards empties
 * it, while Exit merely closes the interface. An accepted advert skips the grant and starts
 * another dive. Call SetView before SetDiveReward, since the setup writes straight into the
 * current view.
 */
using Kelpharbor.Game.Framework.Localization;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>
/// The dive reward screen: the diver with its chest, the drawn item and the shells bonus, the one-more-dive
/// offer, and for a puzzle piece a second page showing the piece land in its puzzle. Every way out either grants
/// the whole reward queue or leaves all of it queued.
/// </summary>
public sealed class RewardUI : UI
{
    public const string TERM_SHELLS = "loc_rewardanimatic_shells";
    public const string TERM_NEW_OTTER = "loc_rewardanimatic_newotter";
    public const string AMOUNT_TOKEN = "{amount}";

    private RewardView _view = new();
    /// <summary>
    /// Set by the setup method of the current reward and replaced when the puzzle page opens. While
    /// it is null, a back press on the open screen is consumed without effect.
    /// </summary>
    private Action? _handleBackCallback;
    private DiveSpotData? _diveSpotData;
    private IdReference? _reward;
    /// <summary>
    /// Must be computed before a setup method runs, because those methods read it to choose the
    /// button group or to pass the offer on.
    /// </summary>
    private bool _oneMoreEnabled;

    public RewardView View => _view;

    public IdReference? ShownReward => _reward;

    /// <summary>
    /// The flag alone is not enough: otter rewards and puzzles of several pieces keep the offer off
    /// page 0 even when it is enabled, so a visible button group is required too.
    /// </summary>
    public bool OneMoreOffered => _oneMoreEnabled && _view.OneMoreButtonGroups.Any(g => g.ActiveSelf);

    public string RewardText => _view.RewardName?.Text ?? "";

    /// <summary>
    /// Checks that the holder is active because SetDiveReward hides it without clearing the amount,
    /// which would otherwise still be reported from an earlier reward.
    /// </summary>
    public string BonusText => _view.CurrencyHolder is { ActiveSelf: true } ? _view.CurrencyAmount?.Text ?? "" : "";

    public string PieceCountText => _view.PuzzlePieceCount?.Text ?? "";

    public PuzzleUI? PuzzleView => _view.PuzzleHolder?.GetComponentInChildren<PuzzleUI>();

    public void SetView(RewardView view) => _view = view;

    /// <summary>
    /// Prepares the screen but neither opens it nor grants anything. The reward's runtime type
    /// selects the setup method, and the bonus is laid out independently of it.
    /// </summary>
    public void SetDiveReward(DiveSpotData diveSpotData, IdReference? reward, CurrencyData? currencyBonusData, bool eligibleForOneMore)
    {
        _diveSpotData = diveSpotData;
        _reward = reward;
        ShowSwimmer(diveSpotData);

        // The offer needs an eligible dive, an ad manager and a loaded rewarded ad. The manager is
        // tested first, so availability is not queried without one.
        _oneMoreEnabled = eligibleForOneMore && AdManagerPresent() && DiveAds.IsRewardedAdAvailable();
        if (_oneMoreEnabled)
        {
            foreach (var button in _view.OneMoreButtons)
            {
                // The screen is reused for later dives; without this removal one click would run
                // the handler once per earlier set-up.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(OnOneMoreClick);
            }
        }

        // A missing, zero or negative bonus hides the whole holder; an amount of 25 shows as
        // "+25".
        if (currencyBonusData is null || currencyBonusData.Amount <= 0)
        {
            _view.CurrencyHolder?.SetActive(false);
        }
        else
        {
            _view.CurrencyHolder?.SetActive(true);
            SetImage(_view.CurrencyIcon, Host.Resources.Load<Sprite>(InterfaceSprites.SHELL_ICON));
            SetText(_view.CurrencyAmount, "+" + currencyBonusData.Amount.ToString(CultureInfo.InvariantCulture));
        }

        switch (reward)
        {
            case FoodData food:
                SetupFoodReward(food);
                break;
            case PuzzlePieceData piece:
                SetupPuzzleReward(piece);
                break;
            case OtterData otter:
                SetupOtterReward(otter);
                break;
            case CurrencyData currency:
                SetupCurrencyReward(currency);
                break;
        }
    }

    public override void Open()
    {
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.ChestOpen);
        IsOpen = true;
        Open(_view.Panel?.GameObject);
        OpenPage(0);
    }

    /// <summary>
    /// Pages have to stay up while the panel animates out, so their closing is tied to its hide
    /// event. If the panel is already inactive after Close, that step runs at once, and with no
    /// panel the pages close directly.
    /// </summary>
    public override void Close()
    {
        // Cleared before the panel closes, since CloseAllPagesIfClosed reads it and would
        // otherwise keep the pages.
        IsOpen = false;
        if (_view.Panel is { } panel)
        {
            panel.AddOneShotHideListener(CloseAllPagesIfClosed);
            Close(panel.GameObject);
            if (!panel.GameObject.ActiveSelf)
            {
                CloseAllPagesIfClosed();
            }
        }
        else
        {
            CloseAllPages();
        }
    }

    // One more dive reopens the screen from the same hide event: its fresh pages must stay.
    private void CloseAllPagesIfClosed()
    {
        if (!IsOpen)
        {
            CloseAllPages();
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Back is swallowed while either animation plays, so the reward cannot be skipped halfway.
        // Returning true marks the press as handled; a closed screen returns false instead.
        if (_view.RewardAnimator is { isPlaying: true } || _view.PieceRewardAnimator is { isPlaying: true })
        {
            return true;
        }

        _handleBackCallback?.Invoke();
        return true;
    }

    public void Exit()
    {
        _logger.Log();
        UIManager.Instance?.CloseAll();
    }

    /// <summary>
    /// Hands out the entire queue rather than just the reward on screen, so rewards from a previous
    /// dive are paid here as well.
    /// </summary>
    public void GiveRewards()
    {
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.RewardCollect);
        RewardManager.Instance?.GiveAllQueuedRewards();
    }

    protected override void Start()
    {
        // Index 1 is the OK button of the puzzle page, whose action is fixed. Index 0 depends on
        // the reward and is wired by SetOkOnce.
        if (_view.OkButtons.Count > 1)
        {
            _view.OkButtons[1].OnClick.AddListener(Exit);
            _view.OkButtons[1].OnClick.AddListener(GiveRewards);
        }

        foreach (var button in _view.ContinueButtons)
        {
            button.OnClick.AddListener(Exit);
            button.OnClick.AddListener(GiveRewards);
        }

        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _view.OkButtons.Concat(_view.OneMoreButtons).Concat(_view.ContinueButtons))
        {
            button.OnClick.RemoveAllListeners();
        }

        // Keeps a destroyed screen from being called if initialization completes later.
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    private static bool AdManagerPresent() => AdManager.Instance is not null;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>
    /// Iterates over a copied list, because destroying a child can change the collection being
    /// walked. A null holder gives an empty list.
    /// </summary>
    private static void DestroyChildren(GameObject? holder)
    {
        foreach (var child in holder?.Transform.Children.ToList() ?? [])
        {
            child.GameObject.Destroy();
        }
    }

    private void OnGameInitializationCompleted()
    {
        SetImage(_view.PuzzlePieceImage, null);
        SetImage(_view.FoodImage, null);
        DestroyChildren(_view.OtterSwimHolder);
        DestroyChildren(_view.PuzzleHolder);
    }

    /// <summary>
    /// Shows the first assigned otter that carries a dive reward, the mark DiveSpot puts on one
    /// seated otter when a dive completes. The old swimmer goes first, so with no such otter the
    /// holder stays empty.
    /// </summary>
    private void ShowSwimmer(DiveSpotData record)
    {
        DestroyChildren(_view.OtterSwimHolder);
        var otters = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        var diver = record.AssignedOtterList.Select(r => otters?.GetByID(r.Id)).FirstOrDefault(o => o is { HasDiveReward: true });
        if (diver?.Asset is not { } otter || _view.OtterSwimHolder is not { } holder)
        {
            return;
        }

        var swimmer = GameObject.CreateUi("Swimmer " + otter.Id, holder.Transform);
        swimmer.RectTransform!.FillParent();
        var image = swimmer.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Sprite = OtterPortraits.For(otter);
        // Without a portrait the image takes the otter's tint, so something of the diver is still
        // visible.
        image.Color = image.Sprite is null ? OtterPortraits.Tint(otter) : Color.White;
        if (_view.Chest is { } chest)
        {
            // The reward type is the index into the chest pictures. Clamping keeps it within 0 to
            // 2, so a value of 5 would pick the picture at index 2.
            chest.Sprite = new Sprite(DiveSprites.For(Host).Chests[Math.Clamp((int)diver.DiveRewardType, 0, 2)]);
        }
    }

    /// <summary>
    /// Turns on the given picture, turns off the other three and hides the three puzzle labels. A
    /// caller that wants those labels must switch them on afterwards.
    /// </summary>
    private void ShowOnly(Image? picture)
    {
        foreach (var image in new[] { _view.PuzzlePieceImage, _view.FoodImage, _view.OtterImage, _view.CurrencyImage })
        {
            image?.GameObject.SetActive(ReferenceEquals(image, picture));
        }

        _view.AreaName?.GameObject.SetActive(false);
        _view.PuzzleName?.GameObject.SetActive(false);
        _view.PuzzlePieceCount?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows one of the page's two button groups and hides the other. Each list is checked
    /// separately, so a view with fewer groups than pages is accepted.
    /// </summary>
    private void ShowGroups(int page, bool oneMore)
    {
        if (page < _view.NormalButtonGroups.Count)
        {
            _view.NormalButtonGroups[page].SetActive(!oneMore);
        }

        if (page < _view.OneMoreButtonGroups.Count)
        {
            _view.OneMoreButtonGroups[page].SetActive(oneMore);
        }
    }

    /// <summary>
    /// Rewires the first OK button for the current reward. Old listeners are dropped, and the new
    /// one detaches itself before running the actions, so a second click cannot repeat the grant.
    /// The actions run in the order given.
    /// </summary>
    private void SetOkOnce(params Action[] actions)
    {
        if (_view.OkButtons.Count == 0)
        {
            return;
        }

        var ok = _view.OkButtons[0];
        ok.OnClick.RemoveAllListeners();
        void Once()
        {
            ok.OnClick.RemoveListener(Once);
            foreach (var action in actions)
            {
                action();
            }
        }

        ok.OnClick.AddListener(Once);
    }

    private void SetupFoodReward(FoodData food)
    {
        ShowOnly(_view.FoodImage);
        if (food.Asset?.Icon is { } icon)
        {
            SetImage(_view.FoodImage, new Sprite(icon));
        }

        // Gives for example "Clam x 3", with the id standing in for the name when there is no
        // asset.
        SetText(_view.RewardName, string.Format(CultureInfo.InvariantCulture, "{0} x {1}", food.Asset?.DisplayName ?? food.Id, food.Amount));
        ShowGroups(0, _oneMoreEnabled);
        SetOkOnce(Exit, GiveRewards);
        _handleBackCallback = () =>
        {
            Exit();
            GiveRewards();
        };
    }

    private void SetupCurrencyReward(CurrencyData currency)
    {
        ShowOnly(_view.CurrencyImage);
        // The translated term carries the token, so each language can place the number freely; an
        // amount of 50 puts "50" where the token stood.
        SetText(_view.RewardName, Terms.Get(TERM_SHELLS).Replace(AMOUNT_TOKEN, currency.Amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        ShowGroups(0, _oneMoreEnabled);
        SetOkOnce(Exit, GiveRewards);
        _handleBackCallback = () =>
        {
            Exit();
            GiveRewards();
        };
    }

    private void SetupOtterReward(OtterData otter)
    {
        ShowOnly(_view.OtterImage);
        if (OtterPortraits.For(otter.Asset) is { } portrait)
        {
            SetImage(_view.OtterImage, portrait);
        }

        SetText(_view.RewardName, Terms.Get(TERM_NEW_OTTER));
        // The offer is withheld here even when enabled, because it is passed to the recruit panel
        // that follows.
        ShowGroups(0, false);
        // Copied to locals so that a later SetDiveReward cannot alter what this reward's buttons
        // pass on.
        var offer = _oneMoreEnabled;
        var spot = _diveSpotData;
        void Grant() => GrantOtterReward(otter, spot, offer);
        // Exit has to run first: its CloseAll would otherwise also hit the recruit panel that
        // Grant opens.
        SetOkOnce(Exit, Grant);
        _handleBackCallback = () =>
        {
            Exit();
            Grant();
        };
    }

    private void GrantOtterReward(OtterData otter, DiveSpotData? spot, bool oneMoreEnabled)
    {
        // The recruit panel shows the newcomer, offers the video and grants the queue itself.
        if (UIManager.Instance?.Open<OtterRecruitUI>(UIManager.Panel.OtterRecruit) is { } recruit)
        {
            recruit.SetData(otter, spot, oneMoreEnabled);
        }
        else
        {
            // With no recruit panel to take over, the queue is granted here so that the reward is
            // still paid.
            GiveRewards();
        }
    }

    /// <summary>
    /// Follows the piece to its puzzle asset and then to a puzzle record. The number of pieces in
    /// that puzzle decides whether OK grants at once or leads to the second page.
    /// </summary>
    private void SetupPuzzleReward(PuzzlePieceData piece)
    {
        var pieceAsset = piece.Asset;
        var puzzleAsset = pieceAsset is null ? null : PuzzleDB.Instance.GetAssetById(pieceAsset.PuzzleId);
        var area = DataManager.Instance?.CurrentAreaData;
        // An area that has no record of this puzzle yet gets one built from the asset, which is
        // enough to draw the view; this method does not add it to the area.
        var puzzle = puzzleAsset is null ? null : area?.PuzzleDataCollection.GetByID(puzzleAsset.Id) ?? DataFactory.CreateData(puzzleAsset) as PuzzleData;
        if (puzzle?.Asset is not { } asset)
        {
            return;
        }

        var view = SpawnPuzzleObject(puzzle);
        ShowOnly(_view.PuzzlePieceImage);
        if (pieceAsset?.Icon is { } icon)
        {
            SetImage(_view.PuzzlePieceImage, new Sprite(icon));
        }

        // ShowOnly has just hidden these labels, so they are enabled after it.
        _view.AreaName?.GameObject.SetActive(true);
        _view.PuzzleName?.GameObject.SetActive(true);
        _view.PuzzlePieceCount?.GameObject.SetActive(true);
        SetText(_view.AreaName, area?.Asset.DisplayName ?? "");
        SetText(_view.RewardName, pieceAsset?.DisplayName ?? "");
        SetText(_view.PuzzleName, asset.DisplayName);
        var queued = RewardManager.Instance?.RewardQueue.ToArray() ?? [];
        // Queued pieces are not granted yet, so they are added to those already collected. With 3
        // collected and 2 queued out of 9, the label reads "5/9".
        var count = queued.Count(r => r.data is PuzzlePieceData p && p.Asset?.PuzzleId == asset.Id) + AssetHelper.GetPuzzlePiecesCollectedCount(asset);
        SetText(_view.PuzzlePieceCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, asset.PieceIdList.Count));
        // A puzzle of two or more pieces gets the second page, and the one-more offer moves there
        // with it. A single piece completes its puzzle, so page 0 carries the offer and grants
        // directly.
        if (asset.PieceIdList.Count >= 2)
        {
            ShowGroups(0, false);
            var offer = _oneMoreEnabled;
            SetOkOnce(() => GrantPuzzleReward(view, piece, offer));
            _handleBackCallback = () => GrantPuzzleReward(view, piece, offer);
        }
        else
        {
            ShowGroups(0, _oneMoreEnabled);
            SetOkOnce(Exit, GiveRewards);
            _handleBackCallback = () =>
            {
                Exit();
                GiveRewards();
            };
        }
    }

    /// <summary>
    /// Replaces the previous puzzle view with a fresh instance. A missing holder or template, or an
    /// exception while building, yields null, so a puzzle that cannot be drawn does not stop the
    /// player from collecting the reward.
    /// </summary>
    private PuzzleUI? SpawnPuzzleObject(PuzzleData data)
    {
        try
        {
            DestroyChildren(_view.PuzzleHolder);
            if (_view.PuzzleHolder is not { } holder || data.Asset?.UiPrefab is not { } template)
            {
                return null;
            }

            var view = template.Instantiate(holder.Transform).GetComponent<PuzzleUI>();
            view?.Deregister();
            view?.UpdateUI();
            return view;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogWarning("Puzzle view not shown: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Moves to the puzzle page and plays the unlock; the queue is untouched here. Granting is left
    /// to the buttons of page 1 or to the back action set at the end.
    /// </summary>
    private void GrantPuzzleReward(PuzzleUI? puzzleUI, PuzzlePieceData piece, bool oneMoreEnabled)
    {
        OpenPage(1);
        var pieceAnimator = _view.PieceRewardAnimator;
        if (pieceAnimator is not null)
        {
            // Page 0 stays underneath until page 1 has finished showing, so there is no gap
            // between them.
            pieceAnimator.AddOneShotShowListener(() => ClosePage(0));
        }

        if (puzzleUI is not null)
        {
            var puzzleId = piece.Asset?.PuzzleId;
            foreach (var queued in RewardManager.Instance?.RewardQueue.ToArray() ?? [])
            {
                // Other queued pieces of the same puzzle are unlocked in the view first, leaving
                // the presented piece for the step below.
                if (queued.data is PuzzlePieceData other && other.Id != piece.Id && other.Asset?.PuzzleId == puzzleId)
                {
                    puzzleUI.ShowPieceUnlock(other.Id);
                }
            }

            // The presented piece waits for the page animation to finish. If nothing is playing
            // there is no show event to wait for, so it unlocks immediately.
            if (pieceAnimator is not null && pieceAnimator.isPlaying)
            {
                pieceAnimator.AddOneShotShowListener(() => puzzleUI.ShowPieceUnlock(piece.Id));
            }
            else
            {
                puzzleUI.ShowPieceUnlock(piece.Id);
            }
        }

        ShowGroups(1, oneMoreEnabled);
        // Replaces the action that opened this page; a further back press now leaves and collects.
        _handleBackCallback = () =>
        {
            Exit();
            GiveRewards();
        };
    }

    private void OnOneMoreClick()
    {
        // Captured before the ad starts, because the field may hold another spot by the time the
        // callback runs.
        var spot = _diveSpotData;
        DiveAds.ShowRewardedAd(success =>
        {
            // An unfinished ad leaves the screen as it was, so the player can still collect.
            if (!success || spot is null)
            {
                return;
            }

            // Nothing is granted here: the second dive's rewards join the first's in the queue.
            if (_view.Panel is { isShow: true } panel)
            {
                // Registered before Exit, which triggers the hide event it waits for. The next
                // dive therefore starts once the panel is gone; a panel that is not shown would
                // raise no such event, hence the direct call in the other branch.
                panel.AddOneShotHideListener(() => DiveSpotManager.Instance?.OneMoreDive(spot));
                Exit();
            }
            else
            {
                Exit();
                DiveSpotManager.Instance?.OneMoreDive(spot);
            }
        });
    }
}
