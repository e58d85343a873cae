namespace Kelpharbor.Engine.Audio;

/// <summary>
/// Makes the game's own sounds as mono float samples: tones with envelopes, sweeps, noise bursts, chords, arpeggios
/// and bubble blips, mixed or joined, ready for <see cref="Clip"/>.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SAMPLE_RATE = 22050;

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A clip of synthesised samples.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SAMPLE_RATE);

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>One note.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f) =>
        Sweep(frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A note gliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f)
    {
        var env = envelope ?? Envelope.Gate;
        var samples = new float[SampleCount(seconds)];
        var phase = 0.0;
        fromHz = Math.Max(1f, fromHz);
        toHz = Math.Max(1f, toHz);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var u = seconds > 0f ? t / seconds : 0f;
            var f = fromHz * MathF.Pow(toHz / fromHz, u);
            phase += f / SAMPLE_RATE;
            samples[i] = Oscillator(wave, phase) * env.Level(t, seconds) * volume;
        }

        return samples;
    }

    /// <summary>A burst of noise; <paramref name="smoothing"/> 0..1 dulls it (more is lower, like a whoosh or splash).</summary>
    public static float[] Noise(float seconds, Envelope? envelope = null, float volume = 0.5f, float smoothing = 0f, int seed = 1)
    {
        var env = envelope ?? Envelope.Gate;
        var random = new Random(seed);
        var samples = new float[SampleCount(seconds)];
        var keep = Math.Clamp(smoothing, 0f, 0.99f);
        var last = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            last = last * keep + white * (1f - keep);
            var gain = 1f / (1f - keep * 0.85f);
            samples[i] = Math.Clamp(last * gain, -1f, 1f) * env.Level(i / (float)SAMPLE_RATE, seconds) * volume;
        }

        return samples;
    }

    /// <summary>Several notes at once, each at an equal share of the volume.</summary>
    public static float[] Chord(float[] frequencies, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f)
    {
        if (frequencies.Length == 0)
        {
            return Silence(seconds);
        }

        var share = volume / frequencies.Length;
        return Mix(frequencies.Select(f => Tone(f, seconds, wave, envelope, share)).ToArray());
    }

    /// <summary>Notes one after another, each lasting <paramref name="noteSeconds"/>, with a gap between.</summary>
    public static float[] Arpeggio(float[] frequencies, float noteSeconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f, float gapSeconds = 0f)
    {
        var parts = new List<float[]>();
        for (var i = 0; i < frequencies.Length; i++)
        {
            parts.Add(Tone(frequencies[i], noteSeconds, wave, envelope ?? Envelope.Pluck, volume));
            if (gapSeconds > 0f && i < frequencies.Length - 1)
            {
                parts.Add(Silence(gapSeconds));
            }
        }

        return Concat(parts.ToArray());
    }

    /// <summary>An underwater bubble "blip": a sine that rises quickly in pitch as it fades.</summary>
    public static float[] Bubble(float baseHz = 420f, float seconds = 0.12f, float volume = 0.6f)
    {
        var samples = new float[SampleCount(seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var u = seconds > 0f ? t / seconds : 1f;
            var f = baseHz * (1f + 2.2f * u * u);
            phase += f / SAMPLE_RATE;
            var attack = Math.Min(1f, t / 0.004f);
            var decay = MathF.Exp(-5f * u) * (1f - u);
            samples[i] = MathF.Sin((float)(phase * 2.0 * Math.PI)) * attack * decay * volume;
        }

        return samples;
    }

    /// <summary>Sums sounds sample by sample (as long as the longest), clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var length = parts.Length == 0 ? 0 : parts.Max(p => p.Length);
        var result = new float[length];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                result[i] += part[i];
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Math.Clamp(result[i], -1f, 1f);
        }

        return result;
    }

    /// <summary>Joins sounds one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }

        return result;
    }

    private static int SampleCount(float seconds) => float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * SAMPLE_RATE) : 0;

    private static float Oscillator(Waveform wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Square => p < 0.5f ? 0.8f : -0.8f,
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Saw => 2f * p - 1f,
            _ => MathF.Sin(p * 2f * MathF.PI),
        };
    }
}
