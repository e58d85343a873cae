/*
 * Runs an object's show and hide and reports when each has ended. Show and Hide switch the
 * animator on and assign isShow, which sets the flag and fires the trigger that starts the
 * matching state. UIControllerStateMachine watches that state and sends OnShow or OnHide back to
 * this object, where the events, the one-time callbacks and the after-hide action run. Without an
 * animator controller the assignment calls OnShow or OnHide directly, so listeners have to be in
 * place before the call.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>
/// Shows and hides its object through the animator on the same object ("Is Show", "Play", "Can Transition To
/// Self", states "Show" and "Hide"); without an animator controller every show and hide completes at once.
/// </summary>
public class UIController : Component
{
    public bool onShowTurnOffAnimator;
    public bool onHideTurnOffAnimator;
    public bool showOnAwake = true;
    public OnHideAction onHideAction = OnHideAction.Disable;

    private readonly List<Action> _onShowDisposable = [];
    private readonly List<Action> _onHideDisposable = [];
    private Animator? _animator;
    /// <summary>
    /// Remembers that a lookup was made, so a missing animator is not searched for again; one added
    /// after that first lookup stays unseen.
    /// </summary>
    private bool _animatorLooked;
    /// <summary>
    /// Lets Show know that activating the object already ran a show through OnEnable.
    /// </summary>
    private bool _showRanOnEnable;

    public enum OnHideAction
    {
        None = 0,
        Disable = 1,
        Destory = 2,
    }

    /// <summary>Raised at the end of every show.</summary>
    public event Action? OnShowEnded;

    /// <summary>Raised at the end of every hide.</summary>
    public event Action? OnHideEnded;

    public Animator? animator
    {
        get
        {
            if (!_animatorLooked || (_animator is not null && _animator.IsDestroyed))
            {
                _animatorLooked = true;
                _animator = GameObject.GetComponent<Animator>();
            }

            return _animator;
        }
    }

    public bool isValidController => animator is { HasController: true, IsInitialized: true };

    /// <summary>
    /// With an animator controller, an object inactive in the hierarchy reads as not shown and
    /// ignores assignments, so no end is reported for them. Without one, the object's own active
    /// flag is the state.
    /// </summary>
    public bool isShow
    {
        get
        {
            var a = animator;
            if (a is null || !a.HasController)
            {
                return GameObject.ActiveSelf;
            }

            return a.IsInitialized && GameObject.ActiveInHierarchy && a.GetBool(UIAnimation.IS_SHOW);
        }

        set
        {
            var a = animator;
            if (a is null || !a.HasController)
            {
                if (value)
                {
                    OnShow();
                }
                else
                {
                    OnHide();
                }

                return;
            }

            if (GameObject.ActiveInHierarchy)
            {
                a.SetBool(UIAnimation.IS_SHOW, value);
                a.SetTrigger(UIAnimation.PLAY);
            }
        }
    }

    public bool isPlaying
    {
        get
        {
            var a = animator;
            if (!isValidController || a is null || !GameObject.ActiveInHierarchy)
            {
                return false;
            }

            var state = a.GetCurrentAnimatorStateInfo(0);
            // Normalized time runs from 0 to 1 over a state, so 0.1 s into a 0.25 s show it is 0.4
            // and still playing.
            return (state.IsName(UIAnimation.STATE_SHOW) || state.IsName(UIAnimation.STATE_HIDE)) && state.NormalizedTime < 1f;
        }
    }

    public bool canTransitionToSelf
    {
        get
        {
            var a = animator;
            if (isValidController && a is not null && GameObject.ActiveInHierarchy)
            {
                return a.GetBool(UIAnimation.CAN_TRANSITION_TO_SELF);
            }

            // With no running animator there is no state to protect, so Show and Hide take their
            // direct branch each time.
            return true;
        }
    }

    public virtual void Show()
    {
        EnableAnimator(true);
        if (canTransitionToSelf || !isShow)
        {
            // Cleared before SetActive, because activation can run OnEnable, which shows by itself
            // when showOnAwake is set. Only if that did not happen is the show started below;
            // otherwise it would start twice.
            _showRanOnEnable = false;
            GameObject.SetActive(true);
            if (!_showRanOnEnable)
            {
                isShow = true;
            }
        }
        else if (!isPlaying)
        {
            // Already shown and at rest, so no state will report an end; raising it here serves
            // callbacks that were just added. During a play, the state's own end does it.
            OnShow();
        }
    }

    public virtual void Hide()
    {
        EnableAnimator(true);
        if (canTransitionToSelf || isShow)
        {
            isShow = false;
        }
        else if (!isPlaying)
        {
            // Same rule as in Show: a hidden object at rest still has to answer its waiting
            // callbacks.
            OnHide();
        }
    }

    public void Show(Action? onShow)
    {
        if (onShow is not null)
        {
            // Queued before Show, which may finish, and empty the list, before it returns.
            _onShowDisposable.Add(onShow);
        }

        Show();
    }

    public void Hide(Action? onHide)
    {
        if (onHide is not null)
        {
            _onHideDisposable.Add(onHide);
        }

        Hide();
    }

    /// <summary>A wait for routines that ends when the show has finished.</summary>
    public PlayAsync ShowAsync() => new(this, true);

    /// <summary>A wait for routines that ends when the hide has finished.</summary>
    public PlayAsync HideAsync() => new(this, false);

    /// <summary>Listens once to the end of the next show.</summary>
    public void AddOneShotShowListener(Action listener)
    {
        void Once()
        {
            // Unsubscribing before the call keeps a listener that starts another show from being
            // run again by its end.
            OnShowEnded -= Once;
            listener();
        }

        OnShowEnded += Once;
    }

    /// <summary>Listens once to the end of the next hide.</summary>
    public void AddOneShotHideListener(Action listener)
    {
        void Once()
        {
            OnHideEnded -= Once;
            listener();
        }

        OnHideEnded += Once;
    }

    /// <summary>
    /// UIControllerStateMachine calls this by its name as a string, so a rename must be made there
    /// too.
    /// </summary>
    public virtual void OnShow()
    {
        OnShowEnded?.Invoke();
        RaiseAndClear(_onShowDisposable);
        if (onShowTurnOffAnimator)
        {
            EnableAnimator(false);
        }
    }

    public virtual void OnHide()
    {
        // If the flag was turned back to show, the object is neither disabled nor destroyed,
        // though the hide listeners below still run.
        if (!(isValidController && isShow))
        {
            switch (onHideAction)
            {
                case OnHideAction.Destory:
                    GameObject.Destroy();
                    break;
                case OnHideAction.Disable:
                    GameObject.SetActive(false);
                    break;
                case OnHideAction.None when onHideTurnOffAnimator:
                    EnableAnimator(false);
                    break;
            }
        }

        // Listeners run after the action above, so with Disable they find the object already
        // inactive.
        OnHideEnded?.Invoke();
        RaiseAndClear(_onHideDisposable);
    }

    protected override void OnEnable()
    {
        if (showOnAwake)
        {
            Show();
            // Set after Show because Show clears it; the outer call that activated the object then
            // reads true.
            _showRanOnEnable = true;
        }
    }

    private static void RaiseAndClear(List<Action> listeners)
    {
        // Copying and clearing first means a callback added during the loop waits for the next
        // play, and a throwing one does not stop the rest.
        var batch = listeners.ToArray();
        listeners.Clear();
        foreach (var listener in batch)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Show/hide listener failed");
            }
        }
    }

    private void EnableAnimator(bool enabled)
    {
        if (animator is { } a)
        {
            a.Enabled = enabled;
        }
    }

    /// <summary>Waits, a frame at a time, until the controller's show or hide has finished.</summary>
    public sealed class PlayAsync : CustomYieldInstruction
    {
        private readonly UIController _obj;
        private readonly string _objName;
        private bool _isDone;

        /// <summary>
        /// Starts the play at construction, not at the first wait; if it completes at once, the
        /// first check already ends the wait.
        /// </summary>
        public PlayAsync(UIController controller, bool isShow)
        {
            _obj = controller;
            _objName = controller.ToString();
            if (isShow)
            {
                controller.Show(OnCompleted);
            }
            else
            {
                controller.Hide(OnCompleted);
            }
        }

        public override bool KeepWaiting
        {
            get
            {
                // A destroyed controller may never report its end, so this throws instead of
                // waiting forever.
                if (_obj.IsDestroyed)
                {
                    throw new InvalidOperationException(_objName + " is be destroy, you can't keep waiting.");
                }

                return !_isDone;
            }
        }

        private void OnCompleted() => _isDone = true;
    }
}
