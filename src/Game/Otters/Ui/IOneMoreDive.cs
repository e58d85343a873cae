using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>
/// The one more dive the recruit panel offers: a rewarded video, then another dive at the same spot, with the
/// queued rewards left for the later screen (the dive spots answer it).
/// </summary>
public interface IOneMoreDive
{
    /// <summary>Shows the video; on success runs <paramref name="onSuccess"/> and starts the dive; on failure nothing.</summary>
    void RequestOneMoreDive(DiveSpotData? diveSpotData, Action onSuccess);
}
