using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Scales a canvas from a reference resolution: scale = 2^lerp(log2(w / refW), log2(h / refH), match), so match 0
/// follows the width, 1 the height, and values between blend them in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The resolution the interface is authored for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The scale for a screen of the given pixel size.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var blended = logW + (logH - logW) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, blended);
    }

    /// <summary>Applies the scale to the canvas on this object for the backend's canvas size.</summary>
    public void Refresh()
    {
        if (GameObject is null || !IsActiveAndEnabled)
        {
            return;
        }

        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.ScaleFactor = ComputeScale(Host.Backend.Render.CanvasSize, _referenceResolution, _matchWidthOrHeight);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    protected override void OnDisable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.ScaleFactor = 1f;
        }
    }
}
