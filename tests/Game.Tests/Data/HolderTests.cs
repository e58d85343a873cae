/*
 * Checks that a holder component lists the matching components of its direct children in child
 * order, and that it can be reached through its static Instance.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Tests.Data;

public class HolderTests
{
    [Fact]
    public void AHolderListsItsDirectChildrensComponentsInChildOrder()
    {
        using var ctx = new DataTestContext();
        var holder = new GameObject("Spots").AddComponent<MarkerHolder>();
        var first = new GameObject("a", holder.Transform).AddComponent<Marker>();
        _ = new GameObject("plain", holder.Transform);
        var second = new GameObject("b", holder.Transform).AddComponent<Marker>();
        _ = new GameObject("grandchild", second.Transform).AddComponent<Marker>();

        // The plain child has no Marker and is skipped; the grandchild has one but sits a level
        // too deep.
        Assert.Equal([first, second], holder.GetList());
        Assert.Same(holder, MarkerHolder.Instance);
    }

    private sealed class Marker : Component
    {
    }

    private sealed class MarkerHolder : Holder<Marker>
    {
    }
}
