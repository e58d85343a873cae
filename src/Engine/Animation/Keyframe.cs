namespace Kelpharbor.Engine.Animation;

/// <summary>A value at a time on a curve, with its tangents (slopes) and the interpolation toward the next key.</summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    float InTangent = 0f,
    float OutTangent = 0f,
    KeyInterpolation Interpolation = KeyInterpolation.Smooth);
