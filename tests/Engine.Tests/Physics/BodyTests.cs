/*
 * Checks how rigid bodies move, take forces, carry colliders and exchange their pose with the
 * transform. Tests build objects through PhysicsFixture, which starts without gravity, then
 * advance either by single physics steps of 0.02 s or by whole world time. Expected values follow
 * from that step length.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BodiesFallByTheirGravityScaleAndWriteTheirPoseToTheTransform()
    {
        using var p = new PhysicsFixture();
        p.Physics.Gravity = new Vector2(0f, -10f);
        var falling = p.Ball("falling", new Vector2(0f, 0f));
        var floating = p.Ball("floating", new Vector2(3f, 0f));
        floating.GravityScale = 0f;

        p.World.Seconds(1f);

        // Free fall for 1 s covers about 0.5 × 10 × 1² = 5 units; the range leaves room for the
        // error of stepwise integration.
        Assert.InRange(falling.Transform.Position.Y, -6f, -4f);
        Assert.Equal(0f, floating.Transform.Position.Y, 4);
        Assert.Equal(falling.Position, falling.Transform.Position);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKinematicMovesFollowCode()
    {
        using var p = new PhysicsFixture();
        var ball = p.Ball("ball", Vector2.Zero);
        ball.Velocity = new Vector2(1f, 0f);
        p.Steps(1);
        ball.Transform.Position = new Vector2(10f, 10f);
        p.Steps(1);
        // The teleport keeps the velocity, so the following step adds 1 × 0.02 to the new
        // position.
        Assert.Equal(10.02f, ball.Position.X, 3);
        Assert.Equal(10f, ball.Position.Y, 3);

        ball.BodyType = RigidbodyType2D.Kinematic;
        ball.Velocity = Vector2.Zero;
        ball.MovePosition(new Vector2(-2f, 1f));
        p.Steps(1);
        Assert.Equal(new Vector2(-2f, 1f), ball.Transform.Position);
        // The collider must have moved along with the kinematic body, not just the transform.
        Assert.NotNull(p.Physics.OverlapPoint(new Vector2(-2f, 1f)));
    }

    [Fact]
    public void AColliderRidesABodyGivenToItsParentLaterAndLetsGoWhenItIsDisabled()
    {
        using var p = new PhysicsFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Stepped before any body exists, so the circle is first found as a collider without one
        // and must later be handed over to the parent's body.
        p.Steps(2);
        Assert.NotNull(p.Physics.OverlapPoint(Vector2.Zero));

        // The body carries the child's circle: a wall ahead stops it.
        p.Box("wall", new Vector2(3f, 0f), new Vector2(1f, 10f));
        var rb = parent.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(5f, 0f);
        p.Steps(40);
        var x = parent.Transform.Position.X;
        // The wall's near face is at 2.5 and the circle's radius is 0.5, so the centre stops near
        // 2. Unhindered, 40 steps at speed 5 would cover 4 units.
        Assert.InRange(x, 0.5f, 2.1f);
        Assert.NotNull(p.Physics.OverlapPoint(new Vector2(x, 0f)));
        Assert.Null(p.Physics.OverlapPoint(new Vector2(x - 0.9f, 0f)));

        // Once the body is disabled, the collider has to follow the transform again and leave
        // nothing behind at the old place.
        rb.Enabled = false;
        p.Steps(1);
        parent.Transform.Position = new Vector2(20f, 0f);
        p.Steps(1);
        Assert.NotNull(p.Physics.OverlapPoint(new Vector2(20f, 0f)));
        Assert.Null(p.Physics.OverlapPoint(new Vector2(x, 0f)));
    }

    [Fact]
    public void ImpulsesChangeVelocityByMassAndSpeedCapsHoldAfterEveryStep()
    {
        using var p = new PhysicsFixture();
        var ball = p.Ball("ball", Vector2.Zero);
        ball.Mass = 2f;
        ball.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        // An impulse acts at once, without a step: 8 / mass 2 = 4.
        Assert.Equal(4f, ball.Velocity.X, 3);

        ball.MaxSpeed = 1f;
        ball.AddForce(new Vector2(0f, 100f));
        p.Steps(1);
        // The step would leave the speed well above 1; the cap shortens the velocity as a whole,
        // not per axis.
        Assert.Equal(1f, ball.Velocity.Length(), 3);

        // A speed below the cap is left alone, so the cap is a limit and not a target.
        ball.Velocity = new Vector2(0.5f, 0f);
        p.Steps(1);
        Assert.Equal(0.5f, ball.Velocity.X, 3);
    }

    [Fact]
    public void SolidCollidersStopBodiesAndFrozenRotationStays()
    {
        using var p = new PhysicsFixture();
        p.Box("wall", new Vector2(3f, 0f), new Vector2(1f, 10f));
        var ball = p.Ball("ball", Vector2.Zero);
        ball.FreezeRotation = true;
        // The small upward speed makes the ball slide along the wall, a contact that could turn it
        // if rotation were not frozen.
        ball.Velocity = new Vector2(5f, 0.5f);

        p.World.Seconds(2f);

        Assert.True(ball.Transform.Position.X < 2.51f, $"ball went through the wall to {ball.Transform.Position}");
        Assert.Equal(0f, ball.Transform.Rotation);
    }
}
