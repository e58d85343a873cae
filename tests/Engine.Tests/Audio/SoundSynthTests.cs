/*
 * Checks the samples that SoundSynth generates and the levels an Envelope gives. The sounds in the
 * table go through one set of checks for length, range and quiet ends, while separate tests cover
 * pitch, seeded noise and the shape of a note.
 */
using Kelpharbor.Engine.Audio;

namespace Kelpharbor.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Each row holds a name, the samples and the expected seconds. The arpeggio has three notes of
    /// 0.1 s and two gaps of 0.05 s, 0.4 s in all.
    /// </summary>
    public static TheoryData<string, float[], float> Sounds() => new()
    {
        { "tone", SoundSynth.Tone(440f, 0.2f, Waveform.Square, Envelope.Pluck), 0.2f },
        { "sweep", SoundSynth.Sweep(200f, 900f, 0.3f, Waveform.Triangle), 0.3f },
        { "noise", SoundSynth.Noise(0.25f, Envelope.Pluck, smoothing: 0.7f), 0.25f },
        { "chord", SoundSynth.Chord([SoundSynth.Note(0), SoundSynth.Note(4), SoundSynth.Note(7)], 0.4f, Waveform.Saw, Envelope.Pad), 0.4f },
        { "arpeggio", SoundSynth.Arpeggio([SoundSynth.Note(0), SoundSynth.Note(4), SoundSynth.Note(7)], 0.1f, gapSeconds: 0.05f), 0.4f },
        { "bubble", SoundSynth.Bubble(), 0.12f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void SoundsHaveTheirLengthStayInRangeAndStartAndEndQuiet(string name, float[] samples, float seconds)
    {
        var expected = (int)MathF.Round(seconds * SoundSynth.SAMPLE_RATE);
        Assert.InRange(samples.Length, expected - 2, expected + 2);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Needed because a buffer of zeros would pass the range and quiet-end checks.
        Assert.True(samples.Max(MathF.Abs) > 0.05f, $"{name} is silent");
        Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, $"{name} clicks");
        Assert.Equal(seconds, SoundSynth.Clip(name, samples).Length, 3);
    }

    [Fact]
    public void ABubbleRisesInPitchAndNoiseRepeatsWithItsSeed()
    {
        var bubble = SoundSynth.Bubble(400f, 0.2f);
        // Counts sign changes as a measure of pitch: more of them in equal time means a higher
        // tone. Zero counts as positive.
        static int Crossings(ReadOnlySpan<float> s)
        {
            var n = 0;
            for (var i = 1; i < s.Length; i++)
            {
                if (s[i - 1] < 0f != s[i] < 0f)
                {
                    n++;
                }
            }

            return n;
        }

        var quarter = bubble.Length / 4;
        Assert.True(Crossings(bubble.AsSpan(3 * quarter)) > Crossings(bubble.AsSpan(0, quarter)) * 1.5f);
        Assert.Equal(SoundSynth.Noise(0.1f, seed: 7), SoundSynth.Noise(0.1f, seed: 7));
        Assert.NotEqual(SoundSynth.Noise(0.1f, seed: 7), SoundSynth.Noise(0.1f, seed: 8));
        // Twelve steps up is an octave, which doubles the frequency, so step 0 is 440 Hz.
        Assert.Equal(880f, SoundSynth.Note(12), 2);
    }

    [Fact]
    public void EnvelopesShapeANote()
    {
        // For a 1 s note the level peaks at 0.1 s, then falls to 0.5 and holds. The last 0.2 s
        // fade to zero, so 0.9 s is halfway, at 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0f, env.Level(1.5f, 1f));
    }
}
