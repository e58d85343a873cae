/*
 * Lets an animation event raise a whole group of scene events by passing one number to
 * TriggerEventGroup.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Numbered groups of scene events that an animation's events raise by position.</summary>
public sealed class AnimationEventTrigger : Component
{
    public AnimationEventGroup[] eventGroups = [];

    public void TriggerEventGroup(int eventID)
    {
        // The number is a position in the array, not a group's id, so reordering the groups
        // changes what an animation raises. Numbers out of range are ignored.
        if (eventID >= 0 && eventID < eventGroups.Length)
        {
            eventGroups[eventID].triggers.Invoke();
        }
    }

    public sealed class AnimationEventGroup
    {
        public int id;
        public string eventName = "";
        public SceneEvent triggers = new();
    }
}
