using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Components;

/// <summary>
/// Base of the scene managers: the first instance to wake registers with its game host, a later duplicate removes
/// its whole scene object. A destroyed instance reads as none, so the next one to wake takes its place.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>
{
    /// <summary>The registered instance of the game on this thread, or null.</summary>
    public static T? Instance => GameHost.Current?.Singletons.Get<T>();

    /// <summary>False on a duplicate that is removing itself; subclasses stop their own wake work then.</summary>
    protected bool IsRegisteredInstance { get; private set; }

    protected override void Awake()
    {
        if (Host.Singletons.TryRegister((T)this))
        {
            IsRegisteredInstance = true;
            return;
        }

        GameObject.Destroy();
    }
}
