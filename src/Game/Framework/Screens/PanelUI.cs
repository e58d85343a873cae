using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>A screen with one root panel shown around its pages.</summary>
public class PanelUI : UI
{
    protected GameObject? _panel;

    public void SetPanel(GameObject? panel) => _panel = panel;

    /// <summary>The root panel: shown exactly while the screen is (its pages may come and go inside it).</summary>
    public GameObject? PanelObject => _panel;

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
