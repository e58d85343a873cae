/*
 * Runs the arrival of a new otter in two steps: a covered card first, then the otter with its
 * buttons. SetData arms the covered step and Open shows the panel; a tap or the back key calls
 * UnlockOtter, which fills in the otter, starts the card's exit and opens the revealed page.
 * Confirming closes all panels and then hands out the queued rewards. The back callback follows
 * the same steps, so it must change whenever the step does. Opening without SetData keeps the
 * previous otter's data.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>
/// The panel a newly found otter arrives on: a tap reveals it with its name and rarity, then confirming closes
/// every panel and grants the queued rewards, or a video buys one more dive at the same spot.
/// </summary>
public sealed class OtterRecruitUI : UI
{
    public const string NEW_TERM = "loc_otterrecruit_new";
    public const string RARITY_TOKEN = "{rarity}";

    public UIController? _panel;
    public GameObject? _otterHolder;
    public Animator? _unlockAnimator;
    public GameObject? _normalButtonGroup;
    public GameObject? _oneMoreButtonGroup;
    public Button? _unlockButton;
    public Button? _okButton;
    public Button? _oneMoreButton;
    public Button? _continueButton;
    public Button? _renameOtterButton;
    public Label? _otterName;
    public Label? _otterRarity;
    public GameObject? _unlockObject;

    private OtterData? _otterData;
    /// <summary>
    /// What the next back press does: reveal after SetData, close and give rewards after
    /// UnlockOtter.
    /// </summary>
    private Action? _handleBackCallback;

    public OtterData? OtterData => _otterData;

    /// <summary>Prepares the panel for one new otter; the reveal comes first.</summary>
    public void SetData(OtterData otterData, DiveSpotData? diveSpotData, bool oneMoreEnabled)
    {
        _otterData = otterData;
        if (_unlockButton is { } unlock)
        {
            // The panel is reused, and a reveal by the back key leaves the tap listener
            // registered; without this, one tap could reveal twice.
            unlock.OnClick.RemoveAllListeners();
            unlock.OnClick.AddListener(OnUnlockOnce);
        }

        _normalButtonGroup?.SetActive(!oneMoreEnabled);
        _oneMoreButtonGroup?.SetActive(oneMoreEnabled);
        if (_oneMoreButton is { } oneMore)
        {
            // The listener captures this call's dive spot, so an older one has to go or a click
            // would also request a dive at the earlier spot.
            oneMore.OnClick.RemoveAllListeners();
            oneMore.OnClick.AddListener(() => Host.Singletons.Get<IOneMoreDive>()?.RequestOneMoreDive(diveSpotData, Exit));
        }

        _handleBackCallback = UnlockOtter;
        // The Hide clip leaves the card inactive, so it is switched on before Show plays.
        _unlockObject?.SetActive(true);
        _unlockAnimator?.Play(OtterRecruitAnimations.SHOW);
    }

    public override void Open()
    {
        IsOpen = true;
        Open(_panel?.GameObject);
    }

    public override void Close()
    {
        IsOpen = false;
        if (_panel is { } panel && _unlockAnimator is { } animator)
        {
            // Registered before the panel is told to close, so the listener is in place when
            // hiding starts.
            panel.AddOneShotHideListener(() => animator.Enabled = true);
        }

        Close(_panel?.GameObject);
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Swallows the key while Show or Hide still runs, so one press cannot cut the reveal
        // short. Wait is not tested because it loops until the reveal, and once Hide has switched
        // the card off the whole check is skipped.
        if (_unlockAnimator is { } animator && animator.GameObject.ActiveInHierarchy)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if ((state.IsName(OtterRecruitAnimations.SHOW) || state.IsName(OtterRecruitAnimations.HIDE)) && state.NormalizedTime < 1f)
            {
                return true;
            }
        }

        _handleBackCallback?.Invoke();
        // Reports the key as handled even without a callback, so an open panel does not pass it
        // on.
        return true;
    }

    /// <summary>Reveals the otter; afterwards the back key confirms.</summary>
    public void UnlockOtter()
    {
        if (_otterData is { } data)
        {
            // Fills in otter, name and rarity before the card shrinks, so nothing outdated shows
            // behind it.
            SetupOtterUI(data);
        }

        _unlockAnimator?.SetTrigger(OtterRecruitAnimations.UNLOCK);
        OpenPage(0);
        _handleBackCallback = () =>
        {
            Exit();
            GiveRewards();
        };
    }

    public void SetupOtterUI(OtterData otterData)
    {
        SpawnOtterObject(otterData);
        if (_otterName is { } name)
        {
            name.Text = otterData.OtterName;
        }

        if (_otterRarity is { } rarity)
        {
            // An otter without an asset is shown as common.
            rarity.Text = RarityLine(otterData.Asset?.Rarity ?? OtterAsset.OtterRarity.Common);
        }
    }

    /// <summary>The new-otter line with the rarity word, coloured for rare and unique otters.</summary>
    public static string RarityLine(OtterAsset.OtterRarity rarity)
    {
        var word = rarity switch
        {
            OtterAsset.OtterRarity.Unique => string.Format("<color=#D1C372>{0}</color>", Terms.Get("loc_otterrarity_unique")),
            OtterAsset.OtterRarity.Rare => string.Format("<color=#B36ECB>{0}</color>", Terms.Get("loc_otterrarity_rare")),
            _ => Terms.Get("loc_otterrarity_common"),
        };
        // Puts the coloured word in place of the token, then turns a backslash followed by n in
        // the term into a real line break.
        return Terms.Get(NEW_TERM).Replace(RARITY_TOKEN, word, StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the otter in the holder. The old one is destroyed first, so if the asset or its
    /// template is missing the holder stays empty; the exception is logged and UnlockOtter still
    /// goes on to name, rarity and buttons.
    /// </summary>
    public void SpawnOtterObject(OtterData otterData)
    {
        if (_otterHolder is not { } holder)
        {
            return;
        }

        try
        {
            foreach (var child in holder.Transform.Children.ToArray())
            {
                child.GameObject.Destroy();
            }

            var template = otterData.Asset?.PanelTemplate ?? throw new InvalidOperationException($"No panel otter for {otterData.Id}");
            template.Instantiate(holder.Transform).GetComponent<OtterUI>()?.SetData(otterData);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogHandledException(ex);
        }
    }

    public void Exit() => UIManager.Instance?.CloseAll();

    public void GiveRewards() => Host.Singletons.Get<IQueuedRewards>()?.GiveAllQueuedRewards();

    public void RenameOtter()
    {
    }

    protected override void Start()
    {
        // These listeners do not depend on the otter, so they are added once here, while SetData
        // renews those of the unlock and one-more buttons.
        _okButton?.OnClick.AddListener(ExitAndGive);
        _continueButton?.OnClick.AddListener(ExitAndGive);
        _renameOtterButton?.OnClick.AddListener(RenameOtter);
    }

    protected override void OnDestroy()
    {
        _unlockButton?.OnClick.RemoveAllListeners();
        _okButton?.OnClick.RemoveAllListeners();
        _oneMoreButton?.OnClick.RemoveAllListeners();
        _continueButton?.OnClick.RemoveAllListeners();
        _renameOtterButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Shared by Ok and Continue, with the same order as the back key: panels close before rewards
    /// are given.
    /// </summary>
    private void ExitAndGive()
    {
        Exit();
        GiveRewards();
    }

    // A one-shot listener: a second tap on the card reveals nothing more.
    private void OnUnlockOnce()
    {
        _unlockButton?.OnClick.RemoveListener(OnUnlockOnce);
        UnlockOtter();
    }
}
