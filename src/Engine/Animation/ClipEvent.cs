namespace Kelpharbor.Engine.Animation;

/// <summary>A named method called (by <see cref="GameObject.SendMessage"/>) on the animated object when playback passes a time.</summary>
public sealed record ClipEvent(float Time, string Function, object? Argument = null);
