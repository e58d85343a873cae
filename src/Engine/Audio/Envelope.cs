namespace Kelpharbor.Engine.Audio;

/// <summary>
/// Attack, decay, sustain and release of a note: rises over <see cref="Attack"/> seconds, falls to the
/// <see cref="Sustain"/> level (0..1) over <see cref="Decay"/>, holds, and fades out over the last <see cref="Release"/>
/// seconds. Phases are shortened in proportion when the note is shorter than they are together.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked, short note.</summary>
    public static Envelope Pluck => new(0.005f, 0.08f, 0.3f, 0.08f);

    /// <summary>A soft, held note.</summary>
    public static Envelope Pad => new(0.08f, 0.1f, 0.8f, 0.2f);

    /// <summary>A click-free on/off.</summary>
    public static Envelope Gate => new(0.004f, 0f, 1f, 0.01f);

    /// <summary>Level at a time of a note lasting <paramref name="duration"/> seconds.</summary>
    public float Level(float time, float duration)
    {
        if (time < 0f || time > duration || duration <= 0f)
        {
            return 0f;
        }

        var attack = Math.Max(0f, Attack);
        var decay = Math.Max(0f, Decay);
        var release = Math.Max(0f, Release);
        var total = attack + decay + release;
        if (total > duration && total > 0f)
        {
            var k = duration / total;
            attack *= k;
            decay *= k;
            release *= k;
        }

        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var releaseStart = duration - release;
        float level;
        if (time < attack)
        {
            level = time / attack;
        }
        else if (time < attack + decay)
        {
            level = 1f - (1f - sustain) * ((time - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        if (time > releaseStart && release > 0f)
        {
            level *= Math.Clamp((duration - time) / release, 0f, 1f);
        }

        return level;
    }
}
