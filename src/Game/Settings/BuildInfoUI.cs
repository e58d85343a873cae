using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Settings;

/// <summary>The version and reference lines for any screen that shows them.</summary>
public sealed class BuildInfoUI : Component
{
    internal Label? _buildVersion;
    internal Label? _referenceNumber;

    protected override void Start()
    {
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
        if (_referenceNumber is not null)
        {
            _referenceNumber.Text = BuildTexts.Reference();
        }
    }
}
