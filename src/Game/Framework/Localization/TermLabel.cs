using Kelpharbor.Engine;
using Kelpharbor.Engine.Localization;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Localization;

/// <summary>Keeps a label showing its term in the current language, also after the player changes language.</summary>
public sealed class TermLabel : Component
{
    private Label? _label;
    private Localizer? _localizer;
    private string _term = "";
    private string? _shown;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            _shown = null;
            Refresh();
        }
    }

    /// <summary>Adds a label with the term's text to the object.</summary>
    public static Label Add(GameObject go, string term, float size, Color color, bool bold = false, Engine.UI.Text.TextAnchor alignment = Engine.UI.Text.TextAnchor.MiddleCenter) =>
        UiKit.Term(go, term, size, color, bold, alignment);

    public void Refresh()
    {
        _label ??= GameObject.GetComponent<Label>();
        if (_label is null || _term.Length == 0)
        {
            return;
        }

        // A screen that has since put its own text on the label (a count, a state) owns it: leave that alone.
        if (_shown is not null && _label.Text != _shown)
        {
            return;
        }

        _shown = Terms.Get(_term);
        _label.Text = _shown;
    }

    protected override void Awake()
    {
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
