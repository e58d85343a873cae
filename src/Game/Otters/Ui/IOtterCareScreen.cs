using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The care screen as the otter and dive screens open it; care sits above them and implements it.</summary>
public interface IOtterCareScreen
{
    void SetData(OtterData otterData);

    void SetPopupMode(bool popup);
}
