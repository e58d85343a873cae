/*
 * Covers the drifting of otters in the water, first as plain arithmetic in FloatingMath and then
 * as behaviour in a running physics host. The arithmetic tests check the speed caps and the walls
 * around an area. The behaviour tests build bodies with Floater, run fixed frames of 0.02 s and
 * read velocities and positions from the rigid bodies.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Otters;

public class FloatingTests
{
    /// <summary>
    /// In the last case the speed is 5 and the cap 2.5, so both parts are halved: (3, 4) becomes
    /// (1.5, 2). The second case is below its cap and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, -0.5f, 1f, 0f, -0.5f)]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]
    public void TheTopSpeedKeepsTheDirection(float vx, float vy, float cap, float ex, float ey)
    {
        var capped = FloatingMath.CapVelocity(new Vector2(vx, vy), cap);
        Assert.Equal(ex, capped.X, 4);
        Assert.Equal(ey, capped.Y, 4);
    }

    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(20f, 5f)]
    [InlineData(3f, 3f)]
    public void OnlyThePositiveAngularVelocityIsCapped(float angular, float expected) =>
        Assert.Equal(expected, FloatingMath.CapAngularVelocity(angular, 5f));

    [Fact]
    public void TheWallsLieJustOutsideTheBoundsAndPushInward()
    {
        var walls = FloatingMath.Walls(new Vector2(0f, 0f), new Vector2(10f, 4f), 1f, 0f, 0f, 0f, 0f);
        // Each wall is centred half its thickness outside the bounds, so the top one sits at 4 +
        // 0.5. Lengths gain one thickness at both ends, 10 + 2 = 12 and 4 + 2 = 6, which closes
        // the corners. The order top, bottom, left, right is part of the check.
        Assert.Equal(
            [
                (new Vector2(5f, 4.5f), new Vector2(12f, 1f), -90f),
                (new Vector2(5f, -0.5f), new Vector2(12f, 1f), 90f),
                (new Vector2(-0.5f, 2f), new Vector2(1f, 6f), 0f),
                (new Vector2(10.5f, 2f), new Vector2(1f, 6f), 180f),
            ],
            walls.Select(w => (w.Position, w.Size, w.ForceAngle)));
    }

    [Fact]
    public void AnOtterAtRestGetsAWanderPushOnlyWithNaturalMovementAndNeverWhileFrozen()
    {
        using var ctx = new DataTestContext();
        // The three stand 20 units apart so that no neighbour's push can disturb the exact zero
        // expected of the still one.
        var still = Floater(ctx.Host, new Vector2(0f, 0f), natural: false);
        var wandering = Floater(ctx.Host, new Vector2(20f, 0f), natural: true);
        var frozen = Floater(ctx.Host, new Vector2(40f, 0f), natural: true);
        frozen.FreezeFloatingObject();
        for (var i = 0; i < 30; i++)
        {
            ctx.Host.RunFrame(0.02f);
        }

        Assert.Equal(Vector2.Zero, still.RigidBody!.Velocity);
        Assert.True(wandering.RigidBody!.Velocity.Length() > 0.01f);
        Assert.True(wandering.RigidBody.Velocity.Length() <= wandering.VelocityMax + 1e-4f);
        Assert.Equal(Vector2.Zero, frozen.RigidBody!.Velocity);
        // Freezing also switches off the effector, so a frozen otter doesn't push others.
        Assert.False(frozen.PointEffector!.Enabled);

        frozen.UnfreezeFloatingObject();
        ctx.Host.RunFrame(0.02f);
        ctx.Host.RunFrame(0.02f);
        Assert.True(frozen.RigidBody.Velocity.Length() > 0f);
    }

    [Fact]
    public void NeighboursPushEachOtherApart()
    {
        using var ctx = new DataTestContext();
        var a = Floater(ctx.Host, new Vector2(0f, 0f), natural: false);
        var b = Floater(ctx.Host, new Vector2(0.5f, 0f), natural: false);
        for (var i = 0; i < 50; i++)
        {
            ctx.Host.RunFrame(0.02f);
        }

        // They start 0.5 apart without natural movement, so only repulsion can bring them past
        // 0.6, the sum of their two radii, within one second.
        Assert.True(b.RigidBody!.Position.X - a.RigidBody!.Position.X > 0.6f);
    }

    /// <summary>
    /// The root carries the body on the floating layer, and the child carries the effector, whose
    /// mask names that layer, so each effector acts on the other roots. Gravity is off, or a
    /// resting otter would fall. The FloatingComponent comes last, once the parts it works with
    /// exist.
    /// </summary>
    private static FloatingComponent Floater(GameHost host, Vector2 at, bool natural)
    {
        var root = new GameObject("Floater") { Layer = FloatingManager.DEFAULT_FLOATING_LAYER };
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        var child = new GameObject("Floating", root.Transform) { Layer = FloatingManager.REPEL_LAYER };
        child.AddComponent<CircleCollider2D>();
        child.AddComponent<PointEffector2D>().ColliderMask = LayerMasks.Of(FloatingManager.DEFAULT_FLOATING_LAYER);
        var floating = child.AddComponent<FloatingComponent>();
        floating.NaturalMovement = natural;
        return floating;
    }
}
