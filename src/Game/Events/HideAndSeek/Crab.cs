using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>A hidden little crab in the world; a tap finds it and plays the found scene.</summary>
public sealed class Crab : Component
{
    public WorldTap? _button;

    public void OnTapped()
    {
        if (UIManager.Instance?.Open<FoundAnimationUI>(UIManager.Panel.CrabAnimation) is { } scene)
        {
            scene.Found(GameObject);
        }
    }

    protected override void Start()
    {
        if (_button is not null)
        {
            _button.OnTapped += OnTapped;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.OnTapped -= OnTapped;
        }
    }
}
