using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>The one handle other components play a particle effect through.</summary>
public sealed class ParticleController : Component
{
    private ParticleEmitter? _partSys;
    private ParticleEmitter? _partEmit;

    public ParticleEmitter? ParticleSystem
    {
        get => _partSys;
        set => _partSys = value;
    }

    /// <summary>Takes the emitter on this object (or, with none, the first one under it).</summary>
    public void AssignLocalParticle() => _partSys = GetComponent<ParticleEmitter>() ?? GameObject.GetComponentInChildren<ParticleEmitter>();

    public void PlayParticle() => _partSys?.Play();

    public void StopParticle() => _partSys?.Stop();

    public bool IsPlaying() => _partSys?.IsPlaying ?? false;

    public void EnableEmission() => SetEmission(true);

    public void DisableEmission() => SetEmission(false);

    protected override void Awake()
    {
        _partSys ??= GetComponent<ParticleEmitter>() ?? GameObject.GetComponentInChildren<ParticleEmitter>();
        _partEmit = _partSys;
    }

    private void SetEmission(bool on)
    {
        if ((_partEmit ?? _partSys) is { } emitter)
        {
            emitter.EmissionEnabled = on;
        }
    }
}
