/*
 * Paints the five otter moods into the caller's buffer and levels each with EffectRecipes.Finish.
 * All but Sick build on Squeak, where the direction of the pitch glide sets the mood: upward for
 * Happy, downward for Sad.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Game.Presentation.Sound.Synth;

/// <summary>Small otter squeaks: a throaty sine with a quick flutter, its pitch drawing the mood.</summary>
public static class OtterVoiceRecipes
{
    public static void Neutral(SynthBuffer b)
    {
        Squeak(b, 0f, 0.1f, 1350f, 1700f, 0.5f);
        // Starts 0.01 s before the first squeak ends and at the pitch it reached, so the two join
        // into one rise and fall.
        Squeak(b, 0.09f, 0.14f, 1700f, 1450f, 0.45f);
        EffectRecipes.Finish(b, 0.5f);
    }

    public static void Eat(SynthBuffer b)
    {
        for (var i = 0; i < 3; i++)
        {
            // Each bite is a crunch of noise with a quiet squeak 0.03 s behind it.
            var t = i * 0.19f;
            b.Noise(t, 0.07f, 0.45f, new Envelope(0.004f, 0.02f, 0.02f), 3200f, 1200f);
            Squeak(b, t + 0.03f, 0.07f, 950f, 880f, 0.22f);
        }

        EffectRecipes.Finish(b, 0.45f);
    }

    public static void Happy(SynthBuffer b)
    {
        Squeak(b, 0f, 0.12f, 1250f, 2000f, 0.5f);
        Squeak(b, 0.16f, 0.16f, 1400f, 2250f, 0.5f);
        EffectRecipes.Finish(b, 0.5f);
    }

    public static void Sick(SynthBuffer b)
    {
        // Uses a slower, deeper wobble than Squeak: 6 and 0.04 against 24 and 0.02.
        b.Tone(0f, 0.62f, 1100f, 680f, 0.35f, Waveform.Triangle, new Envelope(0.04f, 0f, 0.2f), 6f, 0.04f);
        b.Noise(0f, 0.6f, 0.08f, new Envelope(0.05f, 0f, 0.2f), 1500f, 900f);
        b.LowPass(2500f);
        EffectRecipes.Finish(b, 0.4f);
    }

    public static void Sad(SynthBuffer b)
    {
        Squeak(b, 0f, 0.5f, 1250f, 780f, 0.4f, flutter: 0.012f);
        EffectRecipes.Finish(b, 0.42f);
    }

    private static void Squeak(SynthBuffer b, float t, float duration, float from, float to, float amp, float flutter = 0.02f)
    {
        // The last envelope value scales with duration: 0.1 s gives 0.045.
        var env = new Envelope(0.012f, 0f, duration * 0.45f);
        b.Tone(t, duration, from, to, amp, Waveform.Sine, env, 24f, flutter);
        b.Tone(t, duration, from * 2f, to * 2f, amp * 0.18f, Waveform.Sine, env, 24f, flutter);
        b.Noise(t, duration * 0.6f, amp * 0.06f, env, 4000f, 2500f);
    }
}
