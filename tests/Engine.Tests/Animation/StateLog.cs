using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Engine.Tests.Animation;

/// <summary>A state behaviour that logs its calls and, like a show/hide controller, reports the first pass's end by message.</summary>
internal sealed class StateLog : StateMachineBehaviour
{
    private float _previous;

    public List<string> Calls { get; } = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Calls.Add("enter " + stateInfo.Name);
        _previous = 0f;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_previous < 1f && stateInfo.NormalizedTime >= 1f)
        {
            animator.GameObject.SendMessage("StateEnded", stateInfo.Name);
        }

        _previous = stateInfo.NormalizedTime;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("exit " + stateInfo.Name);
}
