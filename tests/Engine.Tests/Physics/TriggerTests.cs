/*
 * Checks when trigger overlaps begin and end, and which objects are told. Recorders placed on the
 * objects collect the callbacks, and the tests compare the enter and exit entries after stepping.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ABodyCrossingATriggerReportsOneEnterAndOneExitOnBothSides()
    {
        using var p = new PhysicsFixture();
        var gate = p.Box("gate", Vector2.Zero, new Vector2(1f, 4f), trigger: true);
        var gateLog = gate.GameObject.AddComponent<TriggerRecorder>();
        var ball = p.Ball("ball", new Vector2(-3f, 0f), 0.25f);
        var ballLog = ball.GameObject.AddComponent<TriggerRecorder>();
        ball.Velocity = new Vector2(3f, 0f);

        // At speed 3 the ball travels 7.5 units, from -3 to about 4.5, right through the gate. The
        // unchanged speed at the end shows that a trigger does not slow it.
        p.World.Seconds(2.5f);

        Assert.True(ball.Transform.Position.X > 2f);
        Assert.Equal(["enter ball", "exit ball"], gateLog.Changes);
        Assert.Equal(["enter gate", "exit gate"], ballLog.Changes);
        Assert.Contains("stay ball", gateLog.Events);
        Assert.Equal(3f, ball.Velocity.X, 3);
    }

    [Fact]
    public void LayersThatDoNotCollideDoNotSenseEachOther()
    {
        using var p = new PhysicsFixture();
        p.Physics.SetLayerCollision(3, 5, false);
        var gate = p.Box("gate", Vector2.Zero, new Vector2(2f, 2f), trigger: true, layer: 3);
        var log = gate.GameObject.AddComponent<TriggerRecorder>();
        var ghost = p.Ball("ghost", Vector2.Zero, layer: 5);
        // A control on an unaffected layer: it shows that the gate does sense bodies and that only
        // the pair 3 and 5 is switched off.
        p.Ball("solid", Vector2.Zero, layer: 4);

        p.Steps(3);
        Assert.Equal(["enter solid"], log.Changes);

        // The layer changes while the ghost is already inside, so the overlap has to be noticed
        // without a fresh approach.
        ghost.GameObject.Layer = 4;
        p.Steps(3);
        Assert.Equal(["enter solid", "enter ghost"], log.Changes);
        // Set as (3, 5) but read as (5, 3): the setting holds in both directions.
        Assert.False(p.Physics.GetLayerCollision(5, 3));
    }

    [Fact]
    public void DisablingOrDestroyingAColliderEndsItsOverlaps()
    {
        using var p = new PhysicsFixture();
        var gate = p.Box("gate", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var log = gate.GameObject.AddComponent<TriggerRecorder>();
        var a = p.Ball("a", Vector2.Zero);
        var b = p.Ball("b", Vector2.Zero);
        p.Steps(2);

        a.GameObject.SetActive(false);
        b.GameObject.Destroy();
        p.World.Frames();
        p.Steps(2);

        // Sorted with enters first and then by name, because the order in which a and b are
        // reported is not part of what is checked.
        Assert.Equal(["enter a", "enter b", "exit a", "exit b"], log.Changes.OrderBy(e => e.StartsWith("exit", StringComparison.Ordinal)).ThenBy(e => e));
    }
}
