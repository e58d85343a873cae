/*
 * Moves the visiting fish and switches its calm and puffed sprites. PufferfishManager calls
 * SetInfo with a loop and a lap time before it shows the fish, and SetOffset on each frame of the
 * visit so that the loop stays centred on the camera. Update advances the lap, then chases the
 * point on the loop instead of sitting on it, which lets the fish swim in from off screen.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Util.Curves;

namespace Kelpharbor.Game.Events.Visitor;

/// <summary>The visiting fish: glides along its figure-eight loop around the camera and puffs up now and then.</summary>
public sealed class Pufferfish : Component
{
    public const float PUFF_PERIOD = 3f;
    public const float PUFF_SECONDS = 1.1f;

    public WorldTap? _button;
    public SpriteRenderer? _renderer;
    public Sprite? _puffed;
    public Sprite? _calm;

    private BezierSpline? _spline;
    private Vector3 _offset;
    private float _duration;
    private float _progress;
    private float _puffClock;

    public float Progress => _progress;

    public float Duration => _duration;

    public bool IsPuffed => _renderer?.Sprite == _puffed;

    public void SetOffset(Vector3 offset) => _offset = offset;

    public void SetInfo(BezierSpline spline, float duration)
    {
        _spline = spline;
        _duration = duration;
        _progress = 0f;
    }

    /// <summary>Puffs up at once, as when it is tapped.</summary>
    public void Puff() => _puffClock = PUFF_PERIOD - PUFF_SECONDS;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        _puffClock = (_puffClock + dt) % PUFF_PERIOD;
        if (_renderer is not null)
        {
            // With a 3 s period and 1.1 s puffs, the calm sprite shows until the clock reaches
            // 1.9. Puff() sets the clock to that value, so a tap gives a full puff.
            _renderer.Sprite = _puffClock >= PUFF_PERIOD - PUFF_SECONDS ? _puffed : _calm;
        }

        if (_spline is null || _duration <= 0f)
        {
            return;
        }

        _progress += dt / _duration;
        if (_progress > 1f)
        {
            _progress -= 1f;
        }

        var point = _spline.GetPoint(_progress);
        var target = new Vector2(point.X + _offset.X, point.Y + _offset.Y);
        var from = Transform.LocalPosition;
        var distance = Vector2.Distance(from, target);
        // The step is a share of the remaining gap, so the fish hurries from afar and eases in: 5
        // units away with a dt of 0.02 moves 0.1. A zero gap must skip the division below.
        var step = distance * dt;
        Transform.LocalPosition = distance <= step || distance <= 0f ? target : from + ((target - from) / distance * step);
        if (_renderer is not null && MathF.Abs(target.X - from.X) > 0.001f)
        {
            // The art faces left; the fish turns to face where it swims.
            _renderer.FlipX = target.X > from.X;
        }
    }
}
