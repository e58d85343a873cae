using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>Plays a particle burst where the pointer is (its pixel position used as the emitter's position).</summary>
public sealed class TouchParticleScript : Component
{
    private ParticleEmitter? _touchParticle;

    public ParticleEmitter? TouchParticle
    {
        get => _touchParticle;
        set => _touchParticle = value;
    }

    public void PlayParticle()
    {
        if (_touchParticle is null)
        {
            return;
        }

        // An idle burst sleeps with its object switched off, so it costs nothing between taps.
        if (!_touchParticle.GameObject.ActiveSelf)
        {
            _touchParticle.GameObject.SetActive(true);
        }

        var p = Host.Backend.Input.PointerPosition;
        _touchParticle.Transform.Position = new Vector2(p.X, p.Y);
        _touchParticle.Play();
    }
}
