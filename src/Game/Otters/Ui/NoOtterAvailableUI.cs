using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The notice that no free otter holds the present the player asked to see.</summary>
public sealed class NoOtterAvailableUI : UI
{
    public Button[] _exitButtons = [];

    public void Exit() => UIManager.Instance?.CloseAll();

    protected override void Start()
    {
        foreach (var button in _exitButtons)
        {
            button.OnClick.AddListener(Exit);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _exitButtons)
        {
            button.OnClick.RemoveListener(Exit);
        }
    }
}
