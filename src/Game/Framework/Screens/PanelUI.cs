using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>A screen with one root panel shown around its pages.</summary>
public class PanelUI : UI
{
    protected GameObject? _panel;

    public void SetPanel(GameObject? panel) => _panel = panel;

    public override void Open()
    {
        IsOpen = true;
        Open(_panel);
        OpenPage(0);
    }

    public override void Close()
    {
        IsOpen = false;
        Close(_panel);
        CloseAllPages();
    }
}
