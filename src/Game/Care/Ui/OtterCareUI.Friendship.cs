/*
 * Shows the bound otter's friendship milestones and pays out their rewards. UpdateMilestones draws
 * each marker and ties its button to the info popup, whose collect callback leads to
 * CollectMilestone. A moment leaves the screen and goes to the presentation queue, while food and
 * toys go to the reward manager and wait in _pendingGrants. OnGiftGranted marks such a milestone
 * collected once its reward has been granted, so a reward that never lands is not recorded as
 * taken.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Rewards.Ui;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>The friendship view: the milestone markers, their rewards and collecting them.</summary>
public sealed partial class OtterCareUI
{
    public const int MOMENT_PRIORITY = 50;

    public Milestone[] _milestones = [];
    public OtterCareMilestoneInfoUI? _milestoneInfoUI;
    public GameObject? _modeNotification;

    // Food and toy milestones queued and not yet granted: marked collected only when the grant lands.
    private readonly List<(OtterData Otter, int Index, object Record)> _pendingGrants = [];

    /// <summary>Whether a food or toy reward of this milestone waits in the reward queue.</summary>
    public bool IsGrantPending(OtterData otter, int index) => _pendingGrants.Exists(p => p.Otter == otter && p.Index == index);

    public void OpenMileStoneInfo(int index, Action collect)
    {
        if (_otterData is { } otter && _milestoneInfoUI is { } info)
        {
            // SetInfo goes before Open, so the popup never appears with the last milestone's text
            // or callback.
            info.SetInfo(index, otter, collect);
            info.Open();
        }
    }

    private void UpdateMilestones()
    {
        if (_otterData is not { } otter)
        {
            return;
        }

        var requirements = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements;
        _friendshipAmount?.Text = otter.FriendshipAmount.ToString(CultureInfo.InvariantCulture);
        // Below this count, i indexes both the requirements and the otter's reward list, so the
        // count must not exceed the length of either.
        var count = FriendshipMilestones.Count(otter);
        var anyCollectable = false;
        for (var i = 0; i < _milestones.Length; i++)
        {
            var marker = _milestones[i];
            // This method runs again on each friendship change. Without the removal, one press
            // would open the popup several times, and a collected marker would still react.
            marker._infoButton?.OnClick.RemoveAllListeners();

            // A marker past this otter's milestones would still show the last otter's reward.
            marker._root?.SetActive(i < count);
            if (i >= count)
            {
                continue;
            }

            var reached = FriendshipMilestones.IsReached(otter.FriendshipAmount, requirements, i);
            if (marker._fill?.RectTransform is { } fill)
            {
                // A segment that is half filled gets an x scale of -0.5.
                fill.LocalScale = new Vector2(-FriendshipMilestones.Fill(otter.FriendshipAmount, requirements, i), 1f);
            }

            marker._friendshipAmount?.Text = requirements[i].ToString(CultureInfo.InvariantCulture);
            marker._tick?.SetActive(reached);
            var entry = otter.FriendshipRewardDataList[i];
            if (entry.Collected)
            {
                // A collected milestone keeps its tick and fill from above but loses the bubble,
                // and it gets no listener, so its button does nothing.
                marker._notification?.SetActive(false);
                marker._rewardBubble?.SetActive(false);
                continue;
            }

            // Only reached milestones that are not yet collected count, and together they decide
            // the notification on the mode button.
            anyCollectable |= reached;
            marker._notification?.SetActive(reached);
            marker._rewardBubble?.SetActive(true);
            var kind = FriendshipMilestones.KindOf(entry.Reward.Id);
            marker._momentReward?.SetActive(kind == FriendshipMilestones.RewardKind.Moment);
            marker._rewardImage?.GameObject.SetActive(kind != FriendshipMilestones.RewardKind.Moment);
            var icon = kind switch
            {
                FriendshipMilestones.RewardKind.Food => FoodDB.Instance.GetAssetById(entry.Reward.Id)?.Icon,
                FriendshipMilestones.RewardKind.Toy => ToyDB.Instance.GetAssetById(entry.Reward.Id)?.IconUI,
                _ => null,
            };
            if (icon is not null && marker._rewardImage is { } image)
            {
                image.Sprite = new Sprite(icon);
            }

            if (kind != FriendshipMilestones.RewardKind.None)
            {
                // A for loop has one variable for all its rounds, so the lambda needs its own
                // copy; with i itself, each button would open the index at which the loop ended.
                var index = i;
                marker._infoButton?.OnClick.AddListener(() => OpenMileStoneInfo(index, () => CollectMilestone(index)));
            }
        }

        _modeNotification?.SetActive(anyCollectable);
    }

    /// <summary>Collects milestone i of the bound otter by its kind; does nothing unless it can be collected.</summary>
    public void CollectMilestone(int index)
    {
        // A queued gift is not marked collected yet, so IsCollectable alone would let a second
        // press queue it again. The pending check closes that gap.
        if (_otterData is not { } otter || IsGrantPending(otter, index)
            || !FriendshipMilestones.IsCollectable(otter, OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements, index))
        {
            return;
        }

        var reward = otter.FriendshipRewardDataList[index].Reward;
        switch (FriendshipMilestones.KindOf(reward.Id))
        {
            case FriendshipMilestones.RewardKind.Moment:
                CollectMoment(otter, index);
                break;
            // The guard also requires the asset to exist. An id without one matches no case, so
            // nothing is queued and the milestone stays uncollected.
            case FriendshipMilestones.RewardKind.Food when FoodDB.Instance.GetAssetById(reward.Id) is { } food:
                QueueGift(otter, index, new FoodData(food, reward.Amount));
                break;
            case FriendshipMilestones.RewardKind.Toy when ToyDB.Instance.GetAssetById(reward.Id) is { } toy:
                QueueGift(otter, index, ToyGift(toy));
                break;
        }
    }

    /// <summary>
    /// A toy the area owns already would be granted for nothing (a toy is owned once): the milestone pays the
    /// toy's worth in shells instead, and the confirm panel shows those.
    /// </summary>
    private object ToyGift(ToyAsset toy)
    {
        var data = DataManager.Instance;
        // Ownership is looked up in the toy's own area, which need not be the one on screen.
        var owned = data?.PlayerData is not null && AreaWith(toy.AreaId)?.ToyDataCollection.GetByID(toy.Id) is not null;
        if (!owned || data is null)
        {
            return new ToyData(toy);
        }

        _log.LogWarning($"{toy.Id} is owned already; the milestone gives {toy.Cost} shells instead");
        var shells = data.PlayerData.SoftCurrency;
        // At least one shell is paid: a toy that costs 250 gives 250, and one that costs 0 gives
        // 1. Without a currency asset the record is made from the id.
        return shells.Asset is { } asset ? new CurrencyData(asset, Math.Max(1, toy.Cost)) : new CurrencyData(shells.Id, Math.Max(1, toy.Cost));
    }

    /// <summary>
    /// An area id with a negative index, or one past the loaded areas, falls back to the current
    /// area.
    /// </summary>
    private static Data.Save.AreaSaveData? AreaWith(string areaId) => DataManager.Instance is not { } data
        ? null
        : data.GetAreaIndex(areaId) is var i and >= 0 && i < data.AreaDatas.Length ? data.AreaDatas[i] : data.CurrentAreaData;

    private void QueueGift(OtterData otter, int index, object record)
    {
        if (RewardManager.Instance is not { } rewards)
        {
            _log.LogError("No reward manager; the milestone stays collectable");
            return;
        }

        // Noted before the reward is queued, so a grant that lands during QueueReward already
        // finds its entry.
        _pendingGrants.Add((otter, index, record));
        // Removing before adding leaves exactly one subscription however many gifts are queued;
        // removing a handler that is not there does nothing.
        rewards.OnDataRewarded -= OnGiftGranted;
        rewards.OnDataRewarded += OnGiftGranted;
        rewards.QueueReward(new Reward(record, otter.Id));
        UIManager.Instance?.Open<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)?.SetData(true);
    }

    private void OnGiftGranted(Reward reward)
    {
        // The record is matched by reference, so two gifts of the same food and amount stay apart,
        // and rewards queued elsewhere find no entry and are ignored.
        var i = _pendingGrants.FindIndex(p => ReferenceEquals(p.Record, reward.data));
        if (i < 0)
        {
            return;
        }

        var (otter, index, _) = _pendingGrants[i];
        _pendingGrants.RemoveAt(i);
        // The entry carries its own otter because the panel may show another one by the time the
        // grant lands. The markers are redrawn only if that otter is still bound.
        otter.SetFriendshipRewardCollected(index, true);
        if (otter == _otterData)
        {
            UpdateMilestones();
        }
    }

    private void CollectMoment(OtterData otter, int index)
    {
        Exit();
        if (QueueManager.Instance is not { } queue)
        {
            _log.LogError("No presentation queue; the moment stays collectable");
            return;
        }

        // Unlocking and marking run when the queue reaches this action, not at the press. The
        // otter is a captured parameter, so it does not matter that the screen has closed or bound
        // another one by then.
        queue.Add(() =>
        {
            otter.UnlockMoment();
            otter.SetFriendshipRewardCollected(index, true);
            if (UIManager.Instance?.Open<MomentsPanelUI>(UIManager.Panel.Moments) is { } album)
            {
                album.OpenPictureTaken(otter);
            }
        }, MOMENT_PRIORITY);
    }
}
