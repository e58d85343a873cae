using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Online;

namespace Kelpharbor.Game.Settings;

/// <summary>The settings screen's version and reference lines on another screen; the reference follows the back end's id.</summary>
public sealed class BuildInfoUI : Component
{
    public Label? _buildVersion;
    public Label? _referenceNumber;

    // What the labels were last written for: the texts are only rebuilt when one of them changes.
    private string? _shownId;
    private string? _shownLanguage;

    protected override void Start()
    {
        _shownLanguage = Terms.CurrentLanguage;
        if (_buildVersion is not null)
        {
            _buildVersion.Text = BuildTexts.Version();
        }

        if (_referenceNumber is not null)
        {
            _referenceNumber.Text = "";
        }
    }

    protected override void Update()
    {
        var id = BackEndManager.Instance?.BackEndId ?? "";
        var language = Terms.CurrentLanguage;
        if (_shownId is not null && string.Equals(id, _shownId, StringComparison.Ordinal) && string.Equals(language, _shownLanguage, StringComparison.Ordinal))
        {
            return;
        }

        if (!string.Equals(language, _shownLanguage, StringComparison.Ordinal) && _buildVersion is not null)
        {
            _buildVersion.Text = BuildTexts.Version();
        }

        _shownId = id;
        _shownLanguage = language;
        if (_referenceNumber is not null)
        {
            _referenceNumber.Text = BuildTexts.Reference();
        }
    }
}
