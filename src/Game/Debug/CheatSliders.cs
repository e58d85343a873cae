using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Game.Debug;

/// <summary>What the console's sliders mean: each slider runs from 0 to 1.</summary>
public static class CheatSliders
{
    public const float MIN_FACTOR = 0.1f;

    /// <summary>A tenth of the screen at the far left, the whole screen at the far right.</summary>
    public static float ResolutionMultiplier(float v) => MIN_FACTOR + ((1f - MIN_FACTOR) * Math.Clamp(v, 0f, 1f));

    public static float RenderScale(float v) => MIN_FACTOR + ((1f - MIN_FACTOR) * Math.Clamp(v, 0f, 1f));

    /// <summary>The pan duration slider is the duration in seconds.</summary>
    public static float PanDuration(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>The slider place a factor of the two factor sliders sits at.</summary>
    public static float FactorSliderValue(float factor) => Math.Clamp((factor - MIN_FACTOR) / (1f - MIN_FACTOR), 0f, 1f);

    /// <summary>A tenth of normal speed at the left, normal in the middle, ten times at the right.</summary>
    public static AnimationCurve TimeScaleCurve()
    {
        var curve = AnimationCurve.Linear(0f, 0.1f, 0.5f, 1f);
        curve.AddKey(new Keyframe(1f, 10f, 18f, 18f, KeyInterpolation.Linear));
        return curve;
    }
}
