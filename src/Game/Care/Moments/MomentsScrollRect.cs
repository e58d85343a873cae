using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Moments;

/// <summary>The album of one area: its polaroids in a row and the counter of unlocked moments.</summary>
public sealed class MomentsScrollRect : Component
{
    public Label? _collectedCounter;
    public MomentPolaroidUI[] _polaroids = [];
    public RectTransform? _content;

    public IReadOnlyList<MomentPolaroidUI> Polaroids => _polaroids;

    public RectTransform? Content => _content;

    /// <summary>
    /// Binds polaroid k to the k-th otter of the area's valid list (none when not owned) and counts the moments
    /// over that same list, so the counter and the photos always tell the same story.
    /// </summary>
    public void UpdateUI(Action<OtterData>? onClick)
    {
        var area = DataManager.Instance?.CurrentAreaData;
        var ids = area?.ValidOtterIdList ?? [];
        for (var k = 0; k < _polaroids.Length; k++)
        {
            var record = k < ids.Count ? area?.OtterDataCollection.GetByID(ids[k]) : null;
            _polaroids[k].SetInfo(k + 1, record, onClick);
        }

        var unlocked = area?.ValidOtterDataList.Count(o => o.IsMomentUnlocked) ?? 0;
        _collectedCounter?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unlocked, ids.Count);
    }

    public MomentPolaroidUI? GetPolaroid(OtterData data) => _polaroids.FirstOrDefault(p => p.OtterData?.Id == data.Id);
}
