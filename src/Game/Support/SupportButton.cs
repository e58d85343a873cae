/*
 * Ties the button's click to FeedbackUtility.SendEmail from Start until OnDestroy; without a
 * button both steps do nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Support;

/// <summary>A button that opens the support mail.</summary>
public sealed class SupportButton : Component
{
    public Button? _button;

    protected override void Start() => _button?.OnClick.AddListener(FeedbackUtility.SendEmail);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(FeedbackUtility.SendEmail);
}
