using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Care.Ui;

public sealed partial class OtterCareUI
{
    /// <summary>One tab: its button, the page it shows and the list that page holds.</summary>
    public sealed class Tab
    {
        public OtterCareTabEnum _type;
        public Button? _button;
        public UIController? _uiController;
        public ScrollRect? _scrollRect;
        public GameObject? _lockIcon;
        public GameObject? _selectedMark;
    }
}
