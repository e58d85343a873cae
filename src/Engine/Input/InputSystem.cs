namespace Kelpharbor.Engine.Input;

/// <summary>Routes the backend's pointer and keys to interface targets and world colliders.</summary>
public sealed class InputSystem
{
    private readonly GameHost _host;

    internal InputSystem(GameHost host) => _host = host;

    /// <summary>Called once a frame by the host after the clock advanced.</summary>
    internal void Process()
    {
        _ = _host;
    }
}
