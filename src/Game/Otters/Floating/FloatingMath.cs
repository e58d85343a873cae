using System.Numerics;

namespace Kelpharbor.Game.Otters.Floating;

/// <summary>The sums of floating: speed caps and where the four walls go around the bounds.</summary>
public static class FloatingMath
{
    /// <summary>The velocity in its own direction, no longer than the top speed; slower motion is untouched.</summary>
    public static Vector2 CapVelocity(Vector2 velocity, float velocityMax)
    {
        var speed = velocity.Length();
        if (speed <= velocityMax || speed <= 0f)
        {
            return velocity;
        }

        return velocity / speed * MathF.Max(0f, velocityMax);
    }

    /// <summary>Only the positive side of the angular velocity is capped.</summary>
    public static float CapAngularVelocity(float angularVelocity, float angularVelocityMax) => MathF.Min(angularVelocity, angularVelocityMax);

    /// <summary>Placement of a wall: its centre, the size of its box and the angle of its push.</summary>
    public readonly record struct Wall(Vector2 Position, Vector2 Size, float ForceAngle);

    /// <summary>The four walls (top, bottom, left, right) just outside the bounds, each pushing inward.</summary>
    public static Wall[] Walls(Vector2 min, Vector2 max, float thickness, float padLeft, float padRight, float padTop, float padBot)
    {
        var t = thickness;
        var cx = (min.X + max.X) / 2f;
        var cy = (min.Y + max.Y) / 2f;
        var width = max.X - min.X + (2f * t);
        var height = max.Y - min.Y + (2f * t);
        return
        [
            new(new Vector2(cx, max.Y + (t / 2f) - padTop), new Vector2(width, t), -90f),
            new(new Vector2(cx, min.Y - (t / 2f) + padBot), new Vector2(width, t), 90f),
            new(new Vector2(min.X - (t / 2f) + padLeft, cy), new Vector2(t, height), 0f),
            new(new Vector2(max.X + (t / 2f) - padRight, cy), new Vector2(t, height), 180f),
        ];
    }
}
