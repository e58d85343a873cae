namespace Kelpharbor.Game.Util.Components;

/// <summary>
/// An event that scene building code binds listeners to. Raising it calls the listeners present at that moment;
/// a listener that fails is logged and the others still run.
/// </summary>
public sealed class SceneEvent
{
    private static readonly LogManager _logger = new();
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _logger.LogException(ex);
            }
        }
    }
}
