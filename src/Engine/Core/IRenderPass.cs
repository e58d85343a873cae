using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine;

/// <summary>Something the host draws every frame, in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }

    void Render(GameHost host, IRenderBackend renderer);
}
