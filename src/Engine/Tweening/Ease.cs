namespace Kelpharbor.Engine.Tweening;

/// <summary>Shapes of progress over a tween's time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,

    /// <summary>Smoothstep: 3t² − 2t³.</summary>
    SmoothStep,
}
