/*
 * Opens the world selection panel on a tap, binding the handler in Start and removing it in
 * OnDestroy; without a UIManager instance the tap does nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>The cave's portal: it opens the world map.</summary>
public sealed class CavePortalButton : Component
{
    internal Button? _button;

    public Button? Button => _button;

    public void WorldSelect() => UIManager.Instance?.Open(UIManager.Panel.WorldSelect);

    protected override void Start() => ButtonBinding.Bind(_button, WorldSelect);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, WorldSelect);
}
