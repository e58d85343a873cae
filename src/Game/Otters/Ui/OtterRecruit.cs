using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>A button in the world that opens the recruit panel again on the otter it last showed.</summary>
public sealed class OtterRecruit : Component
{
    internal Button? _button;

    public Button? Button
    {
        get => _button;
        set => _button = value;
    }

    /// <summary>Opens the panel without new data, so it shows the otter it was last set up with.</summary>
    public void OnOtterRecruitClick() => UIManager.Instance?.Open(UIManager.Panel.OtterRecruit);

    protected override void Start() => ButtonBinding.Bind(_button, OnOtterRecruitClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();
}
