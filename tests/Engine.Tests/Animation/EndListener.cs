namespace Kelpharbor.Engine.Tests.Animation;

/// <summary>Receives the messages state behaviours and clip events send.</summary>
internal sealed class EndListener : Component
{
    public List<string> Ended { get; } = [];

    public void StateEnded(object? name) => Ended.Add((string)name!);
}
