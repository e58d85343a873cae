using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A list of listeners a control calls; a listener that throws is logged and the others still run. Persistent
/// listeners belong to the scene's own wiring: they run first and survive <see cref="RemoveAllListeners"/>, so a
/// screen that rebinds its handlers keeps them.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private List<Action>? _persistent;

    /// <summary>The listeners added at run time (persistent ones not counted).</summary>
    public int ListenerCount => _listeners.Count;

    public int PersistentListenerCount => _persistent?.Count ?? 0;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every run-time listener; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void AddPersistentListener(Action listener) => (_persistent ??= []).Add(listener);

    public void RemovePersistentListener(Action listener) => _persistent?.Remove(listener);

    /// <summary>Calls the persistent listeners, then every other listener, each in the order they were added.</summary>
    public void Invoke()
    {
        if (_persistent is { Count: > 0 } persistent)
        {
            Call(persistent.ToArray());
        }

        if (_listeners.Count > 0)
        {
            Call(_listeners.ToArray());
        }
    }

    private static void Call(Action[] listeners)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Interface listener failed");
            }
        }
    }
}
