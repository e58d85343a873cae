using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>
/// Shakes its own transform around where it stood when the shake began, then puts it back exactly. Idle it is
/// disabled, so it costs nothing per frame.
/// </summary>
public sealed class CameraShake : Component
{
    public const float DEFAULT_AMOUNT = 0.7f;
    public const float DEFAULT_DURATION = 1f;

    private Transform? _camTransform;
    private float _defaultShakeDuration = DEFAULT_DURATION;
    private float _defaultShakeAmount = DEFAULT_AMOUNT;
    private float _shakeDuration;
    private float _shakeAmount;
    private Vector2 _originalPos;

    public float ShakeDuration => _shakeDuration;

    public float ShakeAmount => _shakeAmount;

    public Vector2 OriginalPosition => _originalPos;

    public bool IsShaking => Enabled && _shakeDuration > 0f;

    public void SetDefaults(float amount, float duration)
    {
        _defaultShakeAmount = amount;
        _defaultShakeDuration = duration;
    }

    /// <summary>The shake of the main camera, added to it on first use.</summary>
    public static CameraShake? OnMainCamera()
    {
        var camera = Camera2D.Main;
        if (camera is null)
        {
            return null;
        }

        return camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
    }

    /// <summary>Starts a shake, or replaces the running one's radius and time left around the same rest position.</summary>
    public void Shake(float? amount = null, float? duration = null)
    {
        _shakeAmount = amount ?? _defaultShakeAmount;
        _shakeDuration = duration ?? _defaultShakeDuration;
        Enabled = true;
    }

    /// <summary>The shake as a routine that ends when its time has passed in game time.</summary>
    public IEnumerator ShakeCoroutine(float? amount = null, float? duration = null)
    {
        Shake(amount, duration);
        yield return new WaitForSeconds(duration ?? _defaultShakeDuration);
    }

    protected override void Awake()
    {
        _camTransform = Transform;
        Enabled = false;
    }

    protected override void OnEnable() => _originalPos = (_camTransform ?? Transform).LocalPosition;

    protected override void Update()
    {
        var target = _camTransform ?? Transform;
        if (_shakeDuration > 0f)
        {
            var p = InsideUnitSphere(PresentationRandom.For(Host));
            target.LocalPosition = _originalPos + (new Vector2(p.X, p.Y) * _shakeAmount);
            _shakeDuration -= Clock.DeltaTime;
            return;
        }

        _shakeDuration = 0f;
        target.LocalPosition = _originalPos;
        Enabled = false;
    }

    private static Vector3 InsideUnitSphere(GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
