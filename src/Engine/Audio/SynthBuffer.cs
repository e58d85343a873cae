namespace Kelpharbor.Engine.Audio;

/// <summary>
/// The synthesiser: a mono sample buffer that tones, bells, plucks, noise, bubbles and pads are painted into, with
/// echo, low-pass and level passes over the whole. A looping buffer wraps: whatever rings past its end comes back at
/// its start, so a loop has no seam. Ready for <see cref="AudioClip"/> at <see cref="SAMPLE_RATE"/>.
/// </summary>
public sealed class SynthBuffer
{
    public const int SAMPLE_RATE = 22050;

    private const int SINE_TABLE_SIZE = 4096;
    private static readonly float[] SINE_TABLE = BuildSineTable();

    private readonly float[] _samples;
    private readonly Random _random;

    public SynthBuffer(float seconds, bool loop = false, int seed = 1)
    {
        _samples = new float[SampleCount(seconds)];
        Loop = loop;
        _random = new Random(seed);
    }

    public bool Loop { get; }

    public int Length => _samples.Length;

    public float Seconds => _samples.Length / (float)SAMPLE_RATE;

    public float[] Samples => _samples;

    /// <summary>Samples in a buffer of so many seconds, known before anything is painted.</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SAMPLE_RATE));

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A uniform draw in [min, max) from the buffer's own seeded generator.</summary>
    public float Rand(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    /// <summary>A tone whose pitch glides exponentially from one frequency to another.</summary>
    public void Tone(float start, float duration, float freqFrom, float freqTo, float amp, Waveform wave, Envelope env,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var n = ToSamples(duration);
        var index = ToSamples(start);
        if (!Loop && index >= _samples.Length)
        {
            return;
        }

        index %= _samples.Length;
        var phase = 0f;
        var vibPhase = 0f;
        var ratio = freqTo / freqFrom;
        var glide = ratio == 1f ? 1f : MathF.Pow(ratio, 1f / Math.Max(1, n));
        var f = freqFrom;
        var attackN = env.Attack * SAMPLE_RATE;
        var releaseN = env.Release * SAMPLE_RATE;
        var decayStep = env.Decay > 0f ? MathF.Exp(-1f / (env.Decay * SAMPLE_RATE)) : 1f;
        var decayLevel = 1f;
        for (var i = 0; i < n; i++)
        {
            // Everything is stepped rather than evaluated: the long music voices would otherwise spend their time
            // in Pow, Exp and Floor.
            var inc = f / SAMPLE_RATE;
            if (vibratoDepth > 0f)
            {
                inc *= 1f + (vibratoDepth * SineAt(vibPhase));
                vibPhase += vibratoHz / SAMPLE_RATE;
                if (vibPhase >= 1f)
                {
                    vibPhase -= 1f;
                }
            }

            float level;
            if (i < attackN)
            {
                level = i / attackN;
            }
            else
            {
                level = decayLevel;
                decayLevel *= decayStep;
            }

            if (n - i < releaseN)
            {
                level *= (n - i) / releaseN;
            }

            _samples[index] += amp * level * Wave(wave, phase);
            phase += inc;
            while (phase >= 1f)
            {
                phase -= 1f;
            }

            f *= glide;
            if (++index >= _samples.Length)
            {
                if (!Loop)
                {
                    return;
                }

                index = 0;
            }
        }
    }

    /// <summary>A struck bar or bell: a few inharmonic partials, the higher ones dying faster.</summary>
    public void Bell(float start, float freq, float amp, float decay, params float[] partials)
    {
        if (partials.Length == 0)
        {
            partials = [1f, 2.76f, 5.4f];
        }

        var duration = decay * 6f;
        for (var p = 0; p < partials.Length; p++)
        {
            var partialAmp = amp / (1f + (p * 1.6f));
            var partialDecay = decay / (1f + (p * 0.9f));
            Tone(start, duration, freq * partials[p], freq * partials[p], partialAmp, Waveform.Sine,
                new Envelope(0.002f, partialDecay, 0.01f));
        }
    }

    /// <summary>A short plucked note: a sine with a little second harmonic that fades quickly.</summary>
    public void Pluck(float start, float freq, float amp, float decay)
    {
        var duration = decay * 4f;
        Tone(start, duration, freq, freq, amp, Waveform.Sine, new Envelope(0.004f, decay, 0.02f));
        Tone(start, duration, freq * 2f, freq * 2f, amp * 0.25f, Waveform.Sine, new Envelope(0.002f, decay * 0.4f, 0.02f));
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off glides between two values.</summary>
    public void Noise(float start, float duration, float amp, Envelope env, float cutoffFrom, float cutoffTo)
    {
        var n = ToSamples(duration);
        var first = ToSamples(start);
        var y = 0f;
        var ratio = cutoffTo / cutoffFrom;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var cutoff = cutoffFrom * MathF.Pow(ratio, duration > 0f ? t / duration : 0f);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SAMPLE_RATE);
            y += a * (Rand(-1f, 1f) - y);
            Add(first + i, amp * env.At(t, duration) * y * 1.8f);
        }
    }

    /// <summary>A rising bubble: a sine whose pitch climbs as it closes, gone in tens of milliseconds.</summary>
    public void Bubble(float start, float freq, float amp, float duration = 0.06f)
    {
        Tone(start, duration, freq, freq * 2.2f, amp, Waveform.Sine, new Envelope(0.002f, duration * 0.35f, 0.008f));
    }

    /// <summary>A sustained chord of slightly detuned voices with slow attack and release.</summary>
    public void Pad(float start, float duration, float[] freqs, float amp, float attack, float release)
    {
        var env = new Envelope(attack, 0f, release);
        foreach (var f in freqs)
        {
            Tone(start, duration, f * 0.997f, f * 0.997f, amp * 0.5f, Waveform.Triangle, env, 0.3f, 0.002f);
            Tone(start, duration, f * 1.003f, f * 1.003f, amp * 0.5f, Waveform.Sine, env, 0.23f, 0.002f);
        }
    }

    /// <summary>Adds another buffer into this one from a start time, scaled; a loop wraps what runs past its end.</summary>
    public void Mix(SynthBuffer other, float gain, float start = 0f)
    {
        var first = ToSamples(start);
        var src = other._samples;
        for (var i = 0; i < src.Length; i++)
        {
            Add(first + i, src[i] * gain);
        }
    }

    /// <summary>A feedback echo; in a loop the repeats wrap around to the start.</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        var d = Math.Max(1, ToSamples(delay));
        var wet = new float[_samples.Length];
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < _samples.Length; i++)
            {
                var j = i - d;
                float back;
                if (j >= 0)
                {
                    back = _samples[j] + (wet[j] * feedback);
                }
                else if (Loop)
                {
                    var k = j + _samples.Length;
                    back = _samples[k] + (wet[k] * feedback);
                }
                else
                {
                    back = 0f;
                }

                wet[i] = back * feedback;
            }
        }

        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] += wet[i] * mix;
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer.</summary>
    public void LowPass(float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SAMPLE_RATE);
        var y = Loop ? _samples[^1] : 0f;
        for (var pass = 0; pass < (Loop ? 2 : 1); pass++)
        {
            for (var i = 0; i < _samples.Length; i++)
            {
                y += a * (_samples[i] - y);
                if (pass == (Loop ? 1 : 0))
                {
                    _samples[i] = y;
                }
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample has the given level.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= k;
        }
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public void FadeEdges(float seconds = 0.004f)
    {
        var n = Math.Min(ToSamples(seconds), _samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            _samples[i] *= k;
            _samples[^(i + 1)] *= k;
        }
    }

    internal static float Sine(double phase) => SineAt((float)(phase - Math.Floor(phase)));

    /// <summary>Sine of a phase already in [0, 1).</summary>
    private static float SineAt(float p) => SINE_TABLE[(int)(p * SINE_TABLE_SIZE) & (SINE_TABLE_SIZE - 1)];

    private static float Wave(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => SineAt(p),
        Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
        // A few harmonics only: a bright but round tone without the fizz of a raw saw.
        Waveform.SoftSaw => (SineAt(p) + (Harmonic(p, 2) / 2f) + (Harmonic(p, 3) / 3f) + (Harmonic(p, 4) / 4f)) * 0.55f,
        Waveform.Square => (SineAt(p) + (Harmonic(p, 3) / 3f) + (Harmonic(p, 5) / 5f)) * 0.8f,
        _ => SineAt(p),
    };

    private static float Harmonic(float p, int k)
    {
        var q = p * k;
        return SineAt(q - MathF.Floor(q));
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SINE_TABLE_SIZE];
        for (var i = 0; i < SINE_TABLE_SIZE; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SINE_TABLE_SIZE);
        }

        return table;
    }

    private static int ToSamples(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * SAMPLE_RATE);

    private void Add(int index, float value)
    {
        if (Loop)
        {
            index %= _samples.Length;
            if (index < 0)
            {
                index += _samples.Length;
            }
        }
        else if ((uint)index >= (uint)_samples.Length)
        {
            return;
        }

        _samples[index] += value;
    }
}
