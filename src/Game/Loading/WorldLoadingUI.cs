using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound.Triggers;

namespace Kelpharbor.Game.Loading;

/// <summary>The full-screen overlay behind which area and cave switches start, once it is fully shown.</summary>
public sealed class WorldLoadingUI : UI, IWorldLoadingOverlay
{
    private UIController? _overlayCircle;
    private Action? _callback;
    private SFXTransitionTrigger? _liftSound;

    public void SetOverlay(UIController? overlayCircle) => _overlayCircle = overlayCircle;

    public void SetLiftSound(SFXTransitionTrigger? liftSound) => _liftSound = liftSound;

    public void SetCallback(Action? callback) => _callback = callback;

    /// <summary>Runs the pending switch once.</summary>
    public void LoadWorld()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    public override bool HandleBackPressed() => IsOpen;

    public override void Close()
    {
        // Every return to the hub closes all screens; only a shown overlay lifts.
        if (IsOpen)
        {
            _liftSound?.TriggerSFX();
        }

        base.Close();
    }

    protected override void Start()
    {
        if (_overlayCircle is not null)
        {
            _overlayCircle.OnShowEnded -= LoadWorld;
            _overlayCircle.OnShowEnded += LoadWorld;
        }
    }

    protected override void OnDestroy()
    {
        if (_overlayCircle is not null)
        {
            _overlayCircle.OnShowEnded -= LoadWorld;
        }
    }
}
