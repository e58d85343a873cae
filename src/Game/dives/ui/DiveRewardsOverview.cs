/*
 * Fills one label per reward group with the found and total counts for a dive spot. SetLines must
 * supply the labels before SetData runs, otherwise there is nothing to write; later changes to the
 * collections show only after another SetData call.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data;

namespace Kelpharbor.Game.Dives.Screens;

/// <summary>Page 1 of the selection panel: per reward group, how many of the spot's otters and pieces are found.</summary>
public sealed class DiveRewardsOverview : Component
{
    private IReadOnlyList<Label> _groupLines = [];

    public IReadOnlyList<Label> GroupLines => _groupLines;

    public void SetLines(IReadOnlyList<Label> lines) => _groupLines = lines;

    public void SetData(DiveSpotData record)
    {
        var area = DataManager.Instance?.CurrentAreaData;
        var index = DiveSpotIndexer.GetDiveSpotIndex(record.Id);
        for (var g = 0; g < _groupLines.Count; g++)
        {
            // Groups count from 1 while labels count from 0, so the first label shows group 1.
            var group = g + 1;
            var otters = (area?.ValidOtterIdList ?? []).Select(id => OtterDB.Instance.GetAssetById(id))
                .Where(o => o is not null && o.DiveSpotIndex == index && o.RewardGroupIndex == group).ToList();
            var pieces = (area?.ValidPuzzlePieceIdList ?? []).Select(id => PuzzlePieceDB.Instance.GetAssetById(id))
                .Where(p => p is not null && p.DiveSpotIndex == index && p.RewardGroupIndex == group).ToList();
            // Found means the area's collection holds a record for that id: 2 of 3 otters and 1 of
            // 2 pieces give "3/5". Without an area both lists are empty and the line ends in
            // "0/0".
            var found = otters.Count(o => area?.OtterDataCollection.GetByID(o!.Id) is not null)
                + pieces.Count(p => area?.PuzzlePieceDataCollection.GetByID(p!.Id) is not null);
            _groupLines[g].Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}: {2}/{3}", DiveTexts.Translate("loc_divespot_rewards_group"), group, found, otters.Count + pieces.Count);
        }
    }
}
