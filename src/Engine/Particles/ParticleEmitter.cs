using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Particles;

/// <summary>
/// A simple particle system: bursts and a steady rate over cycles of <see cref="Duration"/>, each particle with a
/// lifetime, start speed and velocity, gravity, size and colour over its life and a spin; drawn in the world pass
/// (or on a canvas through <see cref="Draw"/> with the canvas's own mapping when <see cref="DrawInWorld"/> is off).
/// </summary>
public sealed class ParticleEmitter : Component, IWorldDrawable
{
    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[100];
    private int _count;
    private int _maxParticles = 100;
    private float _time;
    private float _cycleStart;
    private int _nextBurst;
    private float _rateCarry;
    private bool _playing;
    private string _sortingLayerName = SortingLayers.DEFAULT;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Cycles repeat; otherwise emission ends after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Emission switch: off, a playing emitter makes no new particles.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => _bursts;

    public MinMaxFloat StartLifetime { get; set; } = 1f;

    /// <summary>World units per second along the emission direction.</summary>
    public MinMaxFloat StartSpeed { get; set; } = 1f;

    /// <summary>Extra start velocity, each axis drawn between the two corners.</summary>
    public Vector2 StartVelocityMin { get; set; }

    public Vector2 StartVelocityMax { get; set; }

    /// <summary>Direction of emission in degrees (90 is up), turned with the object.</summary>
    public float EmissionAngle { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 sprays every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start anywhere inside this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in the simulation space, world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Diameter in world units.</summary>
    public MinMaxFloat StartSize { get; set; } = 0.2f;

    /// <summary>Multiplier of the start size over the normalized life; none keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplied into the start colour over the normalized life; none keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Start angle in degrees.</summary>
    public MinMaxFloat StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public MinMaxFloat AngularVelocity { get; set; } = 0f;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length < _maxParticles)
            {
                Array.Resize(ref _particles, _maxParticles);
            }

            _count = Math.Min(_count, _maxParticles);
        }
    }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs in real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Image of every particle; none uses a soft round dot.</summary>
    public ITextureHandle? Texture { get; set; }

    /// <summary>Off: the world pass skips it (a canvas draws it instead).</summary>
    public bool DrawInWorld { get; set; } = true;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DEFAULT : value;
    }

    public int SortingOrder { get; set; }

    public int ParticleCount => _count;

    /// <summary>Playing: emitting, or waiting for the particles of a finished one-shot cycle to die.</summary>
    public bool IsPlaying => _playing;

    /// <summary>New particles can still come.</summary>
    public bool IsEmitting => _playing && EmissionEnabled && (Looping || _time < Duration);

    /// <summary>Something is, or will be, on screen: emitting or with live particles.</summary>
    public new bool IsAlive => IsEmitting || _count > 0;

    public bool IsVisible => DrawInWorld && _count > 0;

    /// <summary>Starts (or restarts) the cycle; live particles stay.</summary>
    public void Play()
    {
        _playing = true;
        _time = 0f;
        _cycleStart = 0f;
        _nextBurst = 0;
        _rateCarry = 0f;
        SortBursts();
        FireBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the emitter and its particles by seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        Age(dt);
        if (!_playing)
        {
            return;
        }

        _time += dt;
        if (EmissionEnabled && (Looping || _time <= Duration))
        {
            _rateCarry += RateOverTime * dt;
            var n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }

        FireBursts();
        if (!Looping && _time >= Duration && _count == 0)
        {
            _playing = false;
        }
    }

    public void Draw(in WorldDrawContext context)
    {
        if (_count == 0)
        {
            return;
        }

        var texture = Texture ?? ParticleTextures.SoftDot(context.Host, context.Renderer);
        var source = new RectF(0, 0, texture.Width, texture.Height);
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var scale = local ? MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y)) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f) * scale * context.PixelsPerUnit;
            if (size <= 0f)
            {
                continue;
            }

            var colour = ColorOverLifetime is { } gradient ? p.Color.Multiply(gradient.Evaluate(life)) : p.Color;
            if (colour.A == 0)
            {
                continue;
            }

            var at = context.ToScreen(local ? Transform.TransformPoint(p.Position) : p.Position);
            var half = size / 2f;
            context.Renderer.DrawTexture(texture, source, new RectF(at.X - half, at.Y - half, size, size), new Vector2(half, half), -p.Rotation, colour);
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake && !_playing)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void FireBursts()
    {
        if (_bursts.Count == 0)
        {
            return;
        }

        for (var guard = 0; guard < 1000; guard++)
        {
            if (_nextBurst < _bursts.Count)
            {
                if (_cycleStart + _bursts[_nextBurst].Time > _time || (!Looping && _bursts[_nextBurst].Time > Duration))
                {
                    return;
                }

                if (EmissionEnabled)
                {
                    Emit(_bursts[_nextBurst].Count);
                }

                _nextBurst++;
            }
            else if (Looping && Duration > 0f && _cycleStart + Duration <= _time)
            {
                _cycleStart += Duration;
                _nextBurst = 0;
            }
            else
            {
                return;
            }
        }
    }

    private void SortBursts() => _bursts.Sort((a, b) => a.Time.CompareTo(b.Time));

    private void Spawn()
    {
        var random = Host.Random;
        var angle = EmissionAngle + random.Range(-Spread / 2f, Spread / 2f);
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var velocity = new Vector2(cos, sin) * StartSpeed.Evaluate(random) + new Vector2(
            random.Range(Math.Min(StartVelocityMin.X, StartVelocityMax.X), Math.Max(StartVelocityMin.X, StartVelocityMax.X)),
            random.Range(Math.Min(StartVelocityMin.Y, StartVelocityMax.Y), Math.Max(StartVelocityMin.Y, StartVelocityMax.Y)));
        var offset = ShapeRadius > 0f ? random.InsideUnitCircle() * ShapeRadius : Vector2.Zero;
        Vector2 position;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = SpriteRenderer.RotateDegrees(velocity, Transform.Rotation);
        }
        else
        {
            position = offset;
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(0.0001f, StartLifetime.Evaluate(random)),
            Size = Math.Max(0f, StartSize.Evaluate(random)),
            Rotation = StartRotation.Evaluate(random),
            Spin = AngularVelocity.Evaluate(random),
            Color = StartColor,
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }
}
