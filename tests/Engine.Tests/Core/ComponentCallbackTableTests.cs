/*
 * Checks which frame callbacks the table reports for a component type. Each case creates one of
 * the small private component classes below, adds it to an object under a test host and compares
 * the flags found with those expected. The classes differ only in how they declare, inherit or
 * hide the callbacks.
 */
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class ComponentCallbackTableTests
{
    [Theory]
    [InlineData(typeof(Plain), (int)ComponentCallbacks.None)]
    [InlineData(typeof(Updates), (int)ComponentCallbacks.Update)]
    [InlineData(typeof(InheritsUpdate), (int)ComponentCallbacks.Update)]
    [InlineData(typeof(AddsLateUpdate), (int)(ComponentCallbacks.Update | ComponentCallbacks.LateUpdate))]
    [InlineData(typeof(AllThree), (int)(ComponentCallbacks.Update | ComponentCallbacks.LateUpdate | ComponentCallbacks.FixedUpdate))]
    [InlineData(typeof(HidesWithOwnSlot), (int)ComponentCallbacks.None)]
    [InlineData(typeof(HidesOverride), (int)ComponentCallbacks.Update)]
    [InlineData(typeof(OverloadOnly), (int)ComponentCallbacks.None)]
    [InlineData(typeof(Generic<int>), (int)ComponentCallbacks.FixedUpdate)]
    public void Only_overrides_of_the_components_own_callbacks_count_wherever_they_are_declared(Type type, int expected)
    {
        using var host = new TestHost();
        var component = new GameObject(type.Name).AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

        Assert.Equal((ComponentCallbacks)expected, ComponentCallbackTable.For(component));
        // Asking again for the same component must give the same flags as the first lookup.
        Assert.Equal((ComponentCallbacks)expected, ComponentCallbackTable.For(component));
    }

    private class Plain : Component
    {
        public void Tick()
        {
        }
    }

    private class Updates : Component
    {
        protected override void Update()
        {
        }
    }

    /// <summary>
    /// Declares nothing itself, so its flag has to come from the override in its base class.
    /// </summary>
    private class InheritsUpdate : Updates;

    private class AddsLateUpdate : InheritsUpdate
    {
        protected override void LateUpdate()
        {
        }
    }

    private sealed class AllThree : AddsLateUpdate
    {
        protected override void FixedUpdate()
        {
        }
    }

    /// <summary>
    /// `new virtual` opens a separate slot, so the base class's own `Update` stays without an
    /// override and the expected result is None, despite the matching name and signature.
    /// </summary>
    private class HidesWithOwnSlot : Component
    {
        protected new virtual void Update()
        {
        }
    }

    // A plain method of the same name hides the override below it, which the host still calls.
    private sealed class HidesOverride : Updates
    {
        public new void Update()
        {
        }
    }

    /// <summary>
    /// A parameter makes this a different method from the callback, so it does not count as an
    /// override.
    /// </summary>
    private sealed class OverloadOnly : Component
    {
        public void Update(int times)
        {
        }
    }

    /// <summary>
    /// Covers a closed generic type, whose override must be found just as in a plain class.
    /// </summary>
    private sealed class Generic<T> : Component
    {
        public T? Value { get; set; }

        protected override void FixedUpdate()
        {
        }
    }
}
