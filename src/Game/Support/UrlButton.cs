/*
 * Passes the label's text, as it stands at the click, to ExternalLinks.Open, which logs and
 * refuses whatever is no web or mail link.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Support;

/// <summary>A button that opens the web address its label shows.</summary>
public sealed class UrlButton : Component
{
    public Button? _button;
    public Label? _url;

    public void OpenUrl()
    {
        if (_url is not null)
        {
            ExternalLinks.Open(_url.Text);
        }
    }

    protected override void Start() => _button?.OnClick.AddListener(OpenUrl);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OpenUrl);
}
