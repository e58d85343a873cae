/*
 * Checks point, circle and box overlap queries, and where collider shapes lie after rotation,
 * scaling, offset and parenting. Most queries run without a physics step, so shapes have to be up
 * to date straight after a change to their objects.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapQueriesFindCollidersOnTheMasksLayers()
    {
        using var p = new PhysicsFixture();
        var ball = p.Ball("ball", new Vector2(0f, 0f), 1f, layer: 2);
        var box = p.Box("box", new Vector2(5f, 0f), new Vector2(2f, 2f), layer: 3);
        box.Transform.LocalRotation = 45f;
        var trigger = p.Box("zone", new Vector2(0f, 5f), new Vector2(2f, 2f), trigger: true);

        Assert.Same(ball.GetComponent<CircleCollider2D>(), p.Physics.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(p.Physics.OverlapPoint(new Vector2(0.5f, 0.5f), LayerMasks.Of(3)));
        // Turned by 45 degrees, the 2 by 2 box is a diamond reaching 1.414 from its centre along
        // each axis. This point is inside the unrotated box but outside the diamond; (5, 1.3) is
        // the reverse.
        Assert.Null(p.Physics.OverlapPoint(new Vector2(5.9f, 0.9f)));
        Assert.Same(box, p.Physics.OverlapPoint(new Vector2(5f, 1.3f)));
        // The diamond's left corner is at 5 - 1.414 = 3.586. This circle reaches 3.9 and touches
        // it; the next reaches only 3.5.
        Assert.Same(box, p.Physics.OverlapCircle(new Vector2(3.6f, 0f), 0.3f));
        Assert.Null(p.Physics.OverlapCircle(new Vector2(3.2f, 0f), 0.3f));
        Assert.Equal(2, p.Physics.OverlapBoxAll(new Vector2(2.5f, 0f), new Vector2(4f, 1f)).Count);
        Assert.Same(trigger, p.Physics.OverlapPoint(new Vector2(0f, 5f)));
        Assert.Null(p.Physics.OverlapPoint(new Vector2(0f, 5f), includeTriggers: false));

        box.GameObject.SetActive(false);
        Assert.Null(p.Physics.OverlapPoint(new Vector2(5f, 0f)));
    }

    [Fact]
    public void ShapesFollowScaleOffsetAndChildPlacement()
    {
        using var p = new PhysicsFixture();
        var parent = p.Ball("parent", Vector2.Zero, 0.5f);
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        var child = new GameObject("hand", parent.Transform);
        child.Transform.LocalPosition = new Vector2(2f, 0f);
        var hand = child.AddComponent<BoxCollider2D>();
        hand.Size = new Vector2(0.5f, 0.5f);
        hand.Offset = new Vector2(0f, 0.5f);

        Assert.NotNull(p.Physics.OverlapPoint(new Vector2(0.9f, 0f)));
        // The parent's scale of 2 doubles both the child's position and the offset, so the box is
        // centred at (4, 1).
        Assert.Same(hand, p.Physics.OverlapPoint(new Vector2(4f, 1f)));
        Assert.Same(parent, hand.AttachedRigidbody);

        parent.Velocity = new Vector2(0f, 1f);
        // 50 steps of 0.02 s at speed 1 lift the parent, and the child's box with it, by 1 unit.
        p.Steps(50);
        Assert.Same(hand, p.Physics.OverlapPoint(new Vector2(4f, 2f)));
    }
}
