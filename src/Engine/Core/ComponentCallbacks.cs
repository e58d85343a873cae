using System.Collections.Concurrent;

namespace Kelpharbor.Engine;

/// <summary>Per-frame callbacks a component type overrides; types that override none are never walked.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class ComponentCallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> _byType = new();

    /// <summary>The callbacks the component's type overrides, worked out once per type.</summary>
    public static ComponentCallbacks For(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var found))
        {
            found = component.OverriddenCallbacks();
            _byType[type] = found;
        }

        return found;
    }
}
