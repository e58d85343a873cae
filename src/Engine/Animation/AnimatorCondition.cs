namespace Kelpharbor.Engine.Animation;

/// <summary>One condition of a transition: a parameter, a test and the threshold for numbers.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
