using Kelpharbor.Engine;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>Ends the service stand-ins with the game: queued answers stop and the probe is released.</summary>
public sealed class ServiceLifetime : Component
{
    public ServiceHub? Hub { get; set; }

    protected override void OnDestroy()
    {
        Hub?.Dispose();
        Hub = null;
    }
}
