/*
 * Holds one icon's four path points and its clock, but does not move by itself: the animation that
 * spawned it advances Time, asks GetPoint for the place and sets the transform.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Curves;

namespace Kelpharbor.Game.Flying;

/// <summary>One flying icon: it follows its own cubic Bezier path, set when it was spawned.</summary>
public sealed class TranslationAnimationObject : Component
{
    private float _time;
    private Vector3 _startPoint;
    private Vector3 _endPoint;
    private Vector3 _devPoint1;
    private Vector3 _devPoint2;

    /// <summary>Seconds since the icon was spawned.</summary>
    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public Vector3 StartPoint => _startPoint;

    public Vector3 EndPoint => _endPoint;

    public Vector3 DevPoint1 => _devPoint1;

    public Vector3 DevPoint2 => _devPoint2;

    public void Init(Vector3 startPoint, Vector3 endPoint, Vector3 devPoint1, Vector3 devPoint2)
    {
        _startPoint = startPoint;
        _endPoint = endPoint;
        _devPoint1 = devPoint1;
        _devPoint2 = devPoint2;
        // A reused icon may still carry its last clock, place and size, so all three are reset;
        // zero scale hides it until its first move.
        _time = 0f;
        Transform.Position = new Vector2(startPoint.X, startPoint.Y);
        Transform.LocalScale = Vector2.Zero;
    }

    public Vector3 GetPoint(float t) => Bezier.GetPoint(_startPoint, _devPoint1, _devPoint2, _endPoint, t);
}
