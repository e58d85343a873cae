using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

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
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> _byType = new();

    public static ComponentCallbacks For(Type type) => _byType.GetOrAdd(type, Find);

    // One look at each type's own methods, the base types' answers taken from the table: reflection is slow in the
    // natively compiled game, and hundreds of component types are met as the first scenes are built.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a trimmed build: component methods keep their metadata.")]
    private static ComponentCallbacks Find(Type type)
    {
        var found = type.BaseType is { } parent && parent != typeof(Component) && typeof(Component).IsAssignableFrom(parent)
            ? For(parent)
            : ComponentCallbacks.None;
        foreach (var method in type.GetMethods(DECLARED))
        {
            var callback = method.Name switch
            {
                "Update" => ComponentCallbacks.Update,
                "LateUpdate" => ComponentCallbacks.LateUpdate,
                "FixedUpdate" => ComponentCallbacks.FixedUpdate,
                _ => ComponentCallbacks.None,
            };
            if (callback != ComponentCallbacks.None && method.IsVirtual && method.GetParameters().Length == 0
                && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                found |= callback;
            }
        }

        return found;
    }
}
