/*
 * Logs trigger callbacks with the name of the other object, in order of arrival.
 */
using Kelpharbor.Engine.Physics;

namespace Kelpharbor.Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object receives.</summary>
internal sealed class TriggerRecorder : Component, ITriggerHandler2D
{
    public List<string> Events { get; } = [];

    public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.GameObject.Name);

    public void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.GameObject.Name);

    public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.GameObject.Name);

    /// <summary>
    /// Leaves out the stay entries, whose number depends on how many steps an overlap lasts, so
    /// tests can compare exact lists.
    /// </summary>
    public IEnumerable<string> Changes => Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal));
}
