using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>The four moments of a show/hide as scene events, for the builders to bind.</summary>
public sealed class UIControllerEventsTrigger : Component
{
    public SceneEvent m_onShowStart { get; } = new();

    public SceneEvent m_onShowEnd { get; } = new();

    public SceneEvent m_onHideStart { get; } = new();

    public SceneEvent m_onHideEnd { get; } = new();

    public void OnShowStart() => m_onShowStart.Invoke();

    public void OnShowEnd() => m_onShowEnd.Invoke();

    public void OnHideStart() => m_onHideStart.Invoke();

    public void OnHideEnd() => m_onHideEnd.Invoke();
}
