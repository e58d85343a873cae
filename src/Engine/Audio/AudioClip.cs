using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Audio;

/// <summary>A sound: mono float samples (or a sound the backend loaded) and its length. The backend copy is made on first play.</summary>
public sealed class AudioClip
{
    private readonly float _length;
    private float[]? _samples;
    private Func<float[]>? _synthesize;
    private IAudioBackend? _backend;
    private ISoundHandle? _handle;

    /// <summary>A clip of samples in -1..1 at a sample rate.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        _length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip whose samples are made on first use (first play on a device, or a read of the samples), so a
    /// run without a sound device never pays for them. The length is given, since timing needs it before that.</summary>
    public AudioClip(string name, int sampleRate, float lengthSeconds, Func<float[]> synthesize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(synthesize);
        Name = name;
        SampleRate = sampleRate;
        _length = Math.Max(0f, lengthSeconds);
        _synthesize = synthesize;
    }

    /// <summary>A clip around a sound the backend already holds.</summary>
    public AudioClip(string name, ISoundHandle sound, IAudioBackend backend)
    {
        Name = name;
        _backend = backend;
        _handle = sound;
        _length = sound.LengthSeconds;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Seconds of the clip at pitch 1.</summary>
    public float Length => _length;

    /// <summary>The samples, when the clip was made from samples.</summary>
    public ReadOnlySpan<float> Samples => EnsureSamples();

    /// <summary>True once the samples exist (always for clips made from samples).</summary>
    public bool HasSamples => _samples is not null;

    /// <summary>Frees the backend's copy; the next play makes it again.</summary>
    public void Release()
    {
        if (_handle is not null && _backend is not null && (_samples is not null || _synthesize is not null))
        {
            _backend.ReleaseSound(_handle);
            _handle = null;
            _backend = null;
        }
    }

    internal ISoundHandle? HandleFor(IAudioBackend backend)
    {
        if (_handle is not null && ReferenceEquals(_backend, backend))
        {
            return _handle;
        }

        var samples = EnsureSamples();
        if (samples is null)
        {
            return null;
        }

        _backend = backend;
        _handle = backend.CreateSound(samples, SampleRate);
        return _handle;
    }

    private float[]? EnsureSamples()
    {
        if (_samples is null && _synthesize is { } make)
        {
            _synthesize = null;
            _samples = make();
        }

        return _samples;
    }
}
