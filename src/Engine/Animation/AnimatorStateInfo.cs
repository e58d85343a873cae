namespace Kelpharbor.Engine.Animation;

/// <summary>
/// A layer's state as seen this frame. <see cref="NormalizedTime"/> counts passes through the state: 0.5 is half way,
/// 1 the end of the first pass; it keeps growing after the end (loops count up, a one-shot state passes 1 and goes on).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, int FullPathHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
