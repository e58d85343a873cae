/*
 * Composes the two looping buffers from chord tables and seeded random draws. Music walks the
 * bars, putting pads and bass into one buffer and plucks and bells into another, so that the echo
 * touches only the second before they are mixed, filtered and levelled. Neither loop goes through
 * EffectRecipes.Finish, whose edge fade would leave a dip at the seam.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Game.Presentation.Sound.Synth;

/// <summary>
/// The background loop and the ambience bed. The music is a calm sixteen-bar loop of soft pads, a plucked arpeggio
/// with echoes, a round bass and a few glassy bells; the bed is a low water hush with bubbles rising through it.
/// Both wrap, so they loop without a seam.
/// </summary>
public static class MusicRecipes
{
    public const float BPM = 78f;
    /// <summary>
    /// Keep this a multiple of 8, the bars in one pass of the four chords, or the loop ends partway
    /// through the progression.
    /// </summary>
    public const int BARS = 16;

    private static readonly int[] ROOTS = [50, 47, 43, 45];

    /// <summary>
    /// PADS, ARPS and ROOTS share the chord index, so their rows must stay aligned.
    /// </summary>
    private static readonly int[][] PADS =
    [
        [57, 61, 64, 66],
        [57, 61, 62, 66],
        [57, 59, 62, 66],
        [57, 59, 64, 66],
    ];

    private static readonly int[][] ARPS =
    [
        [62, 66, 69, 73, 76],
        [59, 62, 66, 69, 73],
        [55, 59, 62, 66, 69],
        [57, 61, 64, 66, 71],
    ];

    /// <summary>
    /// Entries index the five notes of an ARPS row, so they must stay within 0 to 4, with one per
    /// step.
    /// </summary>
    private static readonly int[] PATTERN_A = [0, 2, 1, 3, 2, 4, 3, 1];
    private static readonly int[] PATTERN_B = [0, 1, 2, 4, 3, 2, 4, 1];

    public static float Beat => 60f / BPM;

    /// <summary>
    /// 16 bars of 4 beats at 60 / 78 s each come to about 49.2 s.
    /// </summary>
    public static float LoopSeconds => BARS * 4 * Beat;

    public const float AMBIENCE_SECONDS = 16f;

    public static SynthBuffer Music()
    {
        var beat = Beat;
        var bar = beat * 4f;
        var main = new SynthBuffer(LoopSeconds, loop: true, seed: 51);
        var arp = new SynthBuffer(LoopSeconds, loop: true, seed: 52);

        for (var b = 0; b < BARS; b++)
        {
            // Each chord lasts two bars: bars 0 and 1 give 0, bars 6 and 7 give 3, and bar 8
            // starts over at 0.
            var chord = (b / 2) % 4;
            var t0 = b * bar;
            var second = b >= BARS / 2;

            if (b % 2 == 0)
            {
                var pad = PADS[chord].Select(EffectRecipes.Note).ToArray();
                // The extra 1.4 s makes each pad overlap the next; the last one runs past the end
                // and relies on the buffer wrapping.
                main.Pad(t0, (bar * 2f) + 1.4f, pad, 0.09f, 1.1f, 1.6f);
            }

            var root = EffectRecipes.Note(ROOTS[chord] - 12);
            main.Tone(t0, beat * 2.2f, root, root, 0.3f, Waveform.Sine, new Envelope(0.03f, 1.3f, 0.4f));
            main.Tone(t0 + (beat * 2f), beat * 1.8f, root * 1.5f, root * 1.5f, 0.18f, Waveform.Sine, new Envelope(0.03f, 1f, 0.4f));

            var pattern = second ? PATTERN_B : PATTERN_A;
            for (var step = 0; step < 8; step++)
            {
                // Leave a few gaps so the line breathes.
                if (arp.Rand(0f, 1f) < 0.14f && step != 0)
                {
                    continue;
                }

                // In bar 8, step 2 reads PATTERN_B[2] = 2, so 69 + 12 = 81.
                var midi = ARPS[chord][pattern[step]] + (second && step % 4 == 2 ? 12 : 0);
                arp.Pluck(t0 + (step * beat / 2f), EffectRecipes.Note(midi), step == 0 ? 0.16f : 0.12f, 0.32f);
            }

            if (b % 2 == 1)
            {
                var top = ARPS[chord][(b / 2) % 5] + 24;
                arp.Bell(t0 + (beat * 1.5f), EffectRecipes.Note(top), 0.05f, 0.35f, 1f, 2f, 3f);
            }
        }

        arp.Echo(beat * 0.75f, 0.38f, 0.45f);
        main.Mix(arp, 1f);
        main.LowPass(3600f);
        main.Normalize(0.5f);
        return main;
    }

    public static SynthBuffer Ambience()
    {
        var b = new SynthBuffer(AMBIENCE_SECONDS, loop: true, seed: 53);
        b.Noise(0f, b.Seconds, 0.35f, new Envelope(0f, 0f, 0f), 240f, 240f);
        var t = 0f;
        while (t < b.Seconds)
        {
            var cluster = b.Rand(0f, 1f) < 0.3f ? 3 : 1;
            for (var i = 0; i < cluster; i++)
            {
                b.Bubble(t + (i * b.Rand(0.05f, 0.12f)), b.Rand(350f, 900f), b.Rand(0.04f, 0.1f), b.Rand(0.05f, 0.1f));
            }

            // Advancing by at least 0.5 s guarantees that the loop ends.
            t += b.Rand(0.5f, 1.6f);
        }

        b.LowPass(2500f);
        b.Normalize(0.22f);
        return b;
    }
}
