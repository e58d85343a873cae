using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Settings;

public sealed partial class LanguageSelectionUI
{
    /// <summary>One entry of the list: the mark of the language in use, the language's name and its button.</summary>
    public sealed class Info
    {
        internal GameObject? _selected;
        internal Label? _languageName;
        internal Button? _button;

        public GameObject? Selected => _selected;

        public Label? LanguageName => _languageName;

        public Button? Button => _button;
    }
}
