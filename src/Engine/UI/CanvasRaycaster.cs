/*
 * Answers pointer queries for one canvas, which runs pending layout before hit testing, and wraps
 * each graphic found as a result in the same topmost-first order.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>Lets the input system find the graphics of one canvas under the pointer.</summary>
public sealed class CanvasRaycaster : IRaycaster
{
    private readonly Canvas _canvas;
    private readonly List<Graphic> _hits = [];

    internal CanvasRaycaster(Canvas canvas)
    {
        _canvas = canvas;
    }

    public RaycastLayer Layer => RaycastLayer.Ui;

    public int SortOrder => EngineObject.IsAlive(_canvas) ? _canvas.SortOrder : int.MinValue;

    /// <summary>
    /// A nested canvas stays out, as it belongs to its root canvas.
    /// </summary>
    public bool IsRaycasting => EngineObject.IsAlive(_canvas) && _canvas.IsActiveAndEnabled && _canvas.RaycastEnabled && _canvas.IsRootCanvas;

    public void Raycast(Vector2 canvasPoint, List<RaycastResult> results)
    {
        // The list is reused and the canvas appends to it, so old hits must go first.
        _hits.Clear();
        _canvas.Raycast(canvasPoint, _hits);
        foreach (var g in _hits)
        {
            results.Add(new RaycastResult(g.GameObject, this));
        }
    }
}
