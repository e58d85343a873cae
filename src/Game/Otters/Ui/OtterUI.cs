using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The small animated otter every panel shows; tapping it leads to the otter or to its dive spot.</summary>
public sealed class OtterUI : Component
{
    public OtterAnimatorController? _animatorController;
    public Button? _button;

    private OtterData? _data;

    /// <summary>Finds the world object of the dive spot an otter sits at (the dive spots answer it).</summary>
    public static Func<OtterData, Vector3?>? FindAssignedDiveSpotPosition { get; set; }

    public OtterData? Data => _data;

    public void SetData(OtterData? data)
    {
        _data = data;
        _animatorController?.SetData(data);
    }

    public void OnButtonClick()
    {
        if (_data is not { } data)
        {
            return;
        }

        Vector3 target;
        if (data.HasPresent)
        {
            if (OtterManager.Instance?.FindOtterWithId(data.Id) is not { } otter)
            {
                return;
            }

            target = new Vector3(otter.Transform.Position, 0f);
        }
        else if (data.State == OtterData.OtterState.Idle)
        {
            return;
        }
        else if (FindAssignedDiveSpotPosition?.Invoke(data) is { } spot)
        {
            target = spot;
        }
        else
        {
            return;
        }

        UIManager.Instance?.CloseAll();
        NavigationManager.Instance?.PanCameraToTarget(target);
    }

    protected override void Start() => _button?.OnClick.AddListener(OnButtonClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnButtonClick);
}
