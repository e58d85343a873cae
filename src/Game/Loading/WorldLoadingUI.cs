using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Loading;

/// <summary>The full-screen overlay behind which area and cave switches start, once it is fully shown.</summary>
public sealed class WorldLoadingUI : UI, IWorldLoadingOverlay
{
    private UIController? _overlayCircle;
    private Action? _callback;

    public void SetOverlay(UIController? overlayCircle) => _overlayCircle = overlayCircle;

    public void SetCallback(Action? callback) => _callback = callback;

    /// <summary>Runs the pending switch once.</summary>
    public void LoadWorld()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    public override bool HandleBackPressed() => IsOpen;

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
