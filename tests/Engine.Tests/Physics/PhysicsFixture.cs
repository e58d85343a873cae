/*
 * Gives the physics tests a headless world with predictable stepping and short helpers for
 * building bodies and colliders. Create it before any game object and dispose it at the end, which
 * disposes the world it owns.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Tests.Sprites;

namespace Kelpharbor.Engine.Tests.Physics;

/// <summary>A world fixture with its physics, no gravity, 50 steps a second.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        World = new WorldFixture();
        // Must equal the step length in Steps, so that world time and single steps advance physics
        // alike.
        World.Host.Clock.FixedDeltaTime = 0.02f;
        Physics = PhysicsWorld2D.For(World.Host);
        Physics.Gravity = Vector2.Zero;
    }

    public WorldFixture World { get; }

    public PhysicsWorld2D Physics { get; }

    public GameHost Host => World.Host;

    public Rigidbody2D Ball(string name, Vector2 position, float radius = 0.5f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>
    /// Adds no rigid body, so a box stays where it is put, as a wall or zone.
    /// </summary>
    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Runs physics steps one at a time, calling back after each.</summary>
    public void Steps(int count, Action? afterEach = null)
    {
        for (var i = 0; i < count; i++)
        {
            // Steps physics directly without running the host's frames; tests that need frames use
            // World.Seconds or World.Frames.
            Physics.Simulate(0.02f);
            afterEach?.Invoke();
        }
    }

    public void Dispose() => World.Dispose();
}
