using Kelpharbor.Game.Data;

namespace Kelpharbor.Game.Dives.Screens;

/// <summary>The recruit panel as the dive reward screen sees it: it reveals a new otter and grants the queue.</summary>
public interface IOtterRecruitScreen
{
    void Show(OtterData otterData, DiveSpotData? diveSpotData, bool oneMoreEnabled);
}
