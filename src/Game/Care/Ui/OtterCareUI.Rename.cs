using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>The care panel's rename button opens the rename panel for the bound otter.</summary>
public sealed partial class OtterCareUI
{
    public void OpenRename()
    {
        if (_otterData is { } otter && UIManager.Instance?.Open<RenameOtterUI>(UIManager.Panel.RenameOtter) is { } rename)
        {
            rename.SetData(otter, UpdateLabels);
        }
    }
}
