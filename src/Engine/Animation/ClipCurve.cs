namespace Kelpharbor.Engine.Animation;

/// <summary>One animated property: the target's path below the animated object ("" is the object itself, "a/b" a descendant), the property and its curve.</summary>
public sealed record ClipCurve(string Path, ClipProperty Property, AnimationCurve Curve);
