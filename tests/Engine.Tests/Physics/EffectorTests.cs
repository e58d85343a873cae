/*
 * Checks area and point effectors, which apply forces to bodies overlapping a trigger collider. An
 * effector acts through a collider on its own object, and each setup here marks that collider both
 * as a trigger and as used by an effector. The tests step physics directly and read the velocity
 * or position of the affected bodies. The fixture has no gravity, so the effectors are the only
 * lasting forces.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Engine.Tests.Physics;

public class EffectorTests
{
    /// <summary>
    /// The angle is in degrees in world space: 0 pushes right, 90 up, 180 left and -90 down.
    /// </summary>
    private static AreaEffector2D Wall(PhysicsFixture p, string name, Vector2 at, Vector2 size, float angle, float force)
    {
        var box = p.Box(name, at, size, trigger: true);
        box.UsedByEffector = true;
        var effector = box.GameObject.AddComponent<AreaEffector2D>();
        effector.ForceAngle = angle;
        effector.UseGlobalAngle = true;
        effector.ForceMagnitude = force;
        return effector;
    }

    [Fact]
    public void ABodyDrivenIntoForceWallsStaysInsideWithItsSpeedCapped()
    {
        using var p = new PhysicsFixture();
        // Thickness of the walls, which lie just outside the area from (0, 0) to (10, 4). Each is
        // lengthened by t at both ends so that the corners are covered too, and each pushes
        // inward.
        const float t = 1f;
        Wall(p, "top", new Vector2(5f, 4f + t / 2f), new Vector2(10f + 2f * t, t), -90f, 30f);
        Wall(p, "bottom", new Vector2(5f, -t / 2f), new Vector2(10f + 2f * t, t), 90f, 30f);
        Wall(p, "left", new Vector2(-t / 2f, 2f), new Vector2(t, 4f + 2f * t), 0f, 30f);
        Wall(p, "right", new Vector2(10f + t / 2f, 2f), new Vector2(t, 4f + 2f * t), 180f, 30f);

        // A wind across the whole area keeps pushing the body into the right wall.
        var wind = p.Box("wind", new Vector2(5f, 2f), new Vector2(10f, 4f), trigger: true);
        wind.UsedByEffector = true;
        var push = wind.GameObject.AddComponent<AreaEffector2D>();
        push.UseGlobalAngle = true;
        push.ForceAngle = 20f;
        push.ForceMagnitude = 4f;
        push.ForceVariation = 1f;

        var body = p.Ball("floater", new Vector2(5f, 2f), 0.3f);
        body.MaxSpeed = 2f;
        body.Velocity = new Vector2(2f, -1f);

        var fastest = 0f;
        // 1500 steps are 30 s of simulated time. The bounds are checked after every step, so a
        // brief escape fails as well; the body may sink into a wall but not pass its outer edge.
        p.Steps(1500, () =>
        {
            fastest = Math.Max(fastest, body.Velocity.Length());
            var at = body.Transform.Position;
            Assert.InRange(at.X, -t, 10f + t);
            Assert.InRange(at.Y, -t, 4f + t);
        });

        Assert.True(fastest <= 2f + 1e-3f, $"speed reached {fastest}");
        // Guards against a pass by standing still: the body has to have moved at a fair speed for
        // the cap to mean anything.
        Assert.True(fastest > 1.5f);
        Assert.True(body.Transform.Position.X > 7f, "the wind should have carried the body right");
    }

    [Fact]
    public void PointEffectorsPushOthersAwayButNotTheirOwnBody()
    {
        using var p = new PhysicsFixture();
        (Rigidbody2D Body, PointEffector2D Push) Floater(string name, Vector2 at)
        {
            // Each floater has two circles on one object: a small solid one of radius 0.2 and a
            // trigger of radius 1.5 that is the effector's reach.
            var rb = p.Ball(name, at, 0.2f);
            var range = rb.GameObject.AddComponent<CircleCollider2D>();
            range.Radius = 1.5f;
            range.IsTrigger = true;
            range.UsedByEffector = true;
            var push = rb.GameObject.AddComponent<PointEffector2D>();
            push.ForceMagnitude = 5f;
            return (rb, push);
        }

        var a = Floater("a", new Vector2(0f, 0f));
        var b = Floater("b", new Vector2(1f, 0f));
        // Its range covers its own solid circle and nothing else, so a velocity of exactly zero
        // shows that an effector skips its own body.
        var loner = Floater("loner", new Vector2(20f, 0f));

        p.Steps(25);

        Assert.True(a.Body.Velocity.X < -0.1f);
        Assert.True(b.Body.Velocity.X > 0.1f);
        Assert.Equal(Vector2.Zero, loner.Body.Velocity);

        // The mask now admits only layer 7, while a is on layer 0. After both speeds are reset, b
        // must no longer push a although its effector is still enabled.
        b.Push.ColliderMask = LayerMasks.Of(7);
        a.Push.Enabled = false;
        a.Body.Velocity = Vector2.Zero;
        b.Body.Transform.Position = new Vector2(1f, 0f);
        b.Body.Velocity = Vector2.Zero;
        p.Steps(5);
        Assert.Equal(0f, a.Body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(EffectorForceMode2D.Constant, 1f)]
    [InlineData(EffectorForceMode2D.InverseLinear, 0.5f)]
    [InlineData(EffectorForceMode2D.InverseSquared, 0.25f)]
    public void PointForcesFallOffWithDistanceByMode(EffectorForceMode2D mode, float expectedSpeed)
    {
        using var p = new PhysicsFixture();
        var source = p.Box("source", Vector2.Zero, new Vector2(10f, 10f), trigger: true);
        source.UsedByEffector = true;
        var push = source.GameObject.AddComponent<PointEffector2D>();
        push.ForceMagnitude = 50f;
        push.ForceMode = mode;
        var target = p.Ball("target", new Vector2(2f, 0f), 0.1f);
        // A warm-up step: whatever it did to the target is undone by the reset below, so the
        // assertion measures a single step from distance 2.
        p.Steps(1);
        target.Transform.Position = new Vector2(2f, 0f);
        target.Velocity = Vector2.Zero;

        p.Steps(1);

        // 50 N on 1 kg for 0.02 s, divided by the distance 2 once or twice.
        Assert.Equal(expectedSpeed, target.Velocity.X, 3);
    }
}
