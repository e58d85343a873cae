using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Game.Otters.Floating;

/// <summary>An authoring guide on a floating wall: an arrow in the direction its area force pushes.</summary>
public sealed class FloatingBoundaryVisualizationTools : Component
{
    public const float HEAD_ANGLE = 20f;
    public static readonly Color HEAD_COLOR = new(255, 0, 0);

    public Color color = Color.White;
    public float arrowSize = 1f;

    /// <summary>The arrow's strokes: the shaft in <see cref="color"/>, then the two red strokes of its head.</summary>
    public IReadOnlyList<(Vector2 From, Vector2 To, Color Color)> Strokes()
    {
        if (GameObject.GetComponent<AreaEffector2D>() is not { } effector)
        {
            return [];
        }

        var from = Transform.Position;
        var direction = effector.ForceDirection;
        var tip = from + (direction * arrowSize);
        var back = -direction * (arrowSize / 4f);
        return
        [
            (from, tip, color),
            (tip, tip + Rotate(back, HEAD_ANGLE), HEAD_COLOR),
            (tip, tip + Rotate(back, -HEAD_ANGLE), HEAD_COLOR),
        ];
    }

    /// <summary>Draws the arrow through an authoring tool's line drawer.</summary>
    public void OnDrawGizmosSelected(Action<Vector2, Vector2, Color> line)
    {
        foreach (var (from, to, c) in Strokes())
        {
            line(from, to, c);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
