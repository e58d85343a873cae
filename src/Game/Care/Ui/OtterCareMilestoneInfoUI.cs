/*
 * Fills and runs the popup of one friendship milestone. The caller runs SetInfo before opening it:
 * that stores the collect callback, compares the otter's friendship with the requirement, and
 * shows one of three reward blocks by the kind of reward. A press on the collect button reaches
 * Collect, which closes the popup and runs the stored callback at most once per SetInfo. Start
 * adds the button listeners and OnDestroy removes them.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Framework.Widgets;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>The popup of one friendship milestone: what it gives, what it needs, and the collect button.</summary>
public sealed class OtterCareMilestoneInfoUI : UI
{
    public Button? _closeButton;
    public Button? _collectButton;
    public ButtonController? _collectButtonController;
    public Label? _title;
    public Label? _description;
    public Label? _foodRewardAmount;
    public Info _foodRewardInfo = new();
    public Info _momentRewardInfo = new();
    public Info _toyRewardInfo = new();

    private Action? _collectCallback;
    private bool _rewardAvailable;
    private bool _wired;

    public bool RewardAvailable => _rewardAvailable;

    /// <summary>
    /// The index must lie inside RewardRequirements, which is read without a range check. The
    /// otter's own reward list is checked further down, since it can be shorter.
    /// </summary>
    public void SetInfo(int milestoneIndex, OtterData data, Action collectCallback)
    {
        _collectCallback = collectCallback;
        var requirement = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements[milestoneIndex];
        _description?.Text = Terms.Get("loc_ottercare_milestone_description")
            .Replace("{amount}", requirement.ToString(CultureInfo.InvariantCulture))
            .Replace("{otter_name}", data.OtterName);
        // Meeting the requirement exactly is enough: with a requirement of 50, a friendship of 50
        // makes the reward available and 49 does not.
        _rewardAvailable = data.FriendshipAmount >= requirement;

        // Disabled rather than hidden: the player sees what the milestone gives before reaching it.
        if (_collectButtonController is { } controller)
        {
            if (_rewardAvailable)
            {
                controller.OnEnabledButton();
            }
            else
            {
                controller.OnDisabledButton();
            }
        }
        else
        {
            // The button's own flag is set only when there is no controller to do it. Collect
            // tests _rewardAvailable again in both cases.
            _collectButton?.Interactable = _rewardAvailable;
        }
        if (milestoneIndex >= data.FriendshipRewardDataList.Count)
        {
            return;
        }

        var reward = data.FriendshipRewardDataList[milestoneIndex].Reward;
        if (FriendshipMilestones.KindOf(reward.Id) == FriendshipMilestones.RewardKind.Moment)
        {
            // The same popup serves every milestone, so the blocks of the last reward are hidden
            // explicitly before this one shows.
            _foodRewardInfo.Show(false);
            _toyRewardInfo.Show(false);
            _momentRewardInfo.Show(true);
            _title?.Text = Terms.Get("loc_ottercare_moment");
            return;
        }

        _momentRewardInfo.Show(false);
        if (FoodDB.Instance.GetAssetById(reward.Id) is { } food)
        {
            _foodRewardInfo.Show(true, food.Icon);
            _toyRewardInfo.Show(false);
            _foodRewardAmount?.Text = reward.Amount.ToString(CultureInfo.InvariantCulture);
            // Three of a food named Clam read "Clam x 3".
            _title?.Text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", food.DisplayName, reward.Amount);
        }
        else if (ToyDB.Instance.GetAssetById(reward.Id) is { } toy)
        {
            _toyRewardInfo.Show(true, toy.IconUI);
            _foodRewardInfo.Show(false);
            _title?.Text = toy.DisplayName;
        }
    }

    public void Collect()
    {
        if (!_rewardAvailable)
        {
            return;
        }

        // The callback is taken and cleared before anything else, so a second press finds null and
        // cannot collect twice. Closing comes before the call because the callback may open
        // another panel or leave the care screen.
        var collect = _collectCallback;
        _collectCallback = null;
        Close();
        collect?.Invoke();
    }

    public override bool HandleBackPressed()
    {
        // False tells OtterCareUI.HandleBackPressed, which asks this popup first, that the press
        // is still unused.
        if (!IsOpen)
        {
            return false;
        }

        Close();
        return true;
    }

    protected override void Start()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _closeButton?.OnClick.AddListener(Close);
        _collectButton?.OnClick.AddListener(Collect);
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(Close);
        _collectButton?.OnClick.RemoveListener(Collect);
    }

    /// <summary>One reward block: its icon and its tag, shown and hidden together.</summary>
    public sealed class Info
    {
        public Image? _icon;
        public GameObject? _tag;

        public void Show(bool shown, Engine.Platform.ITextureHandle? icon = null)
        {
            _icon?.GameObject.SetActive(shown);
            _tag?.SetActive(shown);
            // A block shown without an icon, as the moment block is, keeps the sprite it has.
            if (shown && icon is not null && _icon is { } image)
            {
                image.Sprite = new Sprite(icon);
            }
        }
    }
}
