using Kelpharbor.Game.Data;

namespace Kelpharbor.Game.Dives.Screens;

/// <summary>The care screen as the dive panel sees it: opened over the panel for a hungry otter.</summary>
public interface IOtterCareScreen
{
    void OpenAsPopup(OtterData otterData);
}
