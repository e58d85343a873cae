/*
 * Works out by reflection which per-frame callbacks a component type overrides and caches the
 * answer per type. GameHost asks on both registering and unregistering a component, so the same
 * answer picks the lists it joins and leaves.
 */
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
    /// <summary>
    /// NonPublic is needed because the callbacks are protected; DeclaredOnly confines each lookup
    /// to one level of the inheritance chain.
    /// </summary>
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> _byType = new();

    public static ComponentCallbacks For(Type type) => _byType.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var found = ComponentCallbacks.None;
        // The names must match Component's methods exactly: a mismatch finds nothing, and the
        // callback silently never runs.
        if (Overrides(type, "Update"))
        {
            found |= ComponentCallbacks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            found |= ComponentCallbacks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            found |= ComponentCallbacks.FixedUpdate;
        }

        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a trimmed build: component methods keep their metadata.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in a trimmed build: component methods keep their metadata.")]
    private static bool Overrides(Type type, string name)
    {
        // Climbs the base types, so an override inherited from an intermediate class counts too;
        // stopping before Component leaves out its own empty versions.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, DECLARED, Type.EmptyTypes);
            // The base definition check rejects a new virtual method that only hides Component's,
            // since CallUpdate and its siblings would not reach it.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
