namespace Kelpharbor.Engine.Animation;

/// <summary>
/// Code attached to an animator state. Each animator makes its own instances (from the factory given to the state),
/// so a behaviour may keep per-animator data.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called on the frame the state starts (also when a transition into it begins).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called on every later frame the state runs.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called when the state is left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
