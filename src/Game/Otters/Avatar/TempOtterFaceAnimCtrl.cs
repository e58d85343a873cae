/*
 * Finds the Animator on its own object once in Awake, then polls the keyboard in Update and writes
 * the matching animator parameter; without an Animator each update returns early.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Otters.Avatar;

/// <summary>Plays an otter's faces from the keyboard while the artist looks at them: 1 idle, 2 hungry, 0 a chew.</summary>
public sealed class TempOtterFaceAnimCtrl : Component
{
    public Animator? m_faceAnimator;

    protected override void Awake() => m_faceAnimator = GameObject.GetComponent<Animator>();

    protected override void Update()
    {
        if (m_faceAnimator is not { } face)
        {
            return;
        }

        var input = Host.Input;
        // The chain lets one key act per frame: with 1 and 2 pressed in the same frame, only the
        // idle state is set.
        if (input.KeyPressedThisFrame(Key.Digit1))
        {
            face.SetInteger(OtterAnimatorController.STATE, OtterAnimatorController.FACE_IDLE);
        }
        else if (input.KeyPressedThisFrame(Key.Digit2))
        {
            face.SetInteger(OtterAnimatorController.STATE, OtterAnimatorController.FACE_HUNGRY);
        }
        else if (input.KeyPressedThisFrame(Key.Digit0))
        {
            face.SetTrigger(OtterAnimatorController.CHEW);
        }
    }
}
