using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>
/// Placed on the "Show" and "Hide" states: reports the end of a state once per play, including when it is entered
/// again, by sending "OnShow" or "OnHide" to the animator's object.
/// </summary>
public sealed class UIControllerStateMachine : StateMachineBehaviour
{
    private readonly Dictionary<int, float> _normalizedTimes = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _normalizedTimes[stateInfo.FullPathHash] = 0f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var previous = _normalizedTimes.GetValueOrDefault(stateInfo.FullPathHash);
        if (previous < 1f && stateInfo.NormalizedTime >= 1f)
        {
            if (stateInfo.IsName(UIAnimation.STATE_SHOW))
            {
                animator.GameObject.SendMessage("OnShow");
            }
            else if (stateInfo.IsName(UIAnimation.STATE_HIDE) && !animator.GetBool(UIAnimation.IS_SHOW))
            {
                animator.GameObject.SendMessage("OnHide");
            }
        }

        _normalizedTimes[stateInfo.FullPathHash] = stateInfo.NormalizedTime;
    }
}
