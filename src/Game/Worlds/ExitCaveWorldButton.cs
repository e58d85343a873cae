using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>The way out of the cave: back to the first area behind the loading overlay.</summary>
public sealed class ExitCaveWorldButton : Component
{
    internal Button? _button;

    public Button? Button => _button;

    public void ExitCave() => WorldTravel.ToArea(0);

    protected override void Start() => ButtonBinding.Bind(_button, ExitCave);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, ExitCave);
}
