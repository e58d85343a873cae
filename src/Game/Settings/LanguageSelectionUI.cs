using Kelpharbor.Engine;
using Kelpharbor.Engine.Localization;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Settings;

/// <summary>
/// The language list: each entry names its language in that language; choosing one stores it, applies it and
/// sets the area up again behind the loading overlay.
/// </summary>
public sealed partial class LanguageSelectionUI : Component
{
    public const string LANGUAGE_TERM_PREFIX = "loc_language_";

    internal Info[] _languageSelections = [];

    private readonly List<Language> _offered = [];

    public IReadOnlyList<Info> LanguageSelections => _languageSelections;

    /// <summary>The languages the entries stand for, in entry order.</summary>
    public IReadOnlyList<Language> OfferedLanguages => _offered;

    public void ChangeLanguage(Language selectedLanguage)
    {
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.Language = selectedLanguage.Code;
        }

        Terms.SetLanguage(selectedLanguage.Code);
        for (var i = 0; i < _offered.Count && i < _languageSelections.Length; i++)
        {
            _languageSelections[i].Selected?.SetActive(_offered[i] == selectedLanguage);
        }

        UIManager.Instance?.CloseAll();
        WorldTravel.ToArea(DataManager.Instance?.CurrentAreaIndex ?? 0);
    }

    protected override void Start()
    {
        var localizer = Terms.Localizer;
        var languages = localizer.Languages.ToArray();
        _offered.Clear();
        for (var k = 0; k < _languageSelections.Length; k++)
        {
            var entry = _languageSelections[k];
            if (k >= languages.Length)
            {
                entry.Button?.GameObject.SetActive(false);
                continue;
            }

            var language = languages[k];
            _offered.Add(language);
            if (entry.LanguageName is { } label)
            {
                label.Text = localizer.GetText(LANGUAGE_TERM_PREFIX + language.Code, language.Code);
                ApplyFont(localizer, label, language);
            }

            entry.Button?.OnClick.AddListener(() => ChangeLanguage(language));
            entry.Selected?.SetActive(language == localizer.CurrentLanguage);
        }
    }

    protected override void OnEnable()
    {
        // The mark follows the language in use whenever the list shows again.
        var current = Terms.Localizer.CurrentLanguage;
        for (var i = 0; i < _offered.Count && i < _languageSelections.Length; i++)
        {
            _languageSelections[i].Selected?.SetActive(_offered[i] == current);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in _languageSelections)
        {
            entry.Button?.OnClick.RemoveAllListeners();
        }
    }

    // A language may name its own font through a term named like the label's font; without one the font stays.
    private void ApplyFont(Localizer localizer, Engine.UI.Label label, Language language)
    {
        var fontName = label.Font?.Path is { } path ? Path.GetFileNameWithoutExtension(path) : null;
        if (string.IsNullOrEmpty(fontName) || !localizer.TryGetText(fontName, language.Code, out var resource))
        {
            return;
        }

        if (Host.Resources.Exists(resource) && Host.Resources.Load<FontAsset>(resource) is { } font)
        {
            label.Font = font;
        }
    }
}
