/*
 * Paints the game's one-shot effects, and the brush and shower loops, into a SynthBuffer that the
 * caller supplies. A recipe layers tones, noise, bubbles and bells at start times in seconds,
 * partly through the private Knock and Brass helpers, then applies its echo or low-pass, if it has
 * one, and ends in Finish. That order matters, because an echo or filter works on what is already
 * in the buffer and Finish sets the final level. The class keeps no state; the music recipes
 * borrow Note from it and the otter voices borrow Finish.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Game.Presentation.Sound.Synth;

/// <summary>
/// The game's one-shot sounds, each painted from tones and noise: soft and round, as if heard under water.
/// </summary>
public static class EffectRecipes
{
    /// <summary>
    /// Forwards to the buffer's own conversion, so recipes can write pitches as MIDI numbers, where
    /// adding 12 raises a note by one octave.
    /// </summary>
    public static float Note(int midi) => SynthBuffer.Note(midi);

    public static void Button(SynthBuffer b)
    {
        b.Tone(0f, 0.12f, 720f, 540f, 0.6f, Waveform.Sine, new Envelope(0.002f, 0.03f, 0.02f));
        b.Noise(0f, 0.012f, 0.25f, new Envelope(0.001f, 0.004f, 0.004f), 3000f, 1500f);
        Finish(b, 0.6f);
    }

    public static void Transition1(SynthBuffer b)
    {
        b.Noise(0f, 0.7f, 0.7f, new Envelope(0.28f, 0.18f, 0.2f), 400f, 2400f);
        b.Tone(0.05f, 0.55f, 220f, 330f, 0.12f, Waveform.Sine, new Envelope(0.2f, 0f, 0.3f));
        Finish(b, 0.5f);
    }

    public static void Transition2(SynthBuffer b)
    {
        b.Noise(0f, 0.6f, 0.3f, new Envelope(0.15f, 0.2f, 0.2f), 600f, 1800f);
        // Fourteen bubbles climb with the swelling noise: the base pitch goes from 500 at i = 0 to
        // 500 + 13 * 45 = 1085 at i = 13, plus up to 120 of scatter.
        for (var i = 0; i < 14; i++)
        {
            // The scatter of 0.02 is smaller than the 0.035 step, so bubbles never swap order and
            // the climb stays audible.
            var t = i * 0.035f + b.Rand(0f, 0.02f);
            b.Bubble(t, 500f + (i * 45f) + b.Rand(0f, 120f), 0.35f, b.Rand(0.04f, 0.08f));
        }

        Finish(b, 0.55f);
    }

    public static void PuzzleFit(SynthBuffer b)
    {
        // Two knocks, the second lower, with the bell entering 0.04 s after the second one starts.
        Knock(b, 0f, 1150f);
        Knock(b, 0.08f, 820f);
        b.Bell(0.12f, Note(88), 0.3f, 0.08f);
        Finish(b, 0.65f);
    }

    public static void SplashBig(SynthBuffer b)
    {
        b.Noise(0f, 0.9f, 0.9f, new Envelope(0.006f, 0.22f, 0.3f), 5000f, 500f);
        b.Tone(0f, 0.25f, 160f, 70f, 0.35f, Waveform.Sine, new Envelope(0.004f, 0.08f, 0.05f));
        for (var i = 0; i < 10; i++)
        {
            // Bubbles start between 0.15 and 1.05 s, so some can still rise after the 0.9 s wash
            // of noise has ended.
            b.Bubble(0.15f + b.Rand(0f, 0.9f), b.Rand(500f, 1300f), b.Rand(0.15f, 0.35f), b.Rand(0.04f, 0.09f));
        }

        Finish(b, 0.7f);
    }

    public static void SplashSmall(SynthBuffer b)
    {
        b.Noise(0f, 0.4f, 0.7f, new Envelope(0.004f, 0.09f, 0.15f), 4500f, 800f);
        for (var i = 0; i < 4; i++)
        {
            b.Bubble(0.06f + b.Rand(0f, 0.35f), b.Rand(700f, 1400f), 0.25f, b.Rand(0.04f, 0.07f));
        }

        Finish(b, 0.6f);
    }

    public static void PurchaseSparkle(SynthBuffer b)
    {
        int[] notes = [84, 86, 88, 91, 93, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Bell(i * 0.055f, Note(notes[i]), 0.35f, 0.12f);
        }

        // Comes after the loop so that all six bells, the last starting at 5 * 0.055 = 0.275 s,
        // are in the buffer to be echoed.
        b.Echo(0.11f, 0.35f, 0.5f);
        Finish(b, 0.55f);
    }

    /// <summary>The little fanfare of a reward: a rising major arpeggio landing on a held chord with sparkles.</summary>
    public static void RewardCollect(SynthBuffer b)
    {
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            // Run notes start at 0, 0.11 and 0.22 s, which puts the held chord at 0.33 s exactly
            // on the next step; change the spacing and the chord start together.
            Brass(b, i * 0.11f, 0.14f, Note(run[i]), 0.35f);
        }

        foreach (var m in new[] { 72, 76, 79, 84 })
        {
            // The top note, 84, is louder than the other three so that it carries the melody over
            // the chord.
            Brass(b, 0.33f, 1.1f, Note(m), m == 84 ? 0.32f : 0.2f);
        }

        // The sparkles are the chord's four notes two octaves up: 72 + 24 = 96, through to 84 + 24
        // = 108.
        foreach (var (t, m) in new[] { (0.36f, 96), (0.5f, 100), (0.64f, 103), (0.8f, 108) })
        {
            b.Bell(t, Note(m), 0.14f, 0.1f);
        }

        b.Echo(0.16f, 0.25f, 0.3f);
        Finish(b, 0.7f);
    }

    public static void Buildup(SynthBuffer b)
    {
        // The tone glides up two octaves, from 220 to 880, over the same 1.25 s in which the noise
        // brightens.
        b.Tone(0f, 1.25f, 220f, 880f, 0.35f, Waveform.Triangle, new Envelope(0.8f, 0f, 0.08f), 9f, 0.015f);
        b.Noise(0f, 1.25f, 0.3f, new Envelope(1.1f, 0f, 0.1f), 300f, 4000f);
        Finish(b, 0.55f);
    }

    public static void ChestOpen(SynthBuffer b)
    {
        b.Tone(0f, 0.32f, 95f, 150f, 0.35f, Waveform.SoftSaw, new Envelope(0.03f, 0f, 0.08f), 22f, 0.05f);
        // The latch knock falls at 0.32 s, just as the creaking tone ends, and the bells follow
        // from 0.38 s.
        Knock(b, 0.32f, 600f);
        foreach (var (t, m) in new[] { (0.38f, 79), (0.45f, 84), (0.52f, 88) })
        {
            b.Bell(t, Note(m), 0.28f, 0.2f);
        }

        b.LowPass(5000f);
        Finish(b, 0.65f);
    }

    public static void TreasureReveal(SynthBuffer b)
    {
        b.Pad(0f, 2.1f, [Note(60), Note(64), Note(67), Note(71), Note(74)], 0.22f, 0.25f, 1.2f);
        for (var i = 0; i < 8; i++)
        {
            // The offset table needs one entry per pass of the loop. Its first five offsets, 0, 4,
            // 7, 11 and 14, repeat the pad's chord two octaves up, since the pad is built on 60
            // and the bells on 84.
            b.Bell(0.1f + (i * 0.09f), Note(84 + (new[] { 0, 4, 7, 11, 14, 12, 16, 19 }[i])), 0.16f, 0.18f);
        }

        b.Echo(0.2f, 0.3f, 0.35f);
        Finish(b, 0.6f);
    }

    public static void TapSplash(SynthBuffer b)
    {
        b.Tone(0f, 0.08f, 320f, 950f, 0.6f, Waveform.Sine, new Envelope(0.002f, 0.025f, 0.01f));
        b.Noise(0.01f, 0.18f, 0.25f, new Envelope(0.003f, 0.04f, 0.05f), 3500f, 900f);
        Finish(b, 0.55f);
    }

    public static void InsertKey(SynthBuffer b)
    {
        b.Noise(0f, 0.02f, 0.4f, new Envelope(0.001f, 0.006f, 0.005f), 6000f, 3000f);
        b.Bell(0.015f, 2100f, 0.3f, 0.05f, 1f, 2.4f, 3.9f, 5.3f);
        Knock(b, 0.16f, 900f);
        Finish(b, 0.6f);
    }

    /// <summary>A shell chime: two quick bell notes a fifth apart.</summary>
    public static void CoinGet(SynthBuffer b)
    {
        b.Bell(0f, Note(88), 0.45f, 0.09f, 1f, 2f, 3.01f);
        b.Bell(0.08f, Note(95), 0.5f, 0.14f, 1f, 2f, 3.01f);
        Finish(b, 0.6f);
    }

    /// <summary>A bubble popping: the landing of one flying icon.</summary>
    public static void Pop(SynthBuffer b)
    {
        b.Bubble(0f, 650f, 0.7f, 0.07f);
        Finish(b, 0.5f);
    }

    public static void CameraShutter(SynthBuffer b)
    {
        b.Noise(0f, 0.03f, 0.8f, new Envelope(0.001f, 0.008f, 0.01f), 7000f, 4000f);
        b.Noise(0.07f, 0.05f, 0.6f, new Envelope(0.001f, 0.012f, 0.02f), 5000f, 2000f);
        // Shares its 0.07 s start with the second noise burst, so the two are heard as one closing
        // click.
        Knock(b, 0.07f, 1400f);
        Finish(b, 0.6f);
    }

    public static void PolaroidPrint(SynthBuffer b)
    {
        b.Tone(0f, 0.9f, 118f, 112f, 0.25f, Waveform.SoftSaw, new Envelope(0.05f, 0f, 0.1f), 31f, 0.03f);
        b.Noise(0f, 0.9f, 0.2f, new Envelope(0.05f, 0f, 0.1f), 2500f, 2500f);
        b.LowPass(3000f);
        Finish(b, 0.45f);
    }

    public static void Clank(SynthBuffer b)
    {
        b.Bell(0f, 410f, 0.5f, 0.09f, 1f, 1.59f, 2.31f, 3.13f, 4.2f);
        b.Noise(0f, 0.05f, 0.4f, new Envelope(0.001f, 0.015f, 0.02f), 4000f, 1500f);
        Finish(b, 0.6f);
    }

    public static void PopAura(SynthBuffer b)
    {
        b.Bubble(0f, 520f, 0.55f, 0.08f);
        b.Tone(0.04f, 0.6f, Note(79), Note(91), 0.18f, Waveform.Sine, new Envelope(0.05f, 0.2f, 0.15f), 7f, 0.01f);
        b.Bell(0.18f, Note(96), 0.16f, 0.12f);
        b.Echo(0.12f, 0.3f, 0.3f);
        Finish(b, 0.55f);
    }

    public static void WalkOnSand(SynthBuffer b)
    {
        for (var i = 0; i < 3; i++)
        {
            // Steps start 0.14 s apart and last 0.08 s, leaving 0.06 s of silence between them.
            b.Noise(i * 0.14f, 0.08f, 0.5f, new Envelope(0.006f, 0.02f, 0.02f), 2200f, 900f);
        }

        Finish(b, 0.4f);
    }

    /// <summary>Bristles scrubbing fur, a loop of soft strokes back and forth.</summary>
    public static void BrushScrub(SynthBuffer b)
    {
        for (var i = 0; i < 6; i++)
        {
            // Even strokes sweep up and odd ones down. With six strokes the last goes down and the
            // first up, so the alternation carries on when the loop repeats.
            var up = i % 2 == 0;
            b.Noise(i * 0.2f, 0.18f, 0.55f, new Envelope(0.03f, 0.1f, 0.05f), up ? 2600f : 3600f, up ? 3600f : 2600f);
        }

        b.FadeEdges(0.01f);
        Finish(b, 0.35f);
    }

    /// <summary>A warm shower under water: a steady hiss with bubbles rising through it.</summary>
    public static void ShowerBubbles(SynthBuffer b)
    {
        b.Noise(0f, 2f, 0.35f, new Envelope(0.01f, 1.97f, 0.02f), 1800f, 1800f);
        for (var i = 0; i < 16; i++)
        {
            // Bubbles start no later than 1.9 s, a little before the 2 s hiss ends.
            b.Bubble(b.Rand(0f, 1.9f), b.Rand(600f, 1500f), b.Rand(0.12f, 0.3f), b.Rand(0.04f, 0.08f));
        }

        b.FadeEdges(0.01f);
        Finish(b, 0.4f);
    }

    private static void Knock(SynthBuffer b, float t, float freq)
    {
        // The pitch drops by 15 percent in 0.06 s, for example from 1150 to 977.5, while a very
        // short noise tick marks the strike.
        b.Tone(t, 0.06f, freq, freq * 0.85f, 0.5f, Waveform.Sine, new Envelope(0.001f, 0.012f, 0.01f));
        b.Noise(t, 0.01f, 0.2f, new Envelope(0.0005f, 0.003f, 0.003f), 5000f, 3000f);
    }

    private static void Brass(SynthBuffer b, float t, float duration, float freq, float amp)
    {
        // The last envelope value is capped for long notes and scaled for short ones: 0.14 s gives
        // 0.056, while 1.1 s gives the cap of 0.1.
        b.Tone(t, duration, freq, freq, amp, Waveform.SoftSaw, new Envelope(0.02f, duration * 0.9f, Math.Min(0.1f, duration * 0.4f)), 5.5f, 0.004f);
        // A quiet overtone one octave up, at a fifth of the main level.
        b.Tone(t, duration, freq * 2f, freq * 2f, amp * 0.2f, Waveform.Sine, new Envelope(0.01f, duration * 0.5f, 0.05f));
    }

    /// <summary>
    /// Must be a recipe's last step: anything added after it would shift the peak level just set
    /// and would miss the edge fade.
    /// </summary>
    internal static void Finish(SynthBuffer b, float peak)
    {
        b.Normalize(peak);
        b.FadeEdges();
    }
}
