/*
 * Ties a label to a term. Setting Term, enabling the component and a language change all lead to
 * Refresh, which writes the translated text. The language subscription lasts from Awake to
 * OnDestroy.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Localization;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Shell.Localization;

namespace Kelpharbor.Game.Shell.Settings;

/// <summary>Keeps a label showing its term in the current language, also after the player changes language.</summary>
public sealed class TermLabel : Component
{
    private Label? _label;
    private Localizer? _localizer;
    private string _term = "";

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            Refresh();
        }
    }

    /// <summary>Adds a label with the term's text to the object.</summary>
    public static Label Add(GameObject go, string term, float size, Color color, bool bold = false, Engine.UI.Text.TextAnchor alignment = Engine.UI.Text.TextAnchor.MiddleCenter)
    {
        var label = Scenes.UiKit.Term(go, term, size, color, bold, alignment);
        // Assigning Term refreshes at once, so the label has to be made first.
        go.AddComponent<TermLabel>().Term = term;
        return label;
    }

    public void Refresh()
    {
        // The lookup repeats until a label is found, then the result is kept. An empty term leaves
        // the label's present text alone.
        _label ??= GameObject.GetComponent<Label>();
        if (_label is not null && _term.Length > 0)
        {
            _label.Text = Terms.Get(_term);
        }
    }

    protected override void Awake()
    {
        // Kept in a field so that OnDestroy unsubscribes from the very instance subscribed to
        // here.
        _localizer = Terms.Localizer;
        _localizer.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_localizer is not null)
        {
            _localizer.OnLanguageChanged -= OnLanguageChanged;
        }
    }

    private void OnLanguageChanged(Language language) => Refresh();
}
