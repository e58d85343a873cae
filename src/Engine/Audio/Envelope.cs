namespace Kelpharbor.Engine.Audio;

/// <summary>
/// Loudness over a note's life: a linear attack, an exponential decay (0 holds the level) and a linear release
/// into the note's end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Release)
{
    public float At(float t, float duration)
    {
        var level = Attack > 0f ? MathF.Min(1f, t / Attack) : 1f;
        if (Decay > 0f && t > Attack)
        {
            level *= MathF.Exp(-(t - Attack) / Decay);
        }

        if (Release > 0f && t > duration - Release)
        {
            level *= MathF.Max(0f, (duration - t) / Release);
        }

        return level;
    }
}
