using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Content;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>
/// Page 1 of the selection panel: every otter and treasure puzzle a spot can give, sorted into its reward groups and
/// shown found or not yet found, with found over total. Read from the content tables and the area's ownership.
/// </summary>
public sealed class DiveRewardsUI : UI
{
    public Button? _closeButton;
    public Label? _counter;
    public GameObject[] _holders = [];
    public Template? _otterRewardItemPrefab;
    public Template? _puzzleRewardItemPrefab;
    private DiveSpotData? _data;

    public DiveSpotData? Data => _data;

    /// <summary>The entries now on the page, by holder (holder g - 1 shows group g).</summary>
    public IReadOnlyList<IReadOnlyList<DiveRewardItemUI>> Entries => _holders
        .Select(h => (IReadOnlyList<DiveRewardItemUI>)h.Transform.Children
            .Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<DiveRewardItemUI>())
            .OfType<DiveRewardItemUI>().ToList())
        .ToList();

    public string CounterText => _counter?.Text ?? "";

    public void Init()
    {
        foreach (var holder in _holders)
        {
            Clear(holder);
        }
    }

    public void SetData(int diveSpotIndex)
    {
        var manager = DataManager.Instance;
        if (manager is { LocalDataLoaded: true })
        {
            manager.PlayerData.AnalyticsData.ShowedDiveRewardInfo = true;
        }

        Init();
        var found = 0;
        var total = 0;
        var area = manager?.CurrentAreaData;
        foreach (var id in area?.ValidOtterIdList ?? [])
        {
            if (OtterDB.Instance.GetAssetById(id) is not { } otter || otter.DiveSpotIndex != diveSpotIndex || otter.RewardGroupIndex < 1)
            {
                continue;
            }

            total++;
            var owned = area!.OtterDataCollection.GetByID(id) is not null;
            found += owned ? 1 : 0;
            AddEntry(_otterRewardItemPrefab, otter.Icon, otter.RewardGroupIndex - 1, owned);
        }

        foreach (var id in area?.ValidPuzzleIdList ?? [])
        {
            if (PuzzleDB.Instance.GetAssetById(id) is not { } puzzle)
            {
                continue;
            }

            foreach (var pieceId in puzzle.PieceIdList)
            {
                if (PuzzlePieceDB.Instance.GetAssetById(pieceId) is not { } piece || piece.DiveSpotIndex != diveSpotIndex || piece.RewardGroupIndex < 1)
                {
                    continue;
                }

                total++;
                var complete = AssetHelper.IsPuzzleCompleted(puzzle);
                found += complete ? 1 : 0;
                AddEntry(_puzzleRewardItemPrefab, Host.Resources.Load<ITextureHandle>(PuzzleAsset.PicturePath(puzzle.Id)), piece.RewardGroupIndex - 1, complete);
                break;
            }
        }

        if (_counter is not null)
        {
            _counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", found, total);
        }
    }

    /// <summary>Fills the page for a spot record; the selection panel calls it before opening the page.</summary>
    public void SetData(DiveSpotData record)
    {
        _data = record;
        SetData(DiveSpotIndexer.GetDiveSpotIndex(record.Id));
    }

    protected override void Start() => _closeButton?.OnClick.AddListener(Close);

    protected override void OnDestroy() => _closeButton?.OnClick.RemoveListener(Close);

    private static void Clear(GameObject holder)
    {
        foreach (var child in holder.Transform.Children.ToList())
        {
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }
    }

    private void AddEntry(Template? template, ITextureHandle? icon, int holderIndex, bool unlocked)
    {
        // A group past the holders still counts in the total; it just has nowhere to show.
        if (template is null || holderIndex < 0 || holderIndex >= _holders.Length)
        {
            return;
        }

        var entry = template.Instantiate(_holders[holderIndex].Transform).GetComponent<DiveRewardItemUI>();
        entry?.SetData(icon is null ? null : new Sprite(icon), unlocked);
    }
}
