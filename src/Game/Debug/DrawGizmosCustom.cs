using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Debug;

/// <summary>Outlines of boxes for authoring tools; the running game draws none.</summary>
public static class DrawGizmosCustom
{
    /// <summary>Set by an authoring tool that shows outlines (from, to, colour); null while the game runs.</summary>
    public static Action<Vector2, Vector2, Color>? EditorLine { get; set; }

    /// <summary>The four edges of the box centred on <paramref name="offset"/> with the width and height of <paramref name="size"/>.</summary>
    public static void ShowGizmosBox(Vector2 offset, Vector2 size, Color color)
    {
        if (EditorLine is not { } line)
        {
            return;
        }

        var half = size / 2f;
        var bottomLeft = offset - half;
        var topRight = offset + half;
        var topLeft = new Vector2(bottomLeft.X, topRight.Y);
        var bottomRight = new Vector2(topRight.X, bottomLeft.Y);
        line(bottomLeft, topLeft, color);
        line(topLeft, topRight, color);
        line(topRight, bottomRight, color);
        line(bottomRight, bottomLeft, color);
    }
}
