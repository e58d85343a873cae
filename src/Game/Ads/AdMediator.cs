using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Ads;

/// <summary>The ad manager's exchangeable adapter to an ads mediation.</summary>
public abstract class AdMediator
{
    protected readonly AdManager _manager;
    protected readonly LogManager _logger = new();

    protected AdMediator(AdManager manager)
    {
        _manager = manager;
    }

    /// <summary>Subscribes to the mediation's callbacks.</summary>
    public abstract void Register();

    public abstract void Deregister();

    /// <summary>Starts the mediation; it answers through <see cref="AdManager.MediatorInitialized"/>.</summary>
    public abstract void Init();

    public abstract void ApplicationPaused(bool isPaused);

    /// <summary>Shows the loaded video, tagged with the placement name (none for the default placement).</summary>
    public abstract void ShowRewardedAd(string? placement);

    public abstract void LoadRewardedAd();

    /// <summary>A loaded video is ready to show.</summary>
    public abstract bool IsRewardedAdAvailable();

    public abstract void SetGDPRConsent(bool consent);
}
