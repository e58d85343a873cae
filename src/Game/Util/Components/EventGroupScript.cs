using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Components;

/// <summary>A bindable group of feedback (sounds, animations) that screens trigger together.</summary>
public sealed class EventGroupScript : Component
{
    public SceneEvent OnEventGroup { get; } = new();

    public void TriggerEventGroup() => OnEventGroup.Invoke();
}
