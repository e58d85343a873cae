/*
 * Forwards each lifecycle callback of the component to its own SceneEvent, so listeners can be
 * bound from outside without a subclass.
 */
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Components;

/// <summary>Raises a bindable event at each moment of its object's life.</summary>
public sealed class SceneObjectEvents : Component
{
    public SceneEvent OnObjectEnabled { get; } = new();

    public SceneEvent OnObjectDisabled { get; } = new();

    /// <summary>
    /// Only listeners bound before Awake runs are called, since SceneEvent does not replay a past
    /// raise to later ones.
    /// </summary>
    public SceneEvent OnObjectAwake { get; } = new();

    public SceneEvent OnObjectStarted { get; } = new();

    public SceneEvent OnObjectDestroyed { get; } = new();

    protected override void Awake() => OnObjectAwake.Invoke();

    protected override void OnEnable() => OnObjectEnabled.Invoke();

    protected override void Start() => OnObjectStarted.Invoke();

    protected override void OnDisable() => OnObjectDisabled.Invoke();

    protected override void OnDestroy() => OnObjectDestroyed.Invoke();
}
